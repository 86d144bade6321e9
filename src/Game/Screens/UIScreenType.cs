/// <summary>The screens the spawner can open. The values are stored in scenes and assets, so they never change.</summary>
public enum UIScreenType
{
    MainMenu = 0,
    HUD = 1,
    DescriptionScreen = 2,
    LevelComplete = 3,
    LevelFail = 4,
    SettingScreen = 5,
    BloodEffect = 6,
    TakeAPilScreen = 7,
}

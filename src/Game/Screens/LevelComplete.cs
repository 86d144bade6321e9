using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

/// <summary>
/// The level-complete screen: unlocks the next level (never beyond index 4), lists the level's conditions,
/// pauses the game behind it, and on "next" reloads the gameplay scene for the level to play next.
/// </summary>
public sealed class LevelComplete : Behaviour
{
    public const int HighestLevel = 4;

    internal DiseaseBoard DiseaseBoard = null!;
    internal Text[] AllTaskText = [];
    internal Button NextButton = null!;
    internal DBInt LevelNo = null!;
    internal Int CurrentLevelNo = null!;
    internal AudioClip? popupSFX;
    internal float popupSFXDelay;

    protected override void OnEnable()
    {
        NextButton.OnClick.AddListener(Next);
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelCompleteScreen:Show");
    }

    protected override void OnDisable()
    {
        NextButton.OnClick.RemoveListener(Next);
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelCompleteScreen:Hide");
    }

    protected override void Start()
    {
        Unlock(LevelNo, CurrentLevelNo);
        ConditionList.Fill(DiseaseBoard, AllTaskText);
        AudioSystem.PlaySFX(popupSFX, 1f, popupSFXDelay);
        Time.TimeScale = 0f;
    }

    /// <summary>Raises the highest unlocked level when the one just played was it, and names the highest unlocked level as the next to play.</summary>
    internal static void Unlock(DBInt levelNo, Int currentLevelNo)
    {
        if (currentLevelNo.GetValue() >= levelNo.GetValue())
        {
            levelNo.SetValue(levelNo.GetValue() + 1);
        }

        if (levelNo.GetValue() > HighestLevel)
        {
            levelNo.SetValue(HighestLevel);
        }

        currentLevelNo.SetValue(levelNo.GetValue());
    }

    private void Next()
    {
        AudioSystem.PlaySFX(AudioType.UiButtonClick);
        Time.TimeScale = 1f;
        LumoCoreSDK.LogDesignEvent("GamePlay:LevelCompleteScreen:NextButtonClick");
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }
}

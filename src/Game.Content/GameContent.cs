using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The game's content in one call: shared assets, sounds, the main menu and the gameplay scene, for a host to register before it loads a scene.</summary>
public static class GameContent
{
    /// <summary>Reserved for the start scene, which opens the game once the SDK has started.</summary>
    public const int StartBuildIndex = 0;
    public const int MainMenuBuildIndex = 1;
    public const string MainMenuSceneName = "MainMenu";
    public const int GameplayBuildIndex = 2;
    public const string GameplaySceneName = "Gameplay";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameAssets.Register(engine.Assets);
        SoundContent.Register(engine.Assets);
        engine.Scenes.Register(MainMenuBuildIndex, MainMenuSceneName, MainMenuScene.Build);
        engine.Scenes.Register(GameplayBuildIndex, GameplaySceneName, GameplayScene.Build);
        SceneLoadHook.Register();
        GameplayAssets assets = GameplayAssets.Load();
        SettingsMenu.ApplyStoredVolumes(assets.Mixer, assets.SoundValue, assets.MusicValue);
    }

    /// <summary>The scene the game opens with: the gameplay scene while the tutorial is still to be played, otherwise the main menu.</summary>
    public static int FirstSceneIndex() => Assets.Load<DBBool>(AssetNames.IsTutorial).GetValue() ? GameplayBuildIndex : MainMenuBuildIndex;
}

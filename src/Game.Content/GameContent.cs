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
        SettingsMenu.ApplyStoredVolumes(GameAssets.Mixer.Load(), GameAssets.SoundValue.Load(), GameAssets.MusicValue.Load());
    }

    /// <summary>The scene the game opens with: the gameplay scene while the tutorial is still to be played, otherwise the main menu.</summary>
    public static int FirstSceneIndex() => GameAssets.IsTutorial.Load().GetValue() ? GameplayBuildIndex : MainMenuBuildIndex;
}

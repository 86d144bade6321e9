using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The game's content in one call: shared assets, sounds and the scenes, for a host to register before it loads a scene.</summary>
public static class GameContent
{
    /// <summary>The start scene, which opens the game once the SDK has started.</summary>
    public const int StartBuildIndex = 0;
    public const int MainMenuBuildIndex = 1;
    public const string MainMenuSceneName = "MainMenu";
    public const int GameplayBuildIndex = 2;
    public const string StartSceneName = "Start";
    public const string GameplaySceneName = "Gameplay";

    /// <summary>The SDK's demo screen, outside the build list.</summary>
    public const int SdkDemoBuildIndex = 101;
    public const string SdkDemoSceneName = "LumoCoreDemo";

    /// <summary>Whether the game's build list has a scene at <paramref name="buildIndex"/>.</summary>
    public static bool IsInBuild(int buildIndex) => buildIndex is StartBuildIndex or MainMenuBuildIndex or GameplayBuildIndex;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameAssets.Register(engine.Assets);
        SoundContent.Register(engine.Assets);
        engine.Scenes.Register(StartBuildIndex, StartSceneName, StartScene.Build);
        engine.Scenes.Register(MainMenuBuildIndex, MainMenuSceneName, MainMenuScene.Build);
        engine.Scenes.Register(GameplayBuildIndex, GameplaySceneName, GameplayScene.Build);
        engine.Scenes.Register(SdkDemoBuildIndex, SdkDemoSceneName, SdkDemoScene.Build);
        SceneLoadHook.Register();
        SettingsMenu.ApplyStoredVolumes(GameAssets.Mixer.Load(), GameAssets.SoundValue.Load(), GameAssets.MusicValue.Load());
    }
}

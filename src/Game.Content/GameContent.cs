using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The game's content in one call: shared assets, sounds and the gameplay scene, for a host to register before it loads a scene.</summary>
public static class GameContent
{
    public const int GameplayBuildIndex = 2;
    public const string GameplaySceneName = "Gameplay";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameAssets.Register(engine.Assets);
        SoundContent.Register(engine.Assets);
        engine.Scenes.Register(GameplayBuildIndex, GameplaySceneName, GameplayScene.Build);
        SceneLoadHook.Register();
    }
}

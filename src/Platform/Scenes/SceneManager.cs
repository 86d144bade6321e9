/*
 * Forwards to the scene system of whichever engine is current at each call, and keeps no state of
 * its own.
 */
namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="SceneSystem"/>.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Engine.Current.Scenes.ActiveScene;

    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.LoadScene(buildIndex);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Engine.Current.Scenes.LoadSceneAsync(buildIndex);

    /// <summary>
    /// Handlers live on the engine that was current when they were added, so remove them while it
    /// still is.
    /// </summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Engine.Current.Scenes.SceneLoaded += value;
        remove => Engine.Current.Scenes.SceneLoaded -= value;
    }
}

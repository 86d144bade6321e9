using MouthSurgery.Platform;

/// <summary>
/// Silences the music and the loops whenever a scene other than the start scene (build index 0) loads;
/// each scene starts its own music afterwards.
/// </summary>
public static class SceneLoadHook
{
    private static SceneSystem? s_scenes;

    /// <summary>
    /// Listens to the running engine's scene loads. A host calls it once, before loading the first scene;
    /// calling it again for the same engine changes nothing.
    /// </summary>
    public static void Register()
    {
        SceneSystem scenes = Engine.Current.Scenes;
        if (s_scenes == scenes)
        {
            return;
        }

        s_scenes = scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != 0)
        {
            AudioSystem.StopMusic();
            AudioSystem.StopAllSFXLoop();
        }
    }
}

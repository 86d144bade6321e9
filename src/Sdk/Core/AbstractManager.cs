using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Base of the SDK's singleton managers: one recorded instance per <typeparamref name="T"/>, kept across
/// scene loads. A second component of the same kind destroys its own object when it wakes.
/// </summary>
public abstract class AbstractManager<T> : Behaviour where T : AbstractManager<T>, new()
{
    private static T? s_instance;

    /// <summary>
    /// The recorded instance; when there is none, an active one from the loaded scenes, or else a new
    /// object named after <typeparamref name="T"/> that carries one.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (!s_instance)
            {
                s_instance = FindInLoadedScenes() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            }

            return s_instance!;
        }
    }

    protected override void Awake()
    {
        // A component found by Instance before it woke is already recorded; only a different one is a duplicate.
        if (s_instance && s_instance != this)
        {
            Destroy(GameObject);
            return;
        }

        s_instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Forgets the recorded instance; for test fixtures.</summary>
    internal static void ResetInstance() => s_instance = null;

    private static T? FindInLoadedScenes()
    {
        SceneSystem scenes = Engine.Current.Scenes;
        return FindIn(scenes.ActiveScene) ?? FindIn(scenes.PersistentScene);
    }

    private static T? FindIn(Scene scene)
    {
        IReadOnlyList<GameObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The scenes registered by build index, the active scene, the scene of objects kept across loads,
/// and scene loading. A load replaces the active scene at the end of a frame: the old scene's objects are
/// destroyed, the new one is built with activation held back, then activated and announced.
/// </summary>
public sealed class SceneSystem
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registered = new();
    private readonly List<SceneLoadOperation> _asyncLoads = new(2);
    private readonly Engine _engine;
    private int _pendingLoad = -1;
    private Scene? _building;

    internal SceneSystem(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>How long a background load takes to reach 0.9, in real seconds.</summary>
    public double BackgroundLoadSeconds { get; set; } = 0.25;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene with <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
        {
            return;
        }

        _pendingLoad = buildIndex;
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
        {
            return null;
        }

        var operation = new SceneLoadOperation(buildIndex);
        _asyncLoads.Add(operation);
        return operation;
    }

    /// <summary>Loads at once; for hosts starting up, outside the frame loop.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (CheckRegistered(buildIndex))
        {
            Activate(buildIndex);
        }
    }

    internal void AdvanceBackgroundLoads(double unscaledDelta)
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            SceneLoadOperation operation = _asyncLoads[i];
            operation.ElapsedRealtime += unscaledDelta;
            double fraction = BackgroundLoadSeconds <= 0 ? 1 : Math.Min(1, operation.ElapsedRealtime / BackgroundLoadSeconds);
            operation.Progress = (float)(0.9 * fraction);
        }
    }

    internal void ApplyPendingLoads()
    {
        for (int i = 0; i < _asyncLoads.Count; i++)
        {
            SceneLoadOperation operation = _asyncLoads[i];
            if (operation.Progress >= 0.9f && operation.AllowSceneActivation)
            {
                _asyncLoads.RemoveAt(i);
                Activate(operation.BuildIndex);
                operation.Complete();
                return;
            }
        }

        if (_pendingLoad >= 0)
        {
            int index = _pendingLoad;
            _pendingLoad = -1;
            Activate(index);
        }
    }

    private bool CheckRegistered(int buildIndex)
    {
        if (_registered.ContainsKey(buildIndex))
        {
            return true;
        }

        Log.Error($"Scene with build index {buildIndex} is not registered.");
        return false;
    }

    private void Activate(int buildIndex)
    {
        (string name, Action<Scene> build) = _registered[buildIndex];
        Scene old = ActiveScene;
        _engine.Destroyer.DestroyAllNow(old);
        old.IsLoaded = false;
        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        _building = scene;
        _engine.Lifecycle.BeginBuild();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _building = null;
            _engine.Lifecycle.EndBuild();
        }

        RaiseSceneLoaded(scene);
    }

    // Every handler hears of the load even if one fails, and the frame goes on.
    private void RaiseSceneLoaded(Scene scene)
    {
        if (SceneLoaded is not { } handlers)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception e)
            {
                Log.Error($"A scene-loaded handler failed for '{scene.Name}': {e}");
            }
        }
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// A background scene load. Progress climbs to 0.9 and holds there until <see cref="AllowSceneActivation"/>
/// is set; the scene then replaces the current one and <see cref="IsDone"/> becomes true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, after the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal double ElapsedRealtime { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"A scene-load completion handler failed: {e}");
        }
    }
}

using System.Collections.Concurrent;

namespace MouthSurgery.Platform;

/// <summary>
/// Work posted from any thread, run on the main thread before the next frame's updates. This is the one
/// way outside clients' callbacks reach game and SDK state.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(Action<object?> Work, object? State)> _queue = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue((static s => ((Action)s!)(), work));
    }

    public void Post(Action<object?> work, object? state)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue((work, state));
    }

    /// <summary>Runs what was queued when the drain began; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out (Action<object?> Work, object? State) item); i++)
        {
            try
            {
                item.Work(item.State);
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread work failed: {e}");
            }
        }
    }
}

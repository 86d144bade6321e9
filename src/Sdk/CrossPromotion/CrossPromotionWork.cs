namespace LumoCore;

/// <summary>
/// Runs cross-promotion's heavy steps (file reads and writes, image coding, Base64) on the thread pool; the
/// routines that asked poll the task once per frame. It counts what is still running, so a host stepping
/// frames faster than real time can let the workers finish first.
/// </summary>
internal static class CrossPromotionWork
{
    private static int s_pending;

    /// <summary>Tasks started and not yet completed; once it reads 0, every task it counted reads as completed.</summary>
    public static int Pending => Volatile.Read(ref s_pending);

    public static Task<T> Run<T>(Func<T> work)
    {
        Interlocked.Increment(ref s_pending);
        Task<T> task = Task.Run(work);
        // Counted down in a continuation, which runs only after the task has taken its result or its
        // exception: a finally inside the work would count down while a throwing task still unwinds.
        _ = task.ContinueWith(static _ => Interlocked.Decrement(ref s_pending), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }
}

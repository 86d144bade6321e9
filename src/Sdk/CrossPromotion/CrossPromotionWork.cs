namespace LumoCore;

/// <summary>
/// Runs cross-promotion's heavy steps (file reads and writes, image coding, Base64) on the thread pool; the
/// routines that asked poll the task once per frame. It counts what is still running, so a host stepping
/// frames faster than real time can let the workers finish first.
/// </summary>
internal static class CrossPromotionWork
{
    private static int s_pending;

    /// <summary>Tasks started and not yet finished.</summary>
    public static int Pending => Volatile.Read(ref s_pending);

    public static Task<T> Run<T>(Func<T> work)
    {
        Interlocked.Increment(ref s_pending);
        return Task.Run(() =>
        {
            try
            {
                return work();
            }
            finally
            {
                Interlocked.Decrement(ref s_pending);
            }
        });
    }
}

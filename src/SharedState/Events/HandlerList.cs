namespace BaseArchitecture.Events;

/// <summary>
/// Lock-free changes to an event's handler list. The list is a multicast delegate: immutable, ordered,
/// and raised as one call, so a raise that read the old list keeps a stable snapshot and costs what a
/// plain delegate call costs. Every change builds a new list and swaps it in with compare-and-swap.
/// Null is the empty list.
/// </summary>
internal static class HandlerList
{
    /// <summary>Appends <paramref name="handler"/>; a handler already present is appended again.</summary>
    public static void Add<TDelegate>(ref TDelegate? list, TDelegate handler) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate? current = Volatile.Read(ref list);
        while (true)
        {
            var next = (TDelegate)Delegate.Combine(current, handler);
            TDelegate? seen = Interlocked.CompareExchange(ref list, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }

    /// <summary>Removes the last entry equal to <paramref name="handler"/> (same target and method), if any.</summary>
    public static void Remove<TDelegate>(ref TDelegate? list, TDelegate handler) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate? current = Volatile.Read(ref list);
        while (current is not null)
        {
            // Delegate.Remove takes out the last occurrence, and gives null when nothing is left.
            var next = (TDelegate?)Delegate.Remove(current, handler);
            if (ReferenceEquals(next, current))
            {
                return;
            }

            TDelegate? seen = Interlocked.CompareExchange(ref list, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}

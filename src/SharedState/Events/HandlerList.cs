namespace BaseArchitecture.Events;

/// <summary>
/// Lock-free changes to an immutable handler array: every change builds a new array and swaps it in
/// with compare-and-swap, so a raise that read the old array keeps a stable snapshot. Null is the empty list.
/// </summary>
internal static class HandlerList
{
    /// <summary>Appends <paramref name="handler"/>; a handler already present is appended again.</summary>
    public static void Add<TDelegate>(ref TDelegate[]? list, TDelegate handler) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate[]? current = Volatile.Read(ref list);
        while (true)
        {
            int length = current?.Length ?? 0;
            var next = new TDelegate[length + 1];
            current?.CopyTo(next, 0);
            next[length] = handler;
            TDelegate[]? seen = Interlocked.CompareExchange(ref list, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }
            current = seen;
        }
    }

    /// <summary>Removes the last entry equal to <paramref name="handler"/> (same target and method), if any.</summary>
    public static void Remove<TDelegate>(ref TDelegate[]? list, TDelegate handler) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        TDelegate[]? current = Volatile.Read(ref list);
        while (true)
        {
            int index = LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }
            TDelegate[]? next = Without(current!, index);
            TDelegate[]? seen = Interlocked.CompareExchange(ref list, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }
            current = seen;
        }
    }

    private static int LastIndexOf<TDelegate>(TDelegate[]? list, TDelegate handler) where TDelegate : Delegate
    {
        if (list is null)
        {
            return -1;
        }
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Equals(handler))
            {
                return i;
            }
        }
        return -1;
    }

    private static TDelegate[]? Without<TDelegate>(TDelegate[] list, int index)
    {
        if (list.Length == 1)
        {
            return null;
        }
        var next = new TDelegate[list.Length - 1];
        Array.Copy(list, 0, next, 0, index);
        Array.Copy(list, index + 1, next, index, list.Length - index - 1);
        return next;
    }
}

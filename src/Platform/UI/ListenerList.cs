/*
 * Holds the delegates behind the UI events and calls each through an adapter that hands it the
 * argument. Listeners may add, remove, clear or invoke again while a call runs, so Invoke counts
 * its nesting. Until the outermost call ends, removals only blank their slots; then the blanks are
 * swept out.
 */
namespace MouthSurgery.Platform;

/// <summary>
/// Listeners in the order added. A listener added while they are being called waits for the next call;
/// one removed meanwhile is skipped. One that throws is logged and the rest still run.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener?> _items = new(2);
    /// <summary>
    /// Number of Invoke calls now on the stack; above zero, no slot may shift.
    /// </summary>
    private int _depth;
    private bool _holes;

    public int Count
    {
        get
        {
            int count = 0;
            foreach (TListener? item in _items)
            {
                count += item is null ? 0 : 1;
            }

            return count;
        }
    }

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
    }

    public void Remove(TListener listener)
    {
        // Of equal delegates, the one added last goes first.
        int index = _items.LastIndexOf(listener);
        if (index < 0)
        {
            return;
        }

        if (_depth > 0)
        {
            // Taking the slot out would shift the rest under the running loop: with A, B, C, if B
            // removes itself at index 1, C would move there and be missed.
            _items[index] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    public void Clear()
    {
        if (_depth > 0)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                _items[i] = null;
            }

            _holes = true;
        }
        else
        {
            _items.Clear();
        }
    }

    public void Invoke<TArg>(Action<TListener, TArg> call, TArg arg)
    {
        int count = _items.Count;
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (_items[i] is { } listener)
                {
                    try
                    {
                        call(listener, arg);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"A UI listener failed: {e}");
                    }
                }
            }
        }
        finally
        {
            // An outer loop still relies on its indexes and count, so a nested call leaves the
            // blanks.
            if (--_depth == 0 && _holes)
            {
                _items.RemoveAll(static item => item is null);
                _holes = false;
            }
        }
    }
}

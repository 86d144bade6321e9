namespace MouthSurgery.Platform;

/// <summary>
/// The behaviours ticked in one phase, in the order they were enabled. Removal leaves a hole that is
/// compacted at the end of the frame, and the run covers only the entries present when it began, so a
/// behaviour enabled mid-frame is first ticked next frame.
/// </summary>
internal sealed class TickList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;

    public int Count => _count - _holes;

    public int Add(Behaviour b)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = b;
        return _count++;
    }

    public void Remove(int slot)
    {
        _items[slot] = null;
        _holes++;
    }

    public void Run(Action<Behaviour> step)
    {
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = _items[i];
            if (b is not null && b.Running && b.Started)
            {
                try
                {
                    step(b);
                }
                catch (Exception e)
                {
                    // One faulty component must not stop the frame for everyone else.
                    Log.Error($"{b.GetType().Name} on '{b.Name}': {e}");
                }
            }
        }
    }

    public void Compact(Action<Behaviour, int> moved)
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? b = _items[read];
            if (b is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = b;
                moved(b, write);
            }

            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}

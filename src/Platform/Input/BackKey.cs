namespace MouthSurgery.Platform;

/// <summary>
/// Hands each back key (Escape) press to exactly one surface: the topmost registered taker that answers it.
/// Takers are ordered as their canvases draw (sorting order, then when the canvas was enabled), and within
/// one canvas the later registered, which opened over the others, comes first. It runs once per frame
/// just before the updates, so a surface that closes on the key cannot leave it for the one beneath.
/// </summary>
public sealed class BackKey
{
    private readonly InputState _input;
    private readonly List<Entry> _takers = new(8);
    private long _nextSequence;

    internal BackKey(InputState input) => _input = input;

    /// <summary>The taker that answered this frame's press, if any.</summary>
    public IBackKeyTaker? TakenBy { get; private set; }

    /// <summary>Adds <paramref name="taker"/>, ordered by <paramref name="canvas"/> (null: below every canvas).</summary>
    public void Register(IBackKeyTaker taker, Canvas? canvas)
    {
        Unregister(taker);
        _takers.Add(new Entry(taker, canvas, _nextSequence++));
    }

    public void Unregister(IBackKeyTaker taker)
    {
        for (int i = 0; i < _takers.Count; i++)
        {
            if (ReferenceEquals(_takers[i].Taker, taker))
            {
                _takers.RemoveAt(i);
                return;
            }
        }
    }

    internal void Dispatch()
    {
        TakenBy = null;
        if (!_input.GetKeyDown(Key.Escape))
        {
            return;
        }

        // Topmost first; a taker may unregister others while it answers, so each pass looks afresh below the last one asked.
        Entry? asked = null;
        while (true)
        {
            Entry? next = null;
            foreach (Entry entry in _takers)
            {
                if ((asked is null || Above(asked.Value, entry)) && (next is null || Above(entry, next.Value)))
                {
                    next = entry;
                }
            }

            if (next is null)
            {
                return;
            }

            if (next.Value.Taker.TakeBackKey())
            {
                TakenBy = next.Value.Taker;
                return;
            }

            asked = next;
        }
    }

    private static bool Above(Entry a, Entry b)
    {
        if (!ReferenceEquals(a.Canvas, b.Canvas))
        {
            if (a.Canvas is null || b.Canvas is null)
            {
                return b.Canvas is null;
            }

            if (a.Canvas.SortingOrder != b.Canvas.SortingOrder)
            {
                return a.Canvas.SortingOrder > b.Canvas.SortingOrder;
            }

            return a.Canvas.Sequence > b.Canvas.Sequence;
        }

        return a.Sequence > b.Sequence;
    }

    private readonly record struct Entry(IBackKeyTaker Taker, Canvas? Canvas, long Sequence);
}

/*
 * Places a child tween or a callback on a sequence's timeline; items are immutable, so moving one
 * means storing the copy that Shifted returns.
 */
namespace MouthSurgery.Platform;

/// <summary>One entry on a sequence's timeline: a child tween, or a callback when <see cref="Tween"/> is null.</summary>
internal readonly struct SequenceItem
{
    public SequenceItem(float start, TweenBase tween)
    {
        Start = start;
        // FullDuration is read once, so the child's loops must be settled before the item is
        // built.
        End = start + tween.FullDuration;
        Tween = tween;
        Callback = default;
    }

    public SequenceItem(float start, TweenCallback callback)
    {
        Start = start;
        // A callback takes no time.
        End = start;
        Tween = null;
        Callback = callback;
    }

    private SequenceItem(SequenceItem item, float shift)
    {
        Start = item.Start + shift;
        End = item.End + shift;
        Tween = item.Tween;
        Callback = item.Callback;
    }

    public float Start { get; }

    public float End { get; }

    public TweenBase? Tween { get; }

    public TweenCallback Callback { get; }

    public SequenceItem Shifted(float shift) => new(this, shift);
}

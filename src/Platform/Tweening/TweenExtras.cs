namespace MouthSurgery.Platform;

/// <summary>
/// What few tweens need, kept out of the tween itself: its callbacks and the sequence that owns it. A
/// smaller tween object keeps the per-frame loop in fewer cache lines. Pooled by the engine like the tweens.
/// </summary>
internal sealed class TweenExtras
{
    public TweenCallback OnComplete;
    public TweenCallback OnUpdate;
    public TweenCallback OnKill;
    public SequenceTween? Parent;

    public void Clear()
    {
        OnComplete = default;
        OnUpdate = default;
        OnKill = default;
        Parent = null;
    }
}

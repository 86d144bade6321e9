namespace MouthSurgery.Platform;

/// <summary>
/// A tween's callbacks, kept out of the tween itself: most tweens have none, and a smaller tween object
/// keeps the per-frame loop in fewer cache lines. Pooled by the engine like the tweens.
/// </summary>
internal sealed class TweenCallbacks
{
    public TweenCallback OnComplete;
    public TweenCallback OnUpdate;
    public TweenCallback OnKill;

    public void Clear()
    {
        OnComplete = default;
        OnUpdate = default;
        OnKill = default;
    }
}

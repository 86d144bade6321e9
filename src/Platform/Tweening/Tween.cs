/*
 * Gives callers static access to tweening while keeping no state of its own. The current engine is
 * looked up again on each call, so a tween already made stays with the engine that made it if the
 * current one changes. Creation calls rent a pooled tween, list it and return a handle holding the
 * tween and its id; time then moves only through Update.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Process-wide entry point to tweening; forwards to <see cref="TweenEngine.Current"/>. Extension methods
/// for engine types wrap <c>To</c> with static lambdas, e.g.
/// <c>Tween.To(t, static o =&gt; ((Transform)o).Position, static (o, v) =&gt; ((Transform)o).Position = v, end, duration)</c>.
/// </summary>
public static class Tween
{
    /// <summary>Ease given to new value tweens; <see cref="Ease.OutQuad"/> unless changed.</summary>
    public static Ease DefaultEase
    {
        get => TweenEngine.Current.DefaultEase;
        // Ease.Unset throws. The ease is copied into a value tween at creation, so a change here
        // leaves running tweens alone.
        set => TweenEngine.Current.DefaultEase = value;
    }

    /// <summary>
    /// A null argument or a negative or NaN duration throws before a tween is rented. Zero is
    /// allowed: the tween finishes on the first update that moves it.
    /// </summary>
    public static TweenHandle To(object target, Func<object, float> get, Action<object, float> set, float endValue, float duration) =>
        TweenEngine.Current.To(target, get, set, endValue, duration);

    public static TweenHandle To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 endValue, float duration) =>
        TweenEngine.Current.To(target, get, set, endValue, duration);

    public static TweenHandle To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 endValue, float duration) =>
        TweenEngine.Current.To(target, get, set, endValue, duration);

    public static TweenHandle To(object target, Func<object, Vector4> get, Action<object, Vector4> set, Vector4 endValue, float duration) =>
        TweenEngine.Current.To(target, get, set, endValue, duration);

    public static TweenHandle To(
        object target,
        Func<object, Quaternion> get,
        Action<object, Quaternion> set,
        Quaternion endValue,
        float duration) =>
        TweenEngine.Current.To(target, get, set, endValue, duration);

    /// <inheritdoc cref="TweenEngine.Shake"/>
    public static TweenHandle Shake(
        object target,
        Func<object, Vector3> get,
        Action<object, Vector3> set,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true) =>
        TweenEngine.Current.Shake(target, get, set, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// The sequence is listed as active at once, so fill it before the next Update can start it.
    /// </summary>
    public static SequenceHandle Sequence() => TweenEngine.Current.Sequence();

    /// <summary>
    /// The callback is the OnComplete of an interval tween, so killing without completion drops it.
    /// Even a zero delay waits for an Update; a 0.5 s delay with 0.2 s steps fires on the third
    /// step.
    /// </summary>
    public static TweenHandle DelayedCall(float delay, object? state, Action<object?> callback, bool ignoreTimeScale = true) =>
        TweenEngine.Current.DelayedCall(delay, state, callback, ignoreTimeScale);

    /// <summary>
    /// The action travels as the state of one shared static delegate, so no closure is allocated
    /// here.
    /// </summary>
    public static TweenHandle DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        TweenEngine.Current.DelayedCall(delay, callback, ignoreTimeScale);

    /// <inheritdoc cref="TweenEngine.Kill"/>
    public static int Kill(object target, bool complete = false) => TweenEngine.Current.Kill(target, complete);

    /// <inheritdoc cref="TweenEngine.Update"/>
    public static void Update(float deltaTime, float unscaledDeltaTime) =>
        TweenEngine.Current.Update(deltaTime, unscaledDeltaTime);
}

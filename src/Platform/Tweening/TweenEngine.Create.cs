using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Entry points that start tweens. Pass static lambdas for the get/set pair so nothing allocates.</summary>
public sealed partial class TweenEngine
{
    public TweenHandle To(object target, Func<object, float> get, Action<object, float> set, float endValue, float duration) =>
        StartValue(_floats, target, get, set, endValue, duration);

    public TweenHandle To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 endValue, float duration) =>
        StartValue(_vector2s, target, get, set, endValue, duration);

    public TweenHandle To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 endValue, float duration) =>
        StartValue(_vector3s, target, get, set, endValue, duration);

    /// <summary>Four components, e.g. a colour as RGBA.</summary>
    public TweenHandle To(object target, Func<object, Vector4> get, Action<object, Vector4> set, Vector4 endValue, float duration) =>
        StartValue(_vector4s, target, get, set, endValue, duration);

    /// <summary>Rotates along the shortest arc.</summary>
    public TweenHandle To(
        object target,
        Func<object, Quaternion> get,
        Action<object, Quaternion> set,
        Quaternion endValue,
        float duration) =>
        StartValue(_quaternions, target, get, set, endValue, duration);

    /// <summary>
    /// Shakes a position around its value at start: the direction changes <paramref name="vibrato"/> times a
    /// second, each new one turning up to <paramref name="randomness"/> degrees (0 to 180) away from straight
    /// back; the strength decays to zero when <paramref name="fadeOut"/> is set, and
    /// <paramref name="snapping"/> rounds the offset to whole units. At the end the value is exactly the
    /// original again. Overlapping shakes through the same setter share the first one's original.
    /// </summary>
    public TweenHandle Shake(
        object target,
        Func<object, Vector3> get,
        Action<object, Vector3> set,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool snapping = false,
        bool fadeOut = true)
    {
        ValidateValueTween(target, get, set, duration);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        ShakeTween shake = _shakes.Rent();
        shake.Setup(target, get, set, duration, strength, vibrato, randomness, snapping, fadeOut);
        Activate(shake, Ease.Linear);
        return new TweenHandle(shake, shake.Id);
    }

    /// <summary>An empty timeline to fill with Append, Join, Insert and callbacks before it starts next frame.</summary>
    public SequenceHandle Sequence()
    {
        SequenceTween sequence = _sequences.Rent();
        sequence.Setup();
        Activate(sequence, Ease.Linear);
        return new SequenceHandle(sequence, sequence.Id);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, in real time unless told otherwise.</summary>
    public TweenHandle DelayedCall(float delay, object? state, Action<object?> callback, bool ignoreTimeScale = true) =>
        StartDelayedCall(delay, new TweenCallback(state, callback), ignoreTimeScale);

    public TweenHandle DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        StartDelayedCall(delay, TweenCallback.FromAction(callback), ignoreTimeScale);

    private TweenHandle StartDelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale)
    {
        ValidateDuration(delay, nameof(delay));
        IntervalTween interval = _intervals.Rent();
        interval.Setup(delay);
        Activate(interval, Ease.Linear);
        interval.IgnoreTimeScale = ignoreTimeScale;
        interval.SetOnComplete(callback);
        return new TweenHandle(interval, interval.Id);
    }

    private TweenHandle StartValue<T, TMath>(
        TweenPool<ValueTween<T, TMath>> pool,
        object target,
        Func<object, T> get,
        Action<object, T> set,
        T endValue,
        float duration)
        where T : struct
        where TMath : struct, IValueMath<T>
    {
        ValidateValueTween(target, get, set, duration);
        ValueTween<T, TMath> tween = pool.Rent();
        tween.Setup(target, get, set, endValue, duration);
        Activate(tween, _defaultEase);
        return new TweenHandle(tween, tween.Id);
    }

    private void Activate(TweenBase tween, Ease ease)
    {
        tween.Activate(NextId(), ease, _frameOpen);
        _active[_activeCount++].Tween = tween;
    }

    private static void ValidateValueTween(object target, Delegate get, Delegate set, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ValidateDuration(duration, nameof(duration));
    }

    private static void ValidateDuration(float duration, string name)
    {
        if (!(duration >= 0f))
        {
            throw new ArgumentOutOfRangeException(name, duration, "Must be zero or positive.");
        }
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// Arithmetic a value tween needs, implemented by small structs so the generic tween is specialized per value
/// type and every call inlines.
/// </summary>
internal interface IValueMath<T>
    where T : struct
{
    static abstract TweenKind Kind { get; }

    /// <summary>Interpolates; must return exactly <paramref name="from"/> at 0 and <paramref name="to"/> at 1.</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>The change that <see cref="Offset"/> applies once to go from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Delta(T from, T to);

    /// <summary>Applies <paramref name="delta"/> to <paramref name="value"/> <paramref name="times"/> times.</summary>
    static abstract T Offset(T value, T delta, int times);
}

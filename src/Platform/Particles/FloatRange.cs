namespace MouthSurgery.Platform;

/// <summary>A value picked at random between two bounds for each particle; a single number means "always this".</summary>
public readonly struct FloatRange
{
    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    /// <summary>The value at <paramref name="t"/> in [0, 1] between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float At(float t) => Min + ((Max - Min) * t);

    public static implicit operator FloatRange(float value) => new(value, value);
}

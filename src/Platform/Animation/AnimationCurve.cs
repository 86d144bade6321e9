namespace MouthSurgery.Platform;

/// <summary>
/// A value over time, given by keys joined by cubic Hermite segments. Before the first key it holds the
/// first value, after the last key the last value. <see cref="Evaluate"/> neither allocates nor mutates,
/// so one curve can drive any number of animators.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        _keys = keys.ToArray();
        // Insertion sort is stable: keys sharing a time keep their order and make a jump.
        for (int i = 1; i < _keys.Length; i++)
        {
            Keyframe key = _keys[i];
            int j = i;
            while (j > 0 && _keys[j - 1].Time > key.Time)
            {
                _keys[j] = _keys[j - 1];
                j--;
            }

            _keys[j] = key;
        }
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    public int KeyCount => _keys.Length;

    public float StartTime => _keys.Length > 0 ? _keys[0].Time : 0f;

    public float EndTime => _keys.Length > 0 ? _keys[^1].Time : 0f;

    /// <summary>A straight line from one value to another.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        Linear([(timeStart, valueStart), (timeEnd, valueEnd)]);

    /// <summary>Straight lines through the points, in time order.</summary>
    public static AnimationCurve Linear(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            if (i == 0)
            {
                inSlope = outSlope;
            }

            if (i == points.Length - 1)
            {
                outSlope = inSlope;
            }

            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>From one value to another, starting and ending at rest (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Each value holds until the next point's time, then jumps: for on/off keys.</summary>
    public static AnimationCurve Stepped(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        }

        return new AnimationCurve(keys);
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Adds a key in time order, after any keys at the same time (two keys at one time make a jump), and gives its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = _keys.Length;
        while (index > 0 && _keys[index - 1].Time > key.Time)
        {
            index--;
        }

        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        // The last key at or before the time starts the segment.
        int lo = 0;
        int hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        Keyframe a = keys[lo];
        Keyframe b = keys[hi];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}

using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Curves for rig clips: smooth through their points without overshooting them.</summary>
internal static class RigCurves
{
    /// <summary>
    /// A Hermite curve through the points. It comes to rest at the ends, at every turn and at every hold, and
    /// elsewhere its slope is limited so that it never swings past a neighbouring point.
    /// </summary>
    public static AnimationCurve Smooth(params ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float tangent = Tangent(points, i);
            keys[i] = new Keyframe(points[i].Time, points[i].Value, tangent, tangent);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>On from <paramref name="on"/> until <paramref name="off"/> (or for good when it is infinite), off before.</summary>
    public static AnimationCurve Shown(float on, float off = float.PositiveInfinity) =>
        float.IsPositiveInfinity(off)
            ? AnimationCurve.Stepped((0f, on > 0f ? 0f : 1f), (on, 1f))
            : AnimationCurve.Stepped((0f, on > 0f ? 0f : 1f), (on, 1f), (off, 0f));

    private static float Tangent(ReadOnlySpan<(float Time, float Value)> points, int i)
    {
        if (i == 0 || i == points.Length - 1)
        {
            return 0f;
        }

        float left = Slope(points[i - 1], points[i]);
        float right = Slope(points[i], points[i + 1]);
        if (left * right <= 0f)
        {
            return 0f;
        }

        float central = (points[i + 1].Value - points[i - 1].Value) / (points[i + 1].Time - points[i - 1].Time);
        float limit = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return Math.Clamp(central, -limit, limit);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}

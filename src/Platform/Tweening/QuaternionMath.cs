using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Rotations interpolate along the shortest arc. Deltas are applied after the value, so a relative
/// tween rotates by its end value on top of wherever it started.
/// </summary>
internal struct QuaternionMath : IValueMath<Quaternion>
{
    public static TweenKind Kind => TweenKind.Quaternion;

    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        // Slerp may return the negated (equivalent) quaternion at the ends; callers expect the exact values.
        if (t == 0f)
        {
            return from;
        }

        if (t == 1f)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, t);
    }

    public static Quaternion Delta(Quaternion from, Quaternion to) => Quaternion.Concatenate(Quaternion.Inverse(from), to);

    public static Quaternion Offset(Quaternion value, Quaternion delta, int times) =>
        Quaternion.Concatenate(value, Power(delta, times));

    private static Quaternion Power(Quaternion rotation, int times)
    {
        if (times == 1)
        {
            return rotation;
        }

        rotation = Quaternion.Normalize(rotation);
        float halfAngle = MathF.Acos(Math.Clamp(rotation.W, -1f, 1f));
        float sine = MathF.Sin(halfAngle);
        if (MathF.Abs(sine) < 1e-6f)
        {
            return Quaternion.Identity;
        }

        Vector3 axis = new Vector3(rotation.X, rotation.Y, rotation.Z) / sine;
        float scaled = halfAngle * times;
        return new Quaternion(axis * MathF.Sin(scaled), MathF.Cos(scaled));
    }
}

/*
 * Starts tweens on a Transform by giving Tween.To or Tween.Shake the transform as target, with a
 * getter and a setter that cast it back. The lambdas capture nothing and reach the transform only
 * through their argument. Overloads taking Euler angles or a single scale convert the end value
 * and forward to the main overload, while the single-axis tweens write through SetLocalX and
 * SetLocalY.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Tweens of a transform's pose. The seams are static lambdas, so starting one allocates nothing.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Works in world space, so the setter goes through Position; use TweenLocalPosition for a move
    /// relative to the parent.
    /// </summary>
    public static TweenHandle TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration);

    public static TweenHandle TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration);

    /// <summary>
    /// Animates one float and leaves Y and Z to others, so it can run beside TweenLocalPositionY. A
    /// TweenLocalPosition on the same transform writes X too, and the later write in a frame wins.
    /// </summary>
    public static TweenHandle TweenLocalPositionX(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition.X, static (o, v) => SetLocalX((Transform)o, v), end, duration);

    public static TweenHandle TweenLocalPositionY(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).LocalPosition.Y, static (o, v) => SetLocalY((Transform)o, v), end, duration);

    public static TweenHandle TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(t, static o => ((Transform)o).Rotation, static (o, v) => ((Transform)o).Rotation = v, end, duration);

    /// <summary>
    /// The angles become a quaternion before the tween exists, so whole turns are lost: from no
    /// rotation, an end of 270 degrees about one axis turns 90 degrees the other way, and 360 does
    /// not visibly turn.
    /// </summary>
    public static TweenHandle TweenRotation(this Transform t, Vector3 endEulerDegrees, float duration) =>
        TweenRotation(t, EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static TweenHandle TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(t, static o => ((Transform)o).LocalRotation, static (o, v) => ((Transform)o).LocalRotation = v, end, duration);

    public static TweenHandle TweenLocalRotation(this Transform t, Vector3 endEulerDegrees, float duration) =>
        TweenLocalRotation(t, EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static TweenHandle TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration);

    /// <summary>
    /// Uses the same factor on all three axes, so 2 means (2, 2, 2).
    /// </summary>
    public static TweenHandle TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    /// <summary>Shakes the world position around where it was, and puts it back exactly at the end.</summary>
    public static TweenHandle ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Like <see cref="ShakePosition"/> in the parent's space.</summary>
    public static TweenHandle ShakeLocalPosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut);

    private static void SetLocalX(Transform t, float x)
    {
        // Reads the position at each write instead of remembering it from the start, which keeps
        // changes made to Y and Z meanwhile: writing 3 over (1, 5, 0) gives (3, 5, 0).
        Vector3 p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private static void SetLocalY(Transform t, float y)
    {
        // Fresh read for the same reason, here to keep X and Z.
        Vector3 p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}

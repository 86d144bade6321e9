/*
 * Lets ValueTween animate a Vector4 component by component, with no normalising or clamping of the
 * result.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

internal struct Vector4Math : IValueMath<Vector4>
{
    public static TweenKind Kind => TweenKind.Vector4;

    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from * (1f - t) + to * t;

    public static Vector4 Delta(Vector4 from, Vector4 to) => to - from;

    /// <summary>
    /// A relative tween passes times 1 to turn its offset into an absolute end.
    /// </summary>
    public static Vector4 Offset(Vector4 value, Vector4 delta, int times) => value + delta * times;
}

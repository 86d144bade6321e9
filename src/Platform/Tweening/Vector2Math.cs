/*
 * Supplies the stateless arithmetic ValueTween calls through its type argument to animate a
 * Vector2.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

internal struct Vector2Math : IValueMath<Vector2>
{
    public static TweenKind Kind => TweenKind.Vector2;

    /// <summary>
    /// Weighting both ends lands exactly on finite end values at t = 1; t beyond 0 to 1
    /// extrapolates.
    /// </summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

    public static Vector2 Delta(Vector2 from, Vector2 to) => to - from;

    public static Vector2 Offset(Vector2 value, Vector2 delta, int times) => value + delta * times;
}

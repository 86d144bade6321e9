/*
 * Gives ValueTween its Vector3 arithmetic, where Delta measures one loop's change and Offset
 * applies it for incremental loops.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

internal struct Vector3Math : IValueMath<Vector3>
{
    public static TweenKind Kind => TweenKind.Vector3;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    public static Vector3 Delta(Vector3 from, Vector3 to) => to - from;

    /// <summary>
    /// From (1, 0, 0), delta (2, 0, 0) and times 3 give (7, 0, 0).
    /// </summary>
    public static Vector3 Offset(Vector3 value, Vector3 delta, int times) => value + delta * times;
}

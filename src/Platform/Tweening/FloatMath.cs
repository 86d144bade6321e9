/*
 * Supplies float arithmetic for value tweens; Lerp weights both ends because from + (to - from) *
 * t can round past to.
 */
namespace MouthSurgery.Platform;

internal struct FloatMath : IValueMath<float>
{
    public static TweenKind Kind => TweenKind.Float;

    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    public static float Delta(float from, float to) => to - from;

    public static float Offset(float value, float delta, int times) => value + delta * times;
}

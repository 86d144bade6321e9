namespace MouthSurgery.Platform;

/// <summary>Concrete tween class, switched on in the update path instead of a virtual call.</summary>
internal enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Shake,
    Sequence,
    Interval,
}

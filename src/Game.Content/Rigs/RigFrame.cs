using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A node's place in mouth space: turns mouth-space points, directions and rotations into the node's own
/// space, so a rig can be laid out with the mouth's directions (towards the camera, into the mouth) and
/// built under a node sitting on a tooth or on the gum.
/// </summary>
internal readonly struct RigFrame
{
    private readonly Vector3 _origin;
    private readonly Quaternion _rotation;
    private readonly Quaternion _inverse;

    public RigFrame(Vector3 origin, Quaternion rotation)
    {
        _origin = origin;
        _rotation = rotation;
        _inverse = Quaternion.Inverse(rotation);
    }

    public static RigFrame Of(ToothSlot slot) => new(slot.SocketPosition, slot.Rotation);

    public Vector3 Point(Vector3 mouthPoint) => Vector3.Transform(mouthPoint - _origin, _inverse);

    public Vector3 Direction(Vector3 mouthDirection) => Vector3.Transform(mouthDirection, _inverse);

    /// <summary>A point of the node's space, in mouth space.</summary>
    public Vector3 ToMouth(Vector3 localPoint) => _origin + Vector3.Transform(localPoint, _rotation);

    /// <summary>The local rotation whose forward and up are these mouth-space directions (up as near as it can be).</summary>
    public Quaternion Look(Vector3 mouthForward, Vector3 mouthUp) => _inverse * Transform.LookRotation(mouthForward, mouthUp);

    /// <summary>A rotation whose +Y is exactly <paramref name="up"/> and whose +X lies as near <paramref name="along"/> as it can (both in one space).</summary>
    public static Quaternion Upright(Vector3 up, Vector3 along)
    {
        Vector3 forward = Vector3.Cross(along, up);
        return Transform.LookRotation(forward, up);
    }
}

using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// A place on the cheek face of the gum beside a tooth, for the conditions that sit in the gum: the point in
/// mouth space and the turn of a node there whose +Y points out of the gum, +X down the gum's face away from
/// the teeth and +Z along the gum.
/// </summary>
internal readonly record struct GumSpot(Vector3 Point, Quaternion Turn)
{
    public RigFrame Frame => new(Point, Turn);

    /// <summary>
    /// The spot <paramref name="depth"/> down the gum's face from tooth <paramref name="toothIndex"/>'s gum line
    /// (and <paramref name="outward"/> in front of it, so the nearest surface found is the cheek face).
    /// </summary>
    public static GumSpot Of(MouthModel mouth, int toothIndex, float depth, float outward = 0.4f)
    {
        ToothSlot slot = mouth.Tooth(toothIndex);
        Vector3 front = Vector3.Transform(Vector3.UnitZ, slot.Rotation);
        (Vector3 point, Vector3 normal) = GumSurface.Nearest(mouth, slot.Arch, slot.SocketPosition + (front * outward) - (slot.SocketUp * depth), front);
        return new GumSpot(point, RigFrame.Upright(normal, -slot.SocketUp));
    }
}

using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// One tooth of the mouth: which it is, the part that draws it and its socket. The tooth's local axes are
/// +Y out of the gum towards the biting end, +Z towards the lips and cheeks, X along the arch; its origin
/// is the gum line, which is the socket point.
/// </summary>
public sealed record ToothSlot(int Index, JawArch Arch, ToothKind Kind, ToothShape Shape, ModelPart Part, Vector3 SocketUp)
{
    /// <summary>Where the tooth leaves the gum, in mouth space.</summary>
    public Vector3 SocketPosition => Part.Position;

    public Quaternion Rotation => Part.Rotation;

    /// <summary>The gum blend shape that opens this tooth's socket.</summary>
    public string HoleShape => MouthGeometry.HoleShapeName(Index);

    public string GumPart => MouthGeometry.GumPartName(Arch);
}

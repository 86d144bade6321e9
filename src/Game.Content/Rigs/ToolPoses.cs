using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// How held tools meet the mouth. Every tool comes in through the open lips, its body trailing back towards
/// the camera (mouth −Z); these give the turn of a rig that the tool, eased to the rig's origin, ends up in.
/// </summary>
internal static class ToolPoses
{
    public static readonly Vector3 IntoMouth = Vector3.UnitZ;
    public static readonly Vector3 TowardsCamera = -Vector3.UnitZ;

    /// <summary>
    /// A plier gripping a tooth or root from the front: pointing into the mouth and tilted towards the gum, its
    /// bent beaks turned towards the gum as well (the beaks bend to the tool's −Y).
    /// </summary>
    public static Quaternion Grip(RigFrame frame, Vector3 occlusal) =>
        frame.Look(Vector3.Normalize(IntoMouth - (occlusal * 0.45f)), occlusal);

    /// <summary>The cutter drill at the gum line: its body low through the lips, its bur hanging towards the biting side.</summary>
    public static Quaternion Cut(RigFrame frame, Vector3 occlusal) =>
        frame.Look(Vector3.Normalize(IntoMouth - (occlusal * 0.25f)), occlusal);

    /// <summary>The stapler gun's nose pushed onto the gum from the biting side, its body towards the camera.</summary>
    public static Quaternion StapleOnCrest(RigFrame frame, Vector3 occlusal) =>
        frame.Look(Vector3.Normalize(-occlusal + (IntoMouth * 0.7f)), TowardsCamera);

    /// <summary>
    /// A tool on the gum's face reaching in from the player's right at a slant, so its tip and what it works on
    /// stay in sight from the front; <paramref name="slant"/> is how far round to the side it comes.
    /// </summary>
    public static Quaternion FromRight(RigFrame frame, float slant = 0.8f) =>
        frame.Look(Vector3.Normalize(IntoMouth - (Vector3.UnitX * slant)), Vector3.UnitY);
}

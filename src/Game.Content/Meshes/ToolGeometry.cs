using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tools' models. Tool space: the working point (tip, face or nozzle) is the origin and the tool works
/// along +Z, its body trailing back along −Z; +Y is the tool's top. Every tool has the anchors
/// <see cref="TipAnchor"/> and <see cref="GripAnchor"/>; metal parts share one shiny look and each tool's
/// handle has its own colour.
/// </summary>
public static class ToolGeometry
{
    public const string TipAnchor = "tip";
    public const string GripAnchor = "grip";

    /// <summary>Every tool of the tray, in tray order.</summary>
    public static IReadOnlyList<Model> All() => [.. ToolKind.All.Select(k => k.Model())];

    /// <summary>
    /// How to lay a tool in a tray slot whose top is at <paramref name="slotTop"/>: its longest extent along Z,
    /// its shortest upright, resting on the slot and centred over it.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) RestPose(Model tool, Vector3 slotTop)
    {
        Bounds bounds = tool.Bounds;
        Vector3 size = bounds.Size;
        int[] axes = [0, 1, 2];
        Array.Sort(axes, (a, b) => size[a] == size[b] ? a.CompareTo(b) : size[a].CompareTo(size[b]));
        // Shortest up, middle across, longest along; flip the middle one if needed to keep it a rotation.
        Vector3 up = Axis(axes[0]);
        Vector3 along = Axis(axes[2]);
        Vector3 across = Axis(axes[1]);
        if (Vector3.Dot(Vector3.Cross(up, along), across) < 0f)
        {
            across = -across;
        }

        var toTray = new Matrix4x4(
            across.X, up.X, along.X, 0f,
            across.Y, up.Y, along.Y, 0f,
            across.Z, up.Z, along.Z, 0f,
            0f, 0f, 0f, 1f);
        Quaternion rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(toTray));
        Bounds turned = bounds.Transformed(Matrix4x4.CreateFromQuaternion(rotation));
        Vector3 position = slotTop - turned.Center + new Vector3(0f, turned.Extents.Y, 0f);
        return (position, rotation);
    }

    private static Vector3 Axis(int index) => index switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    internal static Dictionary<string, Vector3> Anchors(Vector3 grip) => new()
    {
        [TipAnchor] = Vector3.Zero,
        [GripAnchor] = grip,
    };
}

/*
 * Builds the two-part hammer model: head and handle are meshed separately so each takes its own
 * material, and neither names a parent, so both are placed straight from the model origin.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>A mallet: a steel head lying along Z with its striking face at the origin, and a wooden handle hanging down from its middle.</summary>
public static class HammerGeometry
{
    public const string HeadPart = "head";
    public const string HandlePart = "handle";

    public static Model Build()
    {
        const float headLength = 0.75f;
        var head = new MeshBuilder();
        Solids.Cylinder(head, new Vector3(0f, 0f, -headLength), Vector3.Zero, 0.16f, 20, Vector3.UnitX, 0.2f);
        Solids.Cylinder(head, new Vector3(0f, 0.02f, -headLength * 0.5f), new Vector3(0f, -0.26f, -headLength * 0.5f), 0.085f, 14, Vector3.UnitX);

        var handle = new MeshBuilder();
        // The zero radii at both ends become poles in Lathe, leaving six real rings.
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f), new(0f, 0.055f), new(0.02f, 0.062f), new(1.1f, 0.066f), new(1.75f, 0.085f), new(1.95f, 0.082f), new(2f, 0.06f), new(2f, 0f),
        ];
        // Starts at y = -0.2 while the collar reaches -0.26, so the joint is buried; the far end
        // lands at -2.2.
        Loft.Lathe(handle, new Vector3(0f, -0.2f, -headLength * 0.5f), -Vector3.UnitY, Vector3.UnitX, profile, 14, 0.8f);

        ModelPart[] parts =
        [
            new(HeadPart, head.ToMesh("Hammer Head", 40f), Looks.Metal()),
            new(HandlePart, handle.ToMesh("Hammer Handle", 40f), Looks.Handle("Hammer Handle", Palette.HammerHandle)),
        ];
        return new Model("Hammer", parts, ToolGeometry.Anchors(new Vector3(0f, -1.65f, -headLength * 0.5f)));
    }
}

/*
 * Builds the can from solids turned about one upright axis set behind the origin, so that the
 * nozzle opening lands exactly on the origin. Build stacks can, shoulder and cap with small
 * overlaps, which hide the joints between separately coloured parts.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>An upright spray can: coloured body, metal shoulder, and a cap whose nozzle points along +Z with its opening at the origin.</summary>
public static class SprayCanGeometry
{
    public const string CanPart = "can";
    public const string ShoulderPart = "shoulder";
    public const string CapPart = "cap";

    /// <summary>
    /// With Radius 0.3 the front of the can is at z = −0.04, just behind the nozzle opening.
    /// </summary>
    private const float Axis = -0.34f;
    private const float Radius = 0.3f;

    public static Model Build()
    {
        var bottom = new Vector3(0f, -2f, Axis);
        var can = new MeshBuilder();
        Loft.Lathe(can, bottom, Vector3.UnitY, Vector3.UnitX,
            [new(0f, 0f), new(0f, Radius - 0.04f), new(0.04f, Radius), new(1.5f, Radius), new(1.52f, Radius - 0.02f), new(1.52f, 0f)], 24);

        var shoulder = new MeshBuilder();
        // Starts at y = −0.5 while the can ends at −0.48, and is 0.01 wider, so it sleeves the
        // can's top edge.
        Loft.Lathe(shoulder, new Vector3(0f, -0.5f, Axis), Vector3.UnitY, Vector3.UnitX,
            [new(0f, 0f), new(0f, Radius + 0.01f), new(0.06f, Radius + 0.01f), new(0.18f, 0.24f), new(0.27f, 0.12f), new(0.3f, 0.1f), new(0.32f, 0f)], 24);
        Solids.Cylinder(shoulder, new Vector3(0f, -2.02f, Axis), new Vector3(0f, -1.95f, Axis), Radius + 0.01f, 24, Vector3.UnitX, 0.3f);

        var cap = new MeshBuilder();
        Solids.Cylinder(cap, new Vector3(0f, -0.22f, Axis), new Vector3(0f, 0.09f, Axis), 0.11f, 16, Vector3.UnitX, 0.25f);
        // Starts at z = −0.26, 0.03 inside the cap's front surface at −0.23, so no gap shows.
        Solids.Cylinder(cap, new Vector3(0f, 0f, Axis + 0.08f), Vector3.Zero, 0.03f, 10, Vector3.UnitX, 0.1f);

        ModelPart[] parts =
        [
            new(CanPart, can.ToMesh("Spray Can", 40f), Looks.Handle("Spray Handle", Palette.SprayHandle)),
            new(ShoulderPart, shoulder.ToMesh("Spray Shoulder", 40f), Looks.Metal()),
            new(CapPart, cap.ToMesh("Spray Cap", 40f), Looks.Plastic()),
        ];
        return new Model("Spray", parts, ToolGeometry.Anchors(new Vector3(0f, -1.2f, Axis)));
    }
}

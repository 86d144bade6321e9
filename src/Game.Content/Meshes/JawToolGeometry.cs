using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Tools made of two arms turning on one pivot: the plier, the big plier (extraction forceps with beaks
/// bent down) and the chain cutter (short heavy jaws on long handles). Each arm is its own part with its
/// origin on the pivot and a coloured grip as a child; turning <see cref="ArmA"/> about +Y and
/// <see cref="ArmB"/> about −Y opens the jaws. Arm A's jaw is on the +X side.
/// </summary>
public static class JawToolGeometry
{
    public const string ArmA = "arm_a";
    public const string ArmB = "arm_b";
    public const string GripA = "grip_a";
    public const string GripB = "grip_b";
    public const string PivotAnchor = "pivot";

    public static Model Plier() => Build(new Shape("Plier", Palette.PlierHandle, JawLength: 0.5f, JawWidth: 0.1f, JawThickness: 0.09f,
        HandleLength: 1.5f, HandleSpread: 0.26f, HandleRadius: 0.05f, GripLength: 0.95f, GripRadius: 0.075f, Crossed: true, BendDegrees: 0f));

    public static Model BigPlier() => Build(new Shape("Big Plier", Palette.BigPlierHandle, JawLength: 0.65f, JawWidth: 0.11f, JawThickness: 0.1f,
        HandleLength: 1.9f, HandleSpread: 0.27f, HandleRadius: 0.06f, GripLength: 1.2f, GripRadius: 0.085f, Crossed: true, BendDegrees: 28f));

    public static Model ChainCutter() => Build(new Shape("Chain Cutter", Palette.ChainCutterHandle, JawLength: 0.5f, JawWidth: 0.2f, JawThickness: 0.16f,
        HandleLength: 2.6f, HandleSpread: 0.28f, HandleRadius: 0.05f, GripLength: 1.3f, GripRadius: 0.075f, Crossed: false, BendDegrees: 0f));

    private static Model Build(Shape shape)
    {
        var arm = new MeshBuilder();
        var grip = new MeshBuilder();
        Vector3 tip = AddJaw(arm, shape);
        Solids.Cylinder(arm, new Vector3(0f, -shape.JawThickness * 0.6f, 0f), new Vector3(0f, shape.JawThickness * 0.6f, 0f), shape.JawWidth * 0.95f, 16, Vector3.UnitX);
        AddHandle(arm, grip, shape);

        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var armB = new MeshBuilder();
        armB.Append(arm, mirror);
        var gripB = new MeshBuilder();
        gripB.Append(grip, mirror);

        Material metal = Looks.Metal();
        Material handle = Looks.Handle(shape.Name + " Handle", shape.HandleColor);
        Vector3 pivot = -tip;
        ModelPart[] parts =
        [
            new(ArmA, arm.ToMesh(shape.Name + " Arm A", 45f), metal, pivot, Quaternion.Identity),
            new(GripA, grip.ToMesh(shape.Name + " Grip A", 45f), handle, Vector3.Zero, Quaternion.Identity, ArmA),
            new(ArmB, armB.ToMesh(shape.Name + " Arm B", 45f), metal, pivot, Quaternion.Identity),
            new(GripB, gripB.ToMesh(shape.Name + " Grip B", 45f), handle, Vector3.Zero, Quaternion.Identity, ArmB),
        ];
        float side = shape.Crossed ? -1f : 1f;
        Dictionary<string, Vector3> anchors = ToolGeometry.Anchors(pivot + new Vector3(side * shape.HandleSpread * 0.8f, 0f, -shape.HandleLength + (shape.GripLength * 0.5f)));
        anchors[PivotAnchor] = pivot;
        return new Model(shape.Name, parts, anchors);
    }

    /// <summary>The jaw from the pivot forward, its flat inner face on x = 0; returns the middle of the closed tips.</summary>
    private static Vector3 AddJaw(MeshBuilder b, Shape shape)
    {
        const int rings = 10;
        Vector2[] unit = Loft.Superellipse(12, 4f);
        float drop = shape.JawLength * MathF.Sin(shape.BendDegrees * (MathF.PI / 180f));
        var loops = new List<Vector3[]>(rings);
        Vector3 centre = Vector3.Zero;
        Vector3 back = Vector3.Zero;
        for (int k = 0; k < rings; k++)
        {
            float t = (float)k / (rings - 1);
            float halfWidth = shape.JawWidth * 0.5f * (1f - (0.55f * t));
            float halfHeight = shape.JawThickness * 0.5f * (1f - (0.35f * t));
            float bend = MathF.Max(0f, t - 0.4f) / 0.6f;
            centre = new Vector3(halfWidth + 0.003f, -drop * bend * bend, t * shape.JawLength);
            loops.Add(Loft.Ring(centre, Vector3.UnitX, Vector3.UnitY, halfWidth, halfHeight, unit));
            if (k == 0)
            {
                back = centre - new Vector3(0f, 0f, 0.02f);
            }
        }

        Loft.Tube(b, loops, back, centre + new Vector3(0f, 0f, 0.015f));
        return new Vector3(0f, centre.Y, centre.Z);
    }

    /// <summary>The handle bar behind the pivot, swinging out to one side, and the grip sleeve over its back part.</summary>
    private static void AddHandle(MeshBuilder arm, MeshBuilder grip, Shape shape)
    {
        const int points = 14;
        float side = shape.Crossed ? -1f : 1f;
        var path = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float t = (float)i / (points - 1);
            float swing = MathF.Sin(MathF.Min(1f, t * 1.6f) * MathF.PI * 0.5f);
            path[i] = new Vector3(side * ((shape.HandleSpread * swing) + (shape.JawWidth * 0.3f * (1f - t))), 0f, -t * shape.HandleLength);
        }

        Vector2[] unit = Loft.Superellipse(12, 2.4f);
        List<Vector3[]> rings = Loft.Sweep(path, Vector3.UnitY, unit, _ => new Vector2(shape.HandleRadius, shape.HandleRadius * 0.8f));
        Loft.Tube(arm, rings, path[0] + new Vector3(0f, 0f, 0.02f), path[^1] - new Vector3(0f, 0f, 0.03f));

        int first = (int)MathF.Floor(points * (1f - (shape.GripLength / shape.HandleLength)));
        Vector3[] gripPath = path[first..];
        List<Vector3[]> gripRings = Loft.Sweep(gripPath, Vector3.UnitY, unit, i =>
        {
            // Thicker in the middle of the grip, rounding off at the back end.
            float t = (float)i / (gripPath.Length - 1);
            float swell = i == gripPath.Length - 1 ? 0.55f : 0.8f + (0.2f * MathF.Sin(MathF.PI * t));
            return new Vector2(shape.GripRadius * swell, shape.GripRadius * swell * 0.85f);
        });
        Loft.Tube(grip, gripRings, gripPath[0] + new Vector3(0f, 0f, 0.02f), gripPath[^1] - new Vector3(0f, 0f, shape.GripRadius * 0.3f));
    }

    private readonly record struct Shape(string Name, Color HandleColor, float JawLength, float JawWidth, float JawThickness,
        float HandleLength, float HandleSpread, float HandleRadius, float GripLength, float GripRadius, bool Crossed, float BendDegrees);
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A pus blister on the gum: a dome of pus lying on the XZ plane and bulging up +Y, whose blend shape 0
/// drains it flat, and the dead skin under it in two flaps (−X half and +X half) that are peeled off one after
/// the other. The flaps face +Y; lift them a hair off the gum.
/// </summary>
public static class BlisterGeometry
{
    public const string BlisterPart = "blister";
    public const string SkinA = "skin_a";
    public const string SkinB = "skin_b";
    public const int DrainedShape = 0;
    private const int Rings = 8;
    private const int Points = 20;

    public static Model Build(float radius = 0.09f, float height = 0.06f)
    {
        var rings = new List<Vector3[]>(Rings);
        for (int k = 0; k < Rings; k++)
        {
            float theta = MathF.PI / 2f * k / Rings;
            float r = radius * MathF.Cos(theta);
            float y = height * MathF.Sin(theta);
            rings.Add(Circle(r, y));
        }

        var b = new MeshBuilder();
        Loft.Tube(b, rings, endPole: new Vector3(0f, height, 0f));
        Mesh dome = b.ToMesh("Blister");
        var drained = new Vector3[dome.VertexCount];
        for (int i = 0; i < drained.Length; i++)
        {
            Vector3 v = dome.Vertices[i];
            float wrinkle = 1f + (0.15f * MathF.Sin(7f * MathF.Atan2(v.X, v.Z)));
            drained[i] = new Vector3(v.X * 0.08f, (v.Y * 0.12f * wrinkle) - v.Y, v.Z * 0.08f);
        }

        dome.AddBlendShape("drained", drained);

        ModelPart[] parts =
        [
            new(BlisterPart, dome, Looks.Pus()),
            new(SkinA, Flap(radius * 1.1f, -1f), Looks.DeadSkin()),
            new(SkinB, Flap(radius * 1.1f, 1f), Looks.DeadSkin()),
        ];
        return new Model("Blister", parts);
    }

    /// <summary>A ring at height <paramref name="y"/>, from +Z towards +X, which faces a surface from it up.</summary>
    private static Vector3[] Circle(float r, float y)
    {
        var ring = new Vector3[Points];
        for (int j = 0; j < Points; j++)
        {
            float angle = 2f * MathF.PI * j / Points;
            ring[j] = new Vector3(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);
        }

        return ring;
    }

    /// <summary>Half a disc on the <paramref name="side"/> of X, a fan about the middle of its straight edge.</summary>
    private static Mesh Flap(float radius, float side)
    {
        const int arc = 10;
        var b = new MeshBuilder();
        int centre = b.AddVertex(Vector3.Zero);
        int first = b.VertexCount;
        for (int j = 0; j <= arc; j++)
        {
            // From +Z round the outside to −Z, on this side.
            float angle = MathF.PI * j / arc;
            b.AddVertex(new Vector3(side * MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius));
        }

        for (int j = 0; j < arc; j++)
        {
            if (side > 0f)
            {
                b.AddTriangle(centre, first + j, first + j + 1);
            }
            else
            {
                b.AddTriangle(centre, first + j + 1, first + j);
            }
        }

        return b.ToMesh("Dead Skin");
    }
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A dental cutter drill: a pen-like handpiece with an angled metal neck and head, and a fluted bur pointing
/// down out of the head with its tip at the origin. The bur is its own part; spin it about its local Y.
/// </summary>
public static class DrillGeometry
{
    public const string BodyPart = "body";
    public const string HeadPart = "head";
    public const string BurPart = "bur";

    private const float BurLength = 0.34f;

    public static Model Build()
    {
        var neckStart = new Vector3(0f, BurLength + 0.08f, -0.06f);
        var neckEnd = new Vector3(0f, BurLength + 0.16f, -0.7f);
        var bodyEnd = new Vector3(0f, BurLength + 0.3f, -2.4f);

        var head = new MeshBuilder();
        Solids.Cylinder(head, new Vector3(0f, BurLength - 0.02f, 0f), new Vector3(0f, BurLength + 0.17f, 0f), 0.1f, 18, Vector3.UnitX, 0.25f);
        Loft.Lathe(head, neckStart, neckEnd - neckStart, Vector3.UnitX,
            [new(0f, 0f), new(0f, 0.05f), new(0.3f, 0.058f), new((neckEnd - neckStart).Length() + 0.05f, 0.078f), new((neckEnd - neckStart).Length() + 0.05f, 0f)], 14);
        Solids.Cylinder(head, bodyEnd - (Vector3.Normalize(bodyEnd - neckEnd) * 0.02f), bodyEnd + (Vector3.Normalize(bodyEnd - neckEnd) * 0.14f), 0.07f, 14, Vector3.UnitX);

        var body = new MeshBuilder();
        float bodyLength = (bodyEnd - neckEnd).Length();
        var profile = new List<Vector2> { new(0f, 0f), new(0f, 0.08f) };
        for (int k = 0; k <= 16; k++)
        {
            // Grip rings over the front half, where the fingers hold it.
            float t = k / 16f;
            float ring = t < 0.45f && k % 2 == 1 ? 0.008f : 0f;
            profile.Add(new Vector2(t * bodyLength, float.Lerp(0.085f, 0.1f, t) + ring));
        }

        profile.Add(new Vector2(bodyLength, 0f));
        Loft.Lathe(body, neckEnd, bodyEnd - neckEnd, Vector3.UnitX, profile.ToArray(), 16);

        ModelPart[] parts =
        [
            new(BodyPart, body.ToMesh("Drill Body", 40f), Looks.Handle("Drill Handle", Palette.DrillHandle)),
            new(HeadPart, head.ToMesh("Drill Head", 40f), Looks.Metal()),
            new(BurPart, Bur(), Looks.Metal(), new Vector3(0f, BurLength, 0f), Quaternion.Identity),
        ];
        return new Model("Cutter Drill", parts, ToolGeometry.Anchors(new Vector3(0f, BurLength + 0.22f, -1.3f)));
    }

    /// <summary>A thin shank and a cutting head with spiral flutes, hanging down from its origin.</summary>
    private static Mesh Bur()
    {
        const int points = 18;
        const int rings = 12;
        var b = new MeshBuilder();
        Solids.Cylinder(b, new Vector3(0f, 0.02f, 0f), new Vector3(0f, -0.22f, 0f), 0.014f, 8, Vector3.UnitX);
        var loops = new List<Vector3[]>(rings);
        for (int k = 0; k < rings; k++)
        {
            float t = (float)k / (rings - 1);
            float y = -0.2f - (t * (BurLength - 0.21f));
            float radius = 0.032f * (1f - (0.45f * t * t));
            var loop = new Vector3[points];
            for (int j = 0; j < points; j++)
            {
                // From +x towards +z turns about −y, the direction of travel, so the skin faces out.
                float angle = 2f * MathF.PI * j / points;
                float flute = 1f + (0.22f * MathF.Cos((6f * angle) + (t * 3f)));
                loop[j] = new Vector3(MathF.Cos(angle) * radius * flute, y, MathF.Sin(angle) * radius * flute);
            }

            loops.Add(loop);
        }

        Loft.Tube(b, loops, new Vector3(0f, -0.19f, 0f), new Vector3(0f, -BurLength, 0f));
        return b.ToMesh("Drill Bur", 50f);
    }
}

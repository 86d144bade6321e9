using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A tooth split down the middle: two crown halves whose fracture faces follow the same jagged surface, so
/// they fit together, and a root under each that comes away on its own. Built in tooth space (see
/// <see cref="ToothSlot"/>), so the rig sits at a tooth's pose; each root's origin is its top.
/// </summary>
public static class BrokenToothGeometry
{
    public const string HalfA = "half_a";
    public const string HalfB = "half_b";
    public const string RootA = "root_a";
    public const string RootB = "root_b";

    private const int ArcPoints = 9;
    private const int CutPoints = 6;
    private const float Jag = 0.045f;
    private const float Gap = 0.003f;

    /// <summary>Half A lies on the −X side of the tooth, half B on +X.</summary>
    public static Model Build(JawArch arch = JawArch.Lower, ToothKind kind = ToothKind.FirstMolar)
    {
        ToothShape shape = ToothGeometry.Shape(arch, kind);
        Material enamel = Looks.Enamel();
        float neckX = shape.Width * 0.5f * 0.72f;
        var parts = new List<ModelPart>(4)
        {
            new(HalfA, Half(kind, shape, -1), enamel),
            new(HalfB, Half(kind, shape, 1), enamel),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            var b = new MeshBuilder();
            ToothGeometry.AddRoot(b, Vector3.Zero, new Vector3(side * 0.12f, -1f, 0f), neckX * 0.5f, 1.4f, shape);
            var neck = new Vector3(side * neckX * 0.45f, 0f, 0f);
            parts.Add(new ModelPart(side < 0 ? RootA : RootB, b.ToMesh($"Broken Root {(side < 0 ? 'A' : 'B')}", ToothGeometry.Crease), enamel, neck, Quaternion.Identity));
        }

        var anchors = new Dictionary<string, Vector3> { ["crack_top"] = new(0f, shape.CrownHeight, 0f) };
        return new Model("Broken Tooth", parts, anchors);
    }

    /// <summary>How far the fracture strays from the middle plane at a height and a depth (−1 to 1 across the tooth).</summary>
    private static float Fracture(float y, float depth)
    {
        float wave = (0.6f * Triangle((y * 7f) + (depth * 1.3f))) + (0.4f * Triangle((depth * 2.1f) - (y * 11f) + 0.3f));
        return Jag * (1f - (depth * depth)) * wave;
    }

    private static Mesh Half(ToothKind kind, ToothShape shape, int side)
    {
        ToothGeometry.CrownSection[] sections = Densified(ToothGeometry.Sections(kind));
        float hw = shape.Width * 0.5f;
        float hd = shape.Depth * 0.5f;
        float h = shape.CrownHeight;
        float power = 2f / ToothGeometry.Roundness(kind);
        // A hairline gap keeps the two fracture faces apart, so the crack shows as a dark line.
        float gap = side * Gap;
        var rings = new List<Vector3[]>(sections.Length);
        foreach (ToothGeometry.CrownSection section in sections)
        {
            var ring = new Vector3[ArcPoints + CutPoints];
            float y = section.T * h;
            for (int j = 0; j < ArcPoints; j++)
            {
                // From the back of the cut round the outside of this half to its front, counter-clockwise in (x, −z).
                float angle = (side > 0 ? -MathF.PI / 2f : MathF.PI / 2f) + (MathF.PI * j / (ArcPoints - 1));
                float c = MathF.Cos(angle);
                float s = MathF.Sin(angle);
                // The arc's ends lie on the fracture, which meets the outside in the middle plane.
                float x = j == 0 || j == ArcPoints - 1 ? gap : MathF.CopySign(MathF.Pow(MathF.Abs(c), power), c) * section.Fx * hw;
                float v = MathF.CopySign(MathF.Pow(MathF.Abs(s), power), s);
                float cusp = section.Cusps > 0 ? section.CuspHeight * h * 0.5f * (1f - MathF.Cos(section.Cusps * angle)) : 0f;
                ring[j] = new Vector3(x, y + cusp, -v * section.Fz * hd);
            }

            for (int j = 0; j < CutPoints; j++)
            {
                // Back across the fracture to where the arc began.
                float v = (side > 0 ? 1f : -1f) * (1f - (2f * (j + 1) / (CutPoints + 1)));
                ring[ArcPoints + j] = new Vector3((Fracture(y, v) * section.Fx) + gap, y, -v * section.Fz * hd);
            }

            rings.Add(ring);
        }
        // A lid: the top ring drawn in towards the pole, its fracture edge straightened, so the last fan is
        // always seen from inside its rim and nothing folds over at the jagged edge.
        var pole = new Vector3(side * hw * 0.5f, ToothGeometry.TopPole(kind) * h, 0f);
        Vector3[] top = rings[^1];
        var lid = new Vector3[top.Length];
        for (int j = 0; j < top.Length; j++)
        {
            Vector3 straight = j >= ArcPoints ? top[j] with { X = gap } : top[j];
            lid[j] = Vector3.Lerp(straight, pole, 0.6f) with { Y = float.Lerp(top[j].Y, pole.Y, 0.3f) };
        }

        rings.Add(lid);
        var b = new MeshBuilder();
        Loft.Tube(b, rings, Middle(rings[0]) with { Y = -0.35f * h }, pole);
        return b.ToMesh($"Broken Half {(side < 0 ? 'A' : 'B')}", 40f);
    }

    /// <summary>
    /// Extra sections between the given ones, so the fracture line can zigzag up the tooth. Sections that step
    /// back down (the inner rim of a chewing surface) are left out: on the flat fracture they would fold over.
    /// </summary>
    private static ToothGeometry.CrownSection[] Densified(ToothGeometry.CrownSection[] sections)
    {
        var result = new List<ToothGeometry.CrownSection>((2 * sections.Length) - 1);
        for (int i = 0; i < sections.Length; i++)
        {
            if (i > 0 && sections[i].T < sections[i - 1].T)
            {
                break;
            }

            if (i > 0 && sections[i].Cusps == 0)
            {
                ToothGeometry.CrownSection a = sections[i - 1];
                ToothGeometry.CrownSection c = sections[i];
                result.Add(new ToothGeometry.CrownSection((a.T + c.T) * 0.5f, (a.Fx + c.Fx) * 0.5f, (a.Fz + c.Fz) * 0.5f));
            }

            result.Add(sections[i]);
        }

        return result.ToArray();
    }

    private static Vector3 Middle(Vector3[] ring)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in ring)
        {
            sum += p;
        }

        return sum / ring.Length;
    }

    private static float Triangle(float x)
    {
        float f = x - MathF.Floor(x);
        return (4f * MathF.Abs(f - 0.5f)) - 1f;
    }
}

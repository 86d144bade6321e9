using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Thin round wire: surgical staples (a U across a wound, legs down into the tissue) and gum stitches (thread
/// loops across a socket with a knot). Local axes: +Y out of the tissue, stitches cross along Z.
/// </summary>
public static class WireGeometry
{
    public const string StaplePart = "staple";
    public const string StitchesPart = "stitches";
    private const int WireSegments = 8;

    public static Model Staple(float width = 0.14f, float legLength = 0.07f, float radius = 0.01f)
    {
        float half = width * 0.5f;
        float bend = radius * 2.5f;
        var path = new List<Vector3> { new(-half, -legLength, 0f) };
        AddArc(path, new Vector2(-half + bend, -bend), bend, MathF.PI, MathF.PI / 2f);
        AddArc(path, new Vector2(half - bend, -bend), bend, MathF.PI / 2f, 0f);
        path.Add(new Vector3(half, -legLength, 0f));
        var b = new MeshBuilder();
        AddWire(b, path, Vector3.UnitZ, radius);
        var anchors = new Dictionary<string, Vector3> { ["left_leg"] = path[0], ["right_leg"] = path[^1] };
        return new Model("Staple", [new ModelPart(StaplePart, b.ToMesh("Staple"), Looks.StapleMetal())], anchors);
    }

    /// <summary><paramref name="count"/> stitches side by side along X, each spanning <paramref name="span"/> across Z.</summary>
    public static Model Stitches(int count = 3, float span = 0.24f, float spacing = 0.07f, float radius = 0.008f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) * 0.5f)) * spacing;
            var path = new List<Vector3>(13);
            for (int k = 0; k <= 12; k++)
            {
                float t = k / 12f;
                // Dips into the gum at both ends and arches over the wound between.
                float y = (0.035f * MathF.Sin(MathF.PI * t)) - 0.015f;
                path.Add(new Vector3(x + (0.01f * MathF.Sin(3f * t)), y, (t - 0.5f) * span));
            }

            AddWire(b, path, Vector3.UnitX, radius);
            var knot = new Vector3(x, 0.018f, span * 0.32f);
            Solids.Blob(b, knot, new Vector3(radius * 2.2f, radius * 1.8f, radius * 2.4f), Quaternion.Identity, 8, 6);
            AddWire(b, [knot, knot + new Vector3(0.025f, 0.012f, 0.03f)], Vector3.UnitY, radius * 0.8f);
        }

        return new Model("Stitches", [new ModelPart(StitchesPart, b.ToMesh("Stitches"), Looks.Stitch())]);
    }

    private static void AddArc(List<Vector3> path, Vector2 centre, float radius, float from, float to)
    {
        const int steps = 4;
        for (int k = 0; k <= steps; k++)
        {
            float angle = float.Lerp(from, to, (float)k / steps);
            path.Add(new Vector3(centre.X + (radius * MathF.Cos(angle)), centre.Y + (radius * MathF.Sin(angle)), 0f));
        }
    }

    private static void AddWire(MeshBuilder b, IReadOnlyList<Vector3> path, Vector3 up, float radius)
    {
        Vector2[] unit = Loft.Superellipse(WireSegments);
        List<Vector3[]> rings = Loft.Sweep(path, up, unit, _ => new Vector2(radius, radius));
        Vector3 startDirection = Vector3.Normalize(path[1] - path[0]);
        Vector3 endDirection = Vector3.Normalize(path[^1] - path[^2]);
        Loft.Tube(b, rings, path[0] - (startDirection * radius * 0.8f), path[^1] + (endDirection * radius * 0.8f));
    }
}

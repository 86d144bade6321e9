using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>Closed basic solids and flat pieces, added straight into a builder at a given placement.</summary>
internal static class Solids
{
    private static readonly Vector3[] s_faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A box with flat faces (four corners of its own per face).</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation)
    {
        Vector3 half = size * 0.5f;
        foreach (Vector3 n in s_faceNormals)
        {
            Vector3 a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 c = Vector3.Cross(n, a);
            // a × c = n, so (−a−c, +a−c, +a+c, −a+c) winds clockwise seen from outside.
            int first = b.VertexCount;
            b.AddVertex(Place(center, rotation, (n - a - c) * half));
            b.AddVertex(Place(center, rotation, (n + a - c) * half));
            b.AddVertex(Place(center, rotation, (n + a + c) * half));
            b.AddVertex(Place(center, rotation, (n - a + c) * half));
            b.AddQuad(first, first + 1, first + 2, first + 3);
        }
    }

    /// <summary>
    /// A superellipsoid: <paramref name="roundness"/> 2 is an ellipsoid, larger values a box with rounded
    /// edges. Rings run along the local y axis from pole to pole.
    /// </summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, Quaternion rotation, int segments = 16, int rings = 10, float roundness = 2f)
    {
        Vector2[] unit = Loft.Superellipse(segments, roundness);
        float power = 2f / roundness;
        var loops = new List<Vector3[]>(rings - 1);
        for (int k = 1; k < rings; k++)
        {
            float latitude = (MathF.PI * k / rings) - (MathF.PI / 2f);
            float s = MathF.Sin(latitude);
            float y = MathF.CopySign(MathF.Pow(MathF.Abs(s), power), s);
            float scale = MathF.Pow(MathF.Cos(latitude), power);
            var ring = new Vector3[segments];
            for (int j = 0; j < segments; j++)
            {
                // z then x keeps the loop turning positively about +y, the direction of travel.
                var local = new Vector3(unit[j].Y * scale, y, unit[j].X * scale);
                ring[j] = Place(center, rotation, local * radii);
            }

            loops.Add(ring);
        }

        Loft.Tube(b, loops, Place(center, rotation, new Vector3(0f, -radii.Y, 0f)), Place(center, rotation, new Vector3(0f, radii.Y, 0f)));
    }

    /// <summary>A cylinder with half-sphere ends between two points.</summary>
    public static void Capsule(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 12, Vector3? across = null)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        const int capRings = 4;
        var profile = new Vector2[(2 * capRings) + 2];
        for (int k = 0; k <= capRings; k++)
        {
            float angle = MathF.PI / 2f * k / capRings;
            profile[k] = new Vector2(radius * (1f - MathF.Cos(angle)), radius * MathF.Sin(angle));
            profile[profile.Length - 1 - k] = new Vector2(length + (2f * radius) - profile[k].X, profile[k].Y);
        }

        Vector3 t = Vector3.Normalize(axis);
        Loft.Lathe(b, from - (t * radius), axis, across ?? Perpendicular(t), profile, segments);
    }

    /// <summary>A cylinder with slightly bevelled flat ends.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 16, Vector3? across = null, float bevel = 0.15f)
    {
        float length = (to - from).Length();
        float inset = MathF.Min(radius * bevel, length * 0.25f);
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f),
            new(0f, radius - inset),
            new(inset, radius),
            new(length - inset, radius),
            new(length, radius - inset),
            new(length, 0f),
        ];
        Vector3 t = Vector3.Normalize(to - from);
        Loft.Lathe(b, from, to - from, across ?? Perpendicular(t), profile, segments);
    }

    /// <summary>A flat ring facing <paramref name="normal"/>.</summary>
    public static void Annulus(MeshBuilder b, Vector3 center, Vector3 normal, float innerRadius, float outerRadius, int segments)
    {
        Vector3 n = Vector3.Normalize(normal);
        Vector3 u = Perpendicular(n);
        Vector3 v = Vector3.Cross(n, u);
        Vector2[] unit = Loft.Superellipse(segments);
        // Outer to inner with the loop turning about the normal faces the ring along it.
        Loft.Tube(b, [Loft.Ring(center, u, v, outerRadius, outerRadius, unit), Loft.Ring(center, u, v, innerRadius, innerRadius, unit)]);
    }

    /// <summary>
    /// A flat outline (points in the plane of <paramref name="u"/> and <paramref name="v"/>, star-shaped about
    /// their average) given a thickness along u × v. The outline may run either way round.
    /// </summary>
    public static void Extrude(MeshBuilder b, ReadOnlySpan<Vector2> outline, Vector3 origin, Vector3 u, Vector3 v, float thickness)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(u, v));
        var back = new Vector3[outline.Length];
        var front = new Vector3[outline.Length];
        Vector3 centre = Vector3.Zero;
        for (int j = 0; j < outline.Length; j++)
        {
            Vector3 p = origin + (u * outline[j].X) + (v * outline[j].Y);
            back[j] = p - (n * (thickness * 0.5f));
            front[j] = p + (n * (thickness * 0.5f));
            centre += p;
        }

        centre /= outline.Length;
        Loft.TurnAbout(back, n);
        Loft.TurnAbout(front, n);
        Loft.Tube(b, [back, front], centre - (n * (thickness * 0.5f)), centre + (n * (thickness * 0.5f)));
    }

    /// <summary>Some unit vector perpendicular to <paramref name="axis"/>.</summary>
    public static Vector3 Perpendicular(Vector3 axis)
    {
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, axis));
    }

    private static Vector3 Place(Vector3 center, Quaternion rotation, Vector3 local) => center + Vector3.Transform(local, rotation);
}

using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// Surfaces made by joining rings of points: tubes, swept sections and lathed profiles. A ring is a closed
/// loop; joined rings face along Cross(loop direction, ring-to-ring direction), so a loop that turns
/// positively about the direction of travel gives an outward-facing tube.
/// </summary>
internal static class Loft
{
    /// <summary>
    /// Joins rings of equal length into a surface, optionally closing it with a fan to a pole before the first
    /// ring and after the last, or wrapping the last ring back to the first.
    /// </summary>
    public static void Tube(MeshBuilder b, IReadOnlyList<Vector3[]> rings, Vector3? startPole = null, Vector3? endPole = null, bool closedPath = false)
    {
        int count = rings[0].Length;
        int first = b.VertexCount;
        foreach (Vector3[] ring in rings)
        {
            if (ring.Length != count)
            {
                throw new ArgumentException("Rings must have the same number of points.", nameof(rings));
            }

            foreach (Vector3 p in ring)
            {
                b.AddVertex(p);
            }
        }

        int bands = closedPath ? rings.Count : rings.Count - 1;
        for (int i = 0; i < bands; i++)
        {
            int row = first + (i * count);
            int next = first + (((i + 1) % rings.Count) * count);
            for (int j = 0; j < count; j++)
            {
                int k = (j + 1) % count;
                b.AddQuad(row + j, row + k, next + k, next + j);
            }
        }

        if (startPole is { } s)
        {
            int pole = b.AddVertex(s);
            for (int j = 0; j < count; j++)
            {
                b.AddTriangle(pole, first + ((j + 1) % count), first + j);
            }
        }

        if (endPole is { } e)
        {
            int pole = b.AddVertex(e);
            int last = first + ((rings.Count - 1) * count);
            for (int j = 0; j < count; j++)
            {
                b.AddTriangle(pole, last + j, last + ((j + 1) % count));
            }
        }
    }

    /// <summary>A loop around <paramref name="center"/>: <paramref name="unit"/> points scaled by the half-sizes along u and v.</summary>
    public static Vector3[] Ring(Vector3 center, Vector3 u, Vector3 v, float halfU, float halfV, ReadOnlySpan<Vector2> unit)
    {
        var ring = new Vector3[unit.Length];
        for (int j = 0; j < unit.Length; j++)
        {
            ring[j] = center + (u * (unit[j].X * halfU)) + (v * (unit[j].Y * halfV));
        }

        return ring;
    }

    /// <summary>Reverses <paramref name="ring"/> if needed so that it turns positively about <paramref name="axis"/>.</summary>
    public static void TurnAbout(Vector3[] ring, Vector3 axis)
    {
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in ring)
        {
            centre += p;
        }

        centre /= ring.Length;
        float turn = 0f;
        for (int j = 0; j < ring.Length; j++)
        {
            turn += Vector3.Dot(Vector3.Cross(ring[j] - centre, ring[(j + 1) % ring.Length] - centre), axis);
        }

        if (turn < 0f)
        {
            Array.Reverse(ring);
        }
    }

    /// <summary>
    /// Points on a superellipse |x|^n + |y|^n = 1, counter-clockwise from +x: n = 2 is a circle, larger n a
    /// rounder-cornered square.
    /// </summary>
    public static Vector2[] Superellipse(int segments, float exponent = 2f, float phase = 0f)
    {
        var points = new Vector2[segments];
        float power = 2f / exponent;
        for (int j = 0; j < segments; j++)
        {
            float angle = phase + (2f * MathF.PI * j / segments);
            float c = MathF.Cos(angle);
            float s = MathF.Sin(angle);
            points[j] = new Vector2(MathF.CopySign(MathF.Pow(MathF.Abs(c), power), c), MathF.CopySign(MathF.Pow(MathF.Abs(s), power), s));
        }

        return points;
    }

    /// <summary>
    /// Frames along a path: per point, the travel direction and two section axes (u to the right of travel
    /// with <paramref name="up"/> above, v = travel × u), so a section loop counter-clockwise in (u, v) faces out.
    /// </summary>
    public static (Vector3 U, Vector3 V)[] Frames(IReadOnlyList<Vector3> path, Vector3 up, bool closedPath = false)
    {
        var frames = new (Vector3 U, Vector3 V)[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 previous = i > 0 ? path[i - 1] : (closedPath ? path[^1] : path[i]);
            Vector3 next = i < path.Count - 1 ? path[i + 1] : (closedPath ? path[0] : path[i]);
            Vector3 t = Vector3.Normalize(next - previous);
            Vector3 u = Vector3.Normalize(Vector3.Cross(up, t));
            frames[i] = (u, Vector3.Cross(t, u));
        }

        return frames;
    }

    /// <summary>Sweeps one section shape along a path; <paramref name="size"/> gives the half-sizes at each point.</summary>
    public static List<Vector3[]> Sweep(IReadOnlyList<Vector3> path, Vector3 up, ReadOnlySpan<Vector2> unit, Func<int, Vector2> size, bool closedPath = false)
    {
        (Vector3 U, Vector3 V)[] frames = Frames(path, up, closedPath);
        var rings = new List<Vector3[]>(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            Vector2 half = size(i);
            rings.Add(Ring(path[i], frames[i].U, frames[i].V, half.X, half.Y, unit));
        }

        return rings;
    }

    /// <summary>
    /// A solid of revolution about an axis. Each profile point is (distance along the axis, radius); a first or
    /// last point with radius 0 closes that end in a pole. <paramref name="aspect"/> squashes the rings into
    /// ellipses (radius × aspect across <paramref name="across"/>'s perpendicular).
    /// </summary>
    public static void Lathe(MeshBuilder b, Vector3 start, Vector3 axis, Vector3 across, ReadOnlySpan<Vector2> profile, int segments, float aspect = 1f)
    {
        Vector3 t = Vector3.Normalize(axis);
        Vector3 u = Vector3.Normalize(across - (t * Vector3.Dot(across, t)));
        Vector3 v = Vector3.Cross(t, u);
        Vector2[] unit = Superellipse(segments);
        int from = profile[0].Y <= 0f ? 1 : 0;
        int to = profile[^1].Y <= 0f ? profile.Length - 1 : profile.Length;
        var rings = new List<Vector3[]>(to - from);
        for (int i = from; i < to; i++)
        {
            rings.Add(Ring(start + (t * profile[i].X), u, v, profile[i].Y, profile[i].Y * aspect, unit));
        }

        Vector3? startPole = from == 1 ? start + (t * profile[0].X) : null;
        Vector3? endPole = to < profile.Length ? start + (t * profile[^1].X) : null;
        Tube(b, rings, startPole, endPole);
    }
}

using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

/// <summary>Geometric facts about a mesh that tests compare against.</summary>
internal static class MeshChecks
{
    public static float Area(Mesh mesh, int triangle) => FaceCross(mesh, triangle).Length() * 0.5f;

    /// <summary>Cross(b − a, c − a): out of the front face for clockwise winding in left-handed axes.</summary>
    public static Vector3 FaceCross(Mesh mesh, int triangle)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        Vector3 a = v[t[3 * triangle]];
        return Vector3.Cross(v[t[(3 * triangle) + 1]] - a, v[t[(3 * triangle) + 2]] - a);
    }

    public static Vector3 FaceCentre(Mesh mesh, int triangle)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        return (v[t[3 * triangle]] + v[t[(3 * triangle) + 1]] + v[t[(3 * triangle) + 2]]) / 3f;
    }

    public static int TriangleCount(Mesh mesh) => mesh.Triangles.Length / 3;

    /// <summary>Positive when a closed surface faces out (divergence theorem over the triangles).</summary>
    public static float SignedVolume(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        }

        return (float)(volume / 6.0);
    }

    /// <summary>
    /// Edges (by position, so split vertices count as one) used once in one direction without a matching use
    /// in the other: zero for a closed surface whose faces all wind the same way.
    /// </summary>
    public static int UnmatchedEdges(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        var balance = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = v[t[i + k]];
                Vector3 b = v[t[i + ((k + 1) % 3)]];
                (Vector3, Vector3) key = Key(a, b);
                balance[key] = balance.GetValueOrDefault(key) + (key.Item1 == a ? 1 : -1);
            }
        }

        return balance.Values.Count(n => n != 0);
    }

    /// <summary>The share of the surface area whose faces point away from <paramref name="centre"/>.</summary>
    public static float OutwardShare(Mesh mesh, Vector3 centre)
    {
        float outward = 0f;
        float total = 0f;
        for (int i = 0; i < TriangleCount(mesh); i++)
        {
            float area = Area(mesh, i);
            total += area;
            if (Vector3.Dot(FaceCross(mesh, i), FaceCentre(mesh, i) - centre) > 0f)
            {
                outward += area;
            }
        }

        return outward / total;
    }

    /// <summary>The share of the surface area whose faces point along <paramref name="direction"/>.</summary>
    public static float FacingShare(Mesh mesh, Vector3 direction)
    {
        float facing = 0f;
        float total = 0f;
        for (int i = 0; i < TriangleCount(mesh); i++)
        {
            float area = Area(mesh, i);
            total += area;
            if (Vector3.Dot(FaceCross(mesh, i), direction) > 0f)
            {
                facing += area;
            }
        }

        return facing / total;
    }

    /// <summary>How far <paramref name="point"/> is from the surface of the mesh placed by <paramref name="placement"/>.</summary>
    public static float DistanceToSurface(Mesh mesh, Matrix4x4 placement, Vector3 point)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        float best = float.MaxValue;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], placement);
            Vector3 b = Vector3.Transform(v[t[i + 1]], placement);
            Vector3 c = Vector3.Transform(v[t[i + 2]], placement);
            best = MathF.Min(best, Vector3.Distance(point, ClosestOnTriangle(point, a, b, c)));
        }

        return best;
    }

    public static Vector3 Centroid(Mesh mesh)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in mesh.Vertices)
        {
            sum += p;
        }

        return sum / mesh.VertexCount;
    }

    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() > 1e-20f)
        {
            Vector3 onPlane = p - (n * (Vector3.Dot(p - a, n) / n.LengthSquared()));
            bool inside = Vector3.Dot(Vector3.Cross(b - a, onPlane - a), n) >= 0f
                && Vector3.Dot(Vector3.Cross(c - b, onPlane - b), n) >= 0f
                && Vector3.Dot(Vector3.Cross(a - c, onPlane - c), n) >= 0f;
            if (inside)
            {
                return onPlane;
            }
        }

        Vector3 ab = ClosestOnSegment(p, a, b);
        Vector3 bc = ClosestOnSegment(p, b, c);
        Vector3 ca = ClosestOnSegment(p, c, a);
        float dab = Vector3.DistanceSquared(p, ab);
        float dbc = Vector3.DistanceSquared(p, bc);
        float dca = Vector3.DistanceSquared(p, ca);
        return dab <= dbc && dab <= dca ? ab : dbc <= dca ? bc : ca;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return a + (ab * t);
    }

    private static (Vector3, Vector3) Key(Vector3 a, Vector3 b)
    {
        int order = a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);
        return order <= 0 ? (a, b) : (b, a);
    }
}

/*
 * Builds box and sphere meshes by filling arrays with positions, normals, texture coordinates and
 * triangle indices, then passing them to Build, which assembles the Mesh. Each call allocates new
 * arrays and the mesh keeps those very arrays, so meshes made here share no geometry. Triangles
 * wind clockwise seen from outside, the front-face order Mesh uses.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Builders for simple shapes, centred on the origin, with normals and texture coordinates.</summary>
public static class MeshPrimitives
{
    /// <summary>
    /// Outward unit normals. A face's position f in this array also fixes its vertex block (f * 4)
    /// and its index block (f * 6).
    /// </summary>
    private static readonly Vector3[] s_cubeFaces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A box with flat faces: four vertices of its own per face.</summary>
    public static Mesh CreateCube(Vector3 size, string name = "Cube")
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        Vector3 half = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = s_cubeFaces[f];
            // u must not be parallel to n, or the cross product below would be zero, so the Y
            // faces take Z. For n = +X, u is +Y and v is -Z: the corners are (1, -1, 1), (1, -1,
            // -1), (1, 1, -1) and (1, 1, 1), times half.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // With v = u × n, the corners a, b, c, d below wind clockwise seen from outside.
            Vector3 v = Vector3.Cross(u, n);
            int o = f * 4;
            vertices[o] = (n - u - v) * half;
            vertices[o + 1] = (n - u + v) * half;
            vertices[o + 2] = (n + u + v) * half;
            vertices[o + 3] = (n + u - v) * half;
            uv[o] = new Vector2(0f, 0f);
            uv[o + 1] = new Vector2(0f, 1f);
            uv[o + 2] = new Vector2(1f, 1f);
            uv[o + 3] = new Vector2(1f, 0f);
            for (int k = 0; k < 4; k++)
            {
                normals[o + k] = n;
            }

            int t = f * 6;
            triangles[t] = o;
            triangles[t + 1] = o + 1;
            triangles[t + 2] = o + 2;
            triangles[t + 3] = o;
            triangles[t + 4] = o + 2;
            triangles[t + 5] = o + 3;
        }

        return Build(name, vertices, normals, uv, triangles);
    }

    /// <summary>A latitude-longitude sphere; the seam column is doubled so texture coordinates wrap cleanly.</summary>
    public static Mesh CreateSphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        // The extra column repeats the first one's positions with a horizontal texture coordinate
        // of 1 instead of 0. The defaults give 17 rows of 25, or 425 vertices.
        int columns = segments + 1;
        var vertices = new Vector3[(rings + 1) * columns];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int index = (i * columns) + j;
                vertices[index] = n * radius;
                normals[index] = n;
                uv[index] = new Vector2((float)j / segments, 1f - ((float)i / rings));
            }
        }
        // The pole rows would each give one degenerate triangle per quad; those are left out.
        var triangles = new int[segments * ((rings - 1) * 6)];
        // The conditions below must skip exactly the triangles the array size leaves out: 24
        // segments and 16 rings fill 24 * 15 * 6 = 2160 indices.
        int t = 0;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = (i * columns) + j;
                int b = a + columns;
                int c = b + 1;
                int d = a + 1;
                // In the last ring b and c meet at the bottom pole; in the first, a and d meet at
                // the top.
                if (i < rings - 1)
                {
                    triangles[t++] = a;
                    triangles[t++] = c;
                    triangles[t++] = b;
                }

                if (i > 0)
                {
                    triangles[t++] = a;
                    triangles[t++] = d;
                    triangles[t++] = c;
                }
            }
        }

        return Build(name, vertices, normals, uv, triangles);
    }

    private static Mesh Build(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        // Vertices go first, because the other setters check lengths and indices against the
        // vertex count.
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        return mesh;
    }
}

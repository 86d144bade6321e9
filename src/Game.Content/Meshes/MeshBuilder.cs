using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Collects positions and triangles for one mesh. Triangles wind clockwise seen from outside, which with
/// left-handed axes means Cross(b − a, c − a) points out of the front face. Normals are made in
/// <see cref="ToMesh"/>: smooth across edges flatter than the crease angle, split (hard) across sharper ones.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new(256);
    private readonly List<int> _indices = new(768);

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position)
    {
        _positions.Add(position);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over corners given in clockwise order seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies <paramref name="other"/> in through <paramref name="transform"/>; a mirroring transform keeps faces outward.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        int offset = _positions.Count;
        foreach (Vector3 p in other._positions)
        {
            _positions.Add(Vector3.Transform(p, transform));
        }

        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < other._indices.Count; i += 3)
        {
            int a = other._indices[i] + offset;
            int b = other._indices[i + 1] + offset;
            int c = other._indices[i + 2] + offset;
            if (mirrored)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    /// <summary>Turns every triangle around (for surfaces seen from inside).</summary>
    public void FlipWinding()
    {
        for (int i = 0; i < _indices.Count; i += 3)
        {
            (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        }
    }

    /// <summary>
    /// Builds the mesh. A vertex whose faces meet at more than <paramref name="creaseDegrees"/> is split, one
    /// copy per group of faces, so flat facets and sharp rims shade hard while curved skin stays smooth.
    /// </summary>
    public Mesh ToMesh(string name, float creaseDegrees = 180f)
    {
        int vertexCount = _positions.Count;
        int faceCount = _indices.Count / 3;
        var faceNormals = new Vector3[faceCount];
        var faceWeighted = new Vector3[faceCount];
        for (int f = 0; f < faceCount; f++)
        {
            Vector3 a = _positions[_indices[3 * f]];
            Vector3 cross = Vector3.Cross(_positions[_indices[(3 * f) + 1]] - a, _positions[_indices[(3 * f) + 2]] - a);
            float length = cross.Length();
            faceWeighted[f] = cross;
            faceNormals[f] = length > 1e-12f ? cross / length : Vector3.Zero;
        }

        // Faces around each vertex, in triangle order, as offsets into one shared list.
        var start = new int[vertexCount + 1];
        foreach (int index in _indices)
        {
            start[index + 1]++;
        }

        for (int v = 0; v < vertexCount; v++)
        {
            start[v + 1] += start[v];
        }

        var corners = new int[_indices.Count];
        var fill = (int[])start.Clone();
        for (int i = 0; i < _indices.Count; i++)
        {
            corners[fill[_indices[i]]++] = i;
        }

        float cosCrease = MathF.Cos(creaseDegrees * (MathF.PI / 180f));
        var positions = new List<Vector3>(_positions);
        var normals = new List<Vector3>(new Vector3[vertexCount]);
        int[] triangles = _indices.ToArray();
        var groups = new List<(Vector3 Seed, Vector3 Sum, int Vertex)>(8);
        for (int v = 0; v < vertexCount; v++)
        {
            groups.Clear();
            for (int k = start[v]; k < start[v + 1]; k++)
            {
                int corner = corners[k];
                int face = corner / 3;
                Vector3 n = faceNormals[face];
                int g = FindGroup(groups, n, cosCrease);
                if (g < 0)
                {
                    int copy = groups.Count == 0 ? v : AddCopy(positions, normals, _positions[v]);
                    groups.Add((n, Vector3.Zero, copy));
                    g = groups.Count - 1;
                }

                (Vector3 seed, Vector3 sum, int vertex) = groups[g];
                groups[g] = (seed == Vector3.Zero ? n : seed, sum + faceWeighted[face], vertex);
                triangles[corner] = vertex;
            }

            normals[v] = Vector3.UnitY;
            foreach ((Vector3 groupSeed, Vector3 groupSum, int groupVertex) in groups)
            {
                float length = groupSum.Length();
                normals[groupVertex] = length > 1e-12f ? groupSum / length : (groupSeed == Vector3.Zero ? Vector3.UnitY : groupSeed);
            }
        }

        var mesh = new Mesh(name) { Vertices = positions.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles;
        return mesh;
    }

    private static int FindGroup(List<(Vector3 Seed, Vector3 Sum, int Vertex)> groups, Vector3 normal, float cosCrease)
    {
        if (normal == Vector3.Zero)
        {
            // A sliver has no direction of its own; it rides with the first group.
            return groups.Count > 0 ? 0 : -1;
        }

        for (int g = 0; g < groups.Count; g++)
        {
            Vector3 seed = groups[g].Seed;
            if (seed == Vector3.Zero || Vector3.Dot(seed, normal) >= cosCrease)
            {
                return g;
            }
        }

        return -1;
    }

    private static int AddCopy(List<Vector3> positions, List<Vector3> normals, Vector3 position)
    {
        positions.Add(position);
        normals.Add(Vector3.UnitY);
        return positions.Count - 1;
    }
}

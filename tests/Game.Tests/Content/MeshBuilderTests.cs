/*
 * Checks how MeshBuilder turns shared corners into a mesh, and how the lathe and extrude helpers
 * feed it. The tests use shapes with known answers, such as an octahedron or a unit square, and
 * measure the result with MeshChecks. The angle passed to ToMesh decides which edges are split.
 * Winding matters throughout: a positive signed volume means that the faces point out.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Sharp_edges_split_into_flat_faces_and_soft_ones_stay_smooth()
    {
        Mesh hard = Octahedron().ToMesh("hard", 45f);
        Mesh soft = Octahedron().ToMesh("soft");
        // Hard: each of the eight faces gets its own three corners, all with the face's normal.
        Assert.Equal(24, hard.VertexCount);
        // The loop runs over corners, three to a triangle, so corners 3, 4 and 5 belong to
        // triangle 1.
        for (int i = 0; i < hard.Triangles.Length; i++)
        {
            Vector3 face = Vector3.Normalize(MeshChecks.FaceCross(hard, i / 3));
            Assert.True(Vector3.Distance(face, hard.Normals[hard.Triangles[i]]) < 1e-5f);
        }

        // Without splitting, the six corners stay shared. By symmetry, the smooth normal at each
        // one points along its own position.
        Assert.Equal(6, soft.VertexCount);
        Assert.All(soft.Vertices.Zip(soft.Normals), pair => Assert.True(Vector3.Distance(Vector3.Normalize(pair.First), pair.Second) < 1e-5f));
    }

    [Fact]
    public void Mirrored_copy_still_faces_out()
    {
        var b = new MeshBuilder();
        // Scaling by -1 on one axis turns the winding inside out, so Append has to reverse the
        // triangles or the volume comes out negative. The scale applies first: X 1 goes to -1 and
        // then to 2.
        b.Append(Octahedron(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        Mesh mesh = b.ToMesh("mirrored");
        Assert.True(MeshChecks.SignedVolume(mesh) > 0f);
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
    }

    [Fact]
    public void Lathe_closes_ends_with_poles_and_faces_out()
    {
        var b = new MeshBuilder();
        // Each pair is a distance along the axis and a radius. The zero radii at both ends shrink
        // to poles, and twelve steps of 30 degrees include the Y and Z axes, so the bounds reach
        // exactly 1.
        Loft.Lathe(b, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, [new(0f, 0f), new(0.5f, 1f), new(2f, 1f), new(2f, 0f)], 12);
        Mesh mesh = b.ToMesh("lathe", 60f);
        Assert.Equal(0, MeshChecks.UnmatchedEdges(mesh));
        Assert.Equal(new Vector3(0f, -1f, -1f), mesh.Bounds.Min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(2f, 1f, 1f), mesh.Bounds.Max, new Vector3Comparer(1e-5f));
        Assert.True(MeshChecks.OutwardShare(mesh, new Vector3(1f, 0f, 0f)) > 0.99f);
    }

    [Fact]
    public void Extruded_outline_faces_out_whichever_way_it_runs()
    {
        Vector2[] square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        foreach (Vector2[] outline in new[] { square, square.Reverse().ToArray() })
        {
            var b = new MeshBuilder();
            Solids.Extrude(b, outline, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0.2f);
            Mesh mesh = b.ToMesh("slab", 45f);
            // The outline has an area of 1 and the depth is 0.2, so the volume is 0.2. A reversed
            // outline that was not corrected would give -0.2.
            Assert.Equal(0.2f, MeshChecks.SignedVolume(mesh), 1e-4f);
        }
    }

    /// <summary>Six corners on the axes, eight faces, wound clockwise seen from outside.</summary>
    private static MeshBuilder Octahedron()
    {
        var b = new MeshBuilder();
        Vector3[] corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 c in corners)
        {
            b.AddVertex(c);
        }

        foreach (int x in new[] { 0, 1 })
        {
            foreach (int y in new[] { 2, 3 })
            {
                foreach (int z in new[] { 4, 5 })
                {
                    Vector3 n = corners[x] + corners[y] + corners[z];
                    // The sum of the three corners points out of the face. Corners 0, 2, 4 give a
                    // dot product of 3 and keep their order; corners 1, 2, 4 give -3 and are added
                    // as 1, 4, 2.
                    bool outward = Vector3.Dot(Vector3.Cross(corners[y] - corners[x], corners[z] - corners[x]), n) > 0f;
                    b.AddTriangle(x, outward ? y : z, outward ? z : y);
                }
            }
        }

        return b;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

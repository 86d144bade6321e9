/*
 * Checks mesh geometry, the rules that tie per-vertex data to the vertex count, blend shape lookup
 * and texture pixel storage. Vertices come first in each test, because normals, triangle indices
 * and blend shape deltas are validated against them. Version numbers on meshes and textures show
 * that a change was noticed.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => new() { "cube", "sphere" };

    private static Mesh Create(string kind) => kind == "cube" ? MeshPrimitives.CreateCube(new Vector3(2f)) : MeshPrimitives.CreateSphere(1f, 12, 8);

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_triangles_face_outwards_and_recalculated_normals_point_out(string kind)
    {
        Mesh mesh = Create(kind);
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the winding of the triangle, so swapping two indices flips
            // its sign. Its length is twice the triangle's area, which makes zero the mark of a
            // degenerate triangle.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Both shapes surround the origin, so the direction from the origin to a triangle's
            // centre serves as "outwards".
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(face.LengthSquared() > 0f, $"triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} faces inwards");
        }

        // Cloned first so that recalculating cannot change the values compared against.
        Vector3[] authored = (Vector3[])mesh.Normals.Clone();
        mesh.RecalculateNormals();
        // Goes through the indices in use, each once; a vertex that no triangle refers to is not
        // compared.
        foreach (int i in t.Distinct())
        {
            // For unit normals, 0.95 allows about 18 degrees between the smooth normal and the
            // averaged one.
            Assert.True(Vector3.Dot(mesh.Normals[i], authored[i]) > 0.95f, $"normal {i} differs from the shape's: {mesh.Normals[i]} vs {authored[i]}");
        }
    }

    [Fact]
    public void Setting_vertices_updates_bounds_and_version_and_a_new_count_drops_what_no_longer_fits()
    {
        Mesh mesh = MeshPrimitives.CreateCube(new Vector3(2f));
        mesh.AddBlendShape("Dent", new Vector3[mesh.VertexCount]);
        int version = mesh.Version;
        Assert.Equal(new Vector3(2f), mesh.Bounds.Size);

        // Three vertices replace the cube's larger set, so its normals, indices and "Dent" deltas
        // no longer match and are emptied rather than kept.
        mesh.Vertices = [new Vector3(-1f, 0f, 0f), new Vector3(3f, 1f, 0f), new Vector3(0f, 0f, 2f)];

        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 2f), mesh.Bounds.Max);
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Triangles);
        Assert.Equal(0, mesh.BlendShapeCount);
    }

    [Fact]
    public void Mismatched_attributes_and_bad_indices_are_rejected()
    {
        var mesh = new Mesh { Vertices = new Vector3[3] };
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[2]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[2]));
        mesh.AddBlendShape("Ok", new Vector3[3]);
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Ok", new Vector3[3]));
    }

    [Fact]
    public void Blend_shapes_are_found_by_name()
    {
        var mesh = new Mesh { Vertices = new Vector3[2] };
        mesh.AddBlendShape("Open", new Vector3[2]);
        int swell = mesh.AddBlendShape("Swell", new Vector3[2], new Vector3[2]);
        Assert.Equal(2, mesh.BlendShapeCount);
        Assert.Equal(1, swell);
        Assert.Equal(1, mesh.GetBlendShapeIndex("Swell"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Missing"));
        Assert.Equal("Open", mesh.GetBlendShape(0).Name);
    }

    [Fact]
    public void Texture_pixels_round_trip_through_the_rgba_buffer_and_bump_the_version()
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(3, 1, new Color(1f, 0f, 0.5f, 1f));
        Assert.Equal(1, texture.Version);
        // Pixel (3, 1) in a texture 4 wide starts at byte (1 * 4 + 3) * 4 = 28, and its 0.5 green
        // or blue channel is stored as 128.
        Assert.Equal(new byte[] { 255, 0, 128, 255 }, texture.Pixels[28..32]);
        // The expected colour is built from bytes because 128 / 255 is not exactly 0.5.
        Assert.Equal(Color.FromRgba32(255, 0, 128), texture.GetPixel(3, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[3]));
    }
}

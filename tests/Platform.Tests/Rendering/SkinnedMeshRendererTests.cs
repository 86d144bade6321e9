/*
 * Checks deformation of skinned meshes by blend shape weights and bones. Results are computed when
 * the deformed data or the version is read, and kept until a weight, the mesh or a bone pose
 * changes. The version therefore counts deformations, and the tests use it to tell a recomputation
 * from a cached answer.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : EngineFixture
{
    /// <summary>
    /// Builds a flat triangle with two shapes whose effects are easy to add by hand. Vertices are
    /// set first because the other arrays must match their count.
    /// </summary>
    private static Mesh Gum()
    {
        var mesh = new Mesh("Gum")
        {
            Vertices = [new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)],
        };
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Triangles = [0, 2, 1];
        // At full weight the normal delta turns vertex 0's normal from +Y to +X.
        mesh.AddBlendShape("Swell", [new Vector3(0f, 1f, 0f), Vector3.Zero, Vector3.Zero], [new Vector3(1f, -1f, 0f), Vector3.Zero, Vector3.Zero]);
        // Has no normal deltas, so it moves vertices 0 and 1 without affecting their normals.
        mesh.AddBlendShape("Shift", [new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f), Vector3.Zero]);
        return mesh;
    }

    private static SkinnedMeshRenderer Renderer(Mesh mesh)
    {
        var renderer = new GameObject("Gum").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    [Fact]
    public void Weights_add_their_share_of_each_shape_to_positions_and_normals()
    {
        SkinnedMeshRenderer renderer = Renderer(Gum());
        renderer.SetBlendShapeWeight(0, 50f);
        renderer.SetBlendShapeWeight(1, 25f);

        // Half of Swell gives (0, 0.5, 0) and a quarter of Shift gives (0.5, 0, 0).
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), renderer.DeformedVertices[0]);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), renderer.DeformedVertices[1]);
        Assert.Equal(new Vector3(0f, 0f, 1f), renderer.DeformedVertices[2]);
        // (0, 1, 0) plus half of (1, -1, 0) is (0.5, 0.5, 0), which is then brought back to unit
        // length.
        Assert.Equal(Vector3.Normalize(new Vector3(0.5f, 0.5f, 0f)), renderer.DeformedNormals[0]);
        Assert.Equal(Vector3.UnitY, renderer.DeformedNormals[1]);
        Assert.Equal(0.5f, renderer.LocalBounds.Max.Y);
    }

    [Fact]
    public void Deformation_reruns_only_after_a_weight_or_the_mesh_changes()
    {
        Mesh mesh = Gum();
        SkinnedMeshRenderer renderer = Renderer(mesh);
        int first = renderer.Version;
        _ = renderer.DeformedVertices;
        Assert.Equal(first, renderer.Version);

        // The weight is already 0, so nothing is marked as changed.
        renderer.SetBlendShapeWeight(0, 0f);
        Assert.Equal(first, renderer.Version);
        // Weights are percentages held to at most 100, so vertex 0 rises by the full 1 and no
        // further.
        renderer.SetBlendShapeWeight(0, 150f);
        Assert.Equal(100f, renderer.GetBlendShapeWeight(0));
        Assert.Equal(first + 1, renderer.Version);
        Assert.Equal(1f, renderer.DeformedVertices[0].Y);

        mesh.Vertices[0] = new Vector3(0f, 3f, 0f);
        // Writing into the array bypasses the Vertices setter, so the mesh has to be told. The new
        // height 3 plus the full Swell of 1 gives 4.
        mesh.MarkModified();
        Assert.Equal(4f, renderer.DeformedVertices[0].Y);
        Assert.Equal(first + 2, renderer.Version);
    }

    [Fact]
    public void Unknown_blend_shape_index_is_rejected()
    {
        SkinnedMeshRenderer renderer = Renderer(Gum());
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(2, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.GetBlendShapeWeight(-1));
    }

    [Fact]
    public void Bones_carry_their_vertices_and_a_moved_bone_redeforms()
    {
        var root = new GameObject("Jaw");
        var bone = new GameObject("Hinge", root.Transform);
        bone.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var mesh = new Mesh("Jaw") { Vertices = [new Vector3(2f, 0f, 0f), new Vector3(0f, 0f, 0f)] };
        mesh.BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1)];
        // The bind pose is taken while the bone rests at (1, 0, 0), so it turns vertex (2, 0, 0)
        // into (1, 0, 0) in bone space. Taking it after the rotation would cancel the movement
        // under test.
        mesh.BindPoses = [bone.Transform.WorldToLocalMatrix, Matrix4x4.Identity];
        SkinnedMeshRenderer renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        // The second slot has no bone; its vertex is expected to stay at the origin.
        renderer.Bones = [bone.Transform, null];
        Assert.Equal(new Vector3(2f, 0f, 0f), renderer.DeformedVertices[0]);
        int version = renderer.Version;

        // A quarter turn about Y takes +X to -Z (left-handed).
        bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The bone-space point (1, 0, 0) turns to (0, 0, -1), and adding the bone's position gives
        // (1, 0, -1).
        Vector3 moved = renderer.DeformedVertices[0];
        Assert.Equal(1f, moved.X, 4);
        Assert.Equal(-1f, moved.Z, 4);
        Assert.Equal(Vector3.Zero, renderer.DeformedVertices[1]);
        Assert.Equal(version + 1, renderer.Version);
        // A second read with no movement in between must not deform again.
        Assert.Equal(version + 1, renderer.Version);
    }

    [Fact]
    public void Redeforming_in_place_does_not_allocate()
    {
        SkinnedMeshRenderer renderer = Renderer(MeshWithShape(MeshPrimitives.CreateSphere(1f)));
        renderer.SetBlendShapeWeight(0, 1f);
        // Runs one deformation before measuring, so that first-use allocations are not counted.
        _ = renderer.DeformedVertices;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The weights run 1, then 0, 1, 2 up to 99, so each differs from the one before and
            // forces a real deformation.
            renderer.SetBlendShapeWeight(0, i);
            _ = renderer.DeformedVertices;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Mesh MeshWithShape(Mesh mesh)
    {
        // Uses the normals as position deltas, which pushes each vertex outwards. The clone keeps
        // the shape's deltas apart from the mesh's own normals.
        mesh.AddBlendShape("Bulge", (Vector3[])mesh.Normals.Clone(), null);
        return mesh;
    }
}

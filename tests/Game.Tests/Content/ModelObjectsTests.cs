/*
 * Checks that ModelObjects.Instantiate turns a Model into live engine objects that can be found by
 * part name, drawn rigid or skinned, and nested as the parts are. Each test builds its geometry
 * afresh, instantiates it while the headless host is alive, and reads the result back through
 * transforms and renderers. xUnit creates the class anew for each test, so no two tests share a
 * host, and Dispose closes it.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class ModelObjectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Mouth_becomes_one_object_per_part_with_skinned_gums()
    {
        MouthModel mouth = MouthGeometry.Build();
        GameObject root = ModelObjects.Instantiate(mouth.Model);
        _host.Step();
        // ChildCount counts direct children, so this also demands that no mouth part is nested
        // under another.
        Assert.Equal(mouth.Model.Parts.Count, root.Transform.ChildCount);
        Assert.Equal(2, _host.Engine.Rendering.SkinnedMeshRenderers.Count);
        Assert.Equal(mouth.Model.Parts.Count - 2, _host.Engine.Rendering.MeshRenderers.Count);
        Transform tooth = root.Transform.Find(MouthGeometry.ToothPartName(9))!;
        Assert.Equal(mouth.Tooth(9).SocketPosition, tooth.LocalPosition);
        Assert.Same(mouth.Tooth(9).Part.Mesh, tooth.GameObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Opening_a_hole_sinks_the_drawn_gum_at_that_socket()
    {
        MouthModel mouth = MouthGeometry.Build(new MouthOptions { IncludeFace = false });
        GameObject root = ModelObjects.Instantiate(mouth.Model);
        ToothSlot tooth = mouth.Tooth(19);
        SkinnedMeshRenderer gum = root.Transform.Find(tooth.GumPart)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        Mesh mesh = gum.SharedMesh!;
        // The gum vertex nearest the socket is the probe; its index is used in both Vertices and
        // DeformedVertices.
        int nearest = Enumerable.Range(0, mesh.VertexCount).MinBy(i => Vector3.Distance(mesh.Vertices[i], tooth.SocketPosition));
        float before = gum.DeformedVertices[nearest].Y;
        // Tooth 19 is in the lower arch, where the socket points up, so sinking must lower Y.
        gum.SetBlendShapeWeight(mesh.GetBlendShapeIndex(tooth.HoleShape), 100f);
        Assert.True(gum.DeformedVertices[nearest].Y < before - 0.1f);
    }

    [Fact]
    public void Grip_follows_its_arm_when_the_plier_opens()
    {
        Model plier = JawToolGeometry.Plier();
        GameObject root = ModelObjects.Instantiate(plier);
        Transform arm = root.Transform.Find(JawToolGeometry.ArmA)!;
        Transform grip = arm.Find(JawToolGeometry.GripA)!;
        Assert.Equal(arm, grip.Parent);
        Vector3 before = grip.TransformPoint(plier.Part(JawToolGeometry.GripA).Mesh.Bounds.Center);
        // Only the arm is turned, so any movement of the grip's centre must come through its
        // parent.
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Vector3 after = grip.TransformPoint(plier.Part(JawToolGeometry.GripA).Mesh.Bounds.Center);
        Assert.True(Vector3.Distance(before, after) > 0.1f);
    }
}

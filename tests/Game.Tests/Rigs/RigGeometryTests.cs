/*
 * Checks generated wound, crater and tooth meshes straight from their vertex data, adding blend
 * shape deltas to rest vertices as if each shape stood at full weight. Some tests prove that the
 * shapes cancel out or end where they should; others prove that the staple positions given by the
 * clip classes agree with the band each staple closes. The closing order 2, 1, 0 is written out in
 * two of the tests, so a change to it has to be made in both.
 */
using System.Numerics;
using Game.Tests.Content;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

public sealed class RigGeometryTests
{
    /// <summary>
    /// Height of the wound patch above the mouth's gum at rest. The check allows 0.0001 either way,
    /// so 0.0039 to 0.0041 passes.
    /// </summary>
    private const float Lift = 0.004f;

    [Theory]
    [InlineData(5)]
    [InlineData(22)]
    public void Opening_both_halves_and_closing_every_band_puts_the_wound_back_at_rest(int toothIndex)
    {
        Mesh patch = WoundPatch.Build(ContentCatalog.Mouth, ContentCatalog.Mouth.Tooth(toothIndex)).Mesh;

        Assert.Equal(WoundPatch.BandCount + 2, patch.BlendShapeCount);
        // The sum of a vertex's deltas is its offset with all shapes at full weight. It must
        // vanish, so the closing bands have to undo exactly what the two opening shapes did.
        for (int v = 0; v < patch.VertexCount; v++)
        {
            Vector3 sum = Vector3.Zero;
            for (int shape = 0; shape < patch.BlendShapeCount; shape++)
            {
                sum += patch.GetBlendShape(shape).DeltaVertices[v];
            }

            Assert.True(sum.Length() < 1e-5f, $"Vertex {v} ends {sum.Length()} off its rest.");
        }

        // Empty shapes would also sum to zero, so the two opening shapes together must move at
        // least one vertex by more than 0.1.
        float opened = patch.GetBlendShape(WoundPatch.OpenA).DeltaVertices.Zip(patch.GetBlendShape(WoundPatch.OpenB).DeltaVertices).Max(d => (d.First + d.Second).Length());
        Assert.True(opened > 0.1f, $"The wound opens only {opened} deep.");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(22)]
    public void The_wound_covers_the_mouths_gum_and_stays_above_it_when_both_are_sunk(int toothIndex)
    {
        MouthModel mouth = ContentCatalog.Mouth;
        ToothSlot slot = mouth.Tooth(toothIndex);
        Mesh patch = WoundPatch.Build(mouth, slot).Mesh;
        Mesh gum = mouth.Gum(slot.Arch).Mesh;
        BlendShape hole = gum.GetBlendShape(gum.GetBlendShapeIndex(slot.HoleShape));
        // Vectors are rows here, so the left matrix acts first: the socket moves to the origin,
        // then the slot's rotation is undone. Swapped, the socket would miss the origin.
        var toTooth = Matrix4x4.CreateTranslation(-slot.SocketPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(slot.Rotation));

        for (int v = 0; v < patch.VertexCount; v++)
        {
            Vector3 rest = patch.Vertices[v];
            int under = Enumerable.Range(0, gum.VertexCount).MinBy(i => Vector3.Distance(Vector3.Transform(gum.Vertices[i], toTooth), rest));
            Vector3 gumRest = Vector3.Transform(gum.Vertices[under], toTooth);
            Assert.InRange(Vector3.Distance(gumRest, rest), Lift - 1e-4f, Lift + 1e-4f);

            Vector3 normal = patch.Normals[v];
            Vector3 open = rest + patch.GetBlendShape(WoundPatch.OpenA).DeltaVertices[v] + patch.GetBlendShape(WoundPatch.OpenB).DeltaVertices[v];
            // The delta is a displacement, so TransformNormal turns it without adding the
            // translation. The dot product below measures height along the patch's rest normal;
            // above zero, the open wound is still over the sunken gum.
            Vector3 sunk = gumRest + Vector3.TransformNormal(hole.DeltaVertices[under], toTooth);
            Assert.True(Vector3.Dot(open - sunk, normal) > 0f, $"Vertex {v} of the open wound sinks into the mouth's gum.");
        }
    }

    [Fact]
    public void Each_staple_lies_on_the_band_the_sequence_closes_as_it_goes_in()
    {
        MouthModel mouth = ContentCatalog.Mouth;
        ToothSlot slot = mouth.Tooth(RigFixture.UpperToothIndex);
        WoundPatch wound = WoundPatch.Build(mouth, slot);
        var clips = new BrokenTeethClips(RigFrame.Of(slot), slot, wound);
        // The sequence closes shapes 2, 1 and 0 with the first, second and third staple.
        int[] closedBy = [2, 1, 0];

        for (int order = 0; order < closedBy.Length; order++)
        {
            Vector3[] deltas = wound.Mesh.GetBlendShape(closedBy[order]).DeltaVertices;
            float weight = deltas.Sum(d => d.Length());
            // Mean X of the band, each vertex weighted by how far the shape moves it, so unmoved
            // vertices count for nothing. Vertices at X 0.1 and 0.2 moved by 1 and 3 give 0.7 / 4
            // = 0.175.
            float middle = wound.Mesh.Vertices.Select((v, i) => v.X * deltas[i].Length()).Sum() / weight;
            float nearest = Enumerable.Range(0, closedBy.Length).MinBy(k => MathF.Abs(clips.StapleSpot(k).X - middle));
            Assert.Equal(order, nearest);
        }
    }

    [Theory]
    [InlineData(JawArch.Lower, ToothKind.Canine)]
    [InlineData(JawArch.Upper, ToothKind.LateralIncisor)]
    public void A_tangled_tooth_unwound_to_its_last_shape_is_the_straight_tooth_on_its_side(JawArch arch, ToothKind kind)
    {
        using var host = new HeadlessHost();
        MouthModel mouth = MouthGeometry.Build();
        ToothSlot slot = mouth.Teeth.First(t => t.Arch == arch && t.Kind == kind);
        GameObject mouthObject = ModelObjects.Instantiate(mouth.Model);
        TangledToothRig rig = TangledToothRig.Build(new GameObject("Tangled").Transform, mouth, mouthObject.Transform, slot.Index);
        Model straight = TangledTeethGeometry.Build(arch, kind, twistDegrees: 0f);

        var across = new List<float>();
        foreach (SkinnedMeshRenderer tooth in new[] { rig.LeftTooth, rig.RightTooth })
        {
            Mesh mesh = tooth.SharedMesh!;
            Vector3[] last = mesh.GetBlendShape(mesh.BlendShapeCount - 1).DeltaVertices;
            Vector3[] target = straight.Part(tooth.GameObject.Name).Mesh.Vertices;
            // The last shape alone must carry the rest pose to the straight one, without the
            // earlier shapes added. Vertices are paired by index, so both builds have to emit them
            // in the same order.
            float worst = Enumerable.Range(0, mesh.VertexCount).Max(i => Vector3.Distance(mesh.Vertices[i] + last[i], target[i]));
            Assert.True(worst < 1e-5f, $"{tooth.GameObject.Name} ends {worst} off straight.");
            Assert.Equal(TangledToothRig.UnwindDegrees.Length - 1, mesh.BlendShapeCount);
            Vector3 middle = target.Aggregate(Vector3.Zero, (sum, v) => sum + v) / target.Length;
            across.Add(Vector3.Transform(middle, slot.Rotation).X);
        }

        Assert.True(across[0] < across[1], "The tooth turned back first is not the one on the viewer's left.");
    }

    [Fact]
    public void Closing_every_band_of_the_tumours_hole_draws_it_into_a_seam_and_each_staple_sits_on_the_band_it_closes()
    {
        const float halfZ = 0.06f;
        Mesh hole = CraterGeometry.Build(0.09f, halfZ, 0.04f, closingBands: 3).Part(CraterGeometry.CraterPart).Mesh;
        Assert.Equal(3, hole.BlendShapeCount);

        for (int v = 0; v < hole.VertexCount; v++)
        {
            Vector3 closed = hole.Vertices[v];
            int moved = 0;
            for (int shape = 0; shape < hole.BlendShapeCount; shape++)
            {
                Vector3 delta = hole.GetBlendShape(shape).DeltaVertices[v];
                closed += delta;
                moved += delta.LengthSquared() > 0f ? 1 : 0;
            }

            // Bands may not share a vertex, or closing the second would drag it on from where the
            // first left it. Zero moves is allowed for a vertex that already rests on the seam.
            Assert.InRange(moved, 0, 1);
            Assert.True(MathF.Abs(closed.Y) < 1e-5f && MathF.Abs(closed.Z) < halfZ * 0.05f, $"Vertex {v} ends at {closed}, off the seam.");
        }

        var clips = new TumorClips(new RigFrame(Vector3.Zero, Quaternion.Identity));
        // The sequence closes shapes 2, 1 and 0 with the first, second and third staple.
        for (int order = 0; order < 3; order++)
        {
            Assert.Equal(2 - order, CraterGeometry.BandOf(clips.StapleSpot(order).X, TumorClips.HoleHalfX, TumorClips.Bands));
        }
    }
}

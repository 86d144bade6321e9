/*
 * Plays whole treatments on the content rigs and samples the scene at chosen moments. A test
 * builds a disease and its rig through the fixture, then either runs a stage in one go with
 * RunStage or starts it with Treat and steps the Timeline to moments around a release. Stages must
 * stay in order, since each starts from the state the last one left. Each test ends by checking
 * that the disease counts as treated and that no errors or warnings were collected.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

/// <summary>Every stage of each condition played on its content rig, from the tap to the stage's end, on a stepped clock.</summary>
public sealed class RigSequenceTests : RigFixture
{
    [Fact]
    public void Broken_teeth_lose_their_crowns_and_roots_and_end_stapled_shut()
    {
        (BrokenTeeth teeth, BrokenTeethRig rig) = BuildBrokenTeethRig();

        RunStage(teeth, Cutter, 11.8);
        Assert.False(rig.Tooth.Find(BrokenToothGeometry.HalfA)!.GameObject.ActiveSelf);
        Assert.False(rig.Tooth.Find(BrokenToothGeometry.HalfB)!.GameObject.ActiveSelf);
        Assert.False(rig.Sparks.IsEmitting);

        // The checkpoints count from the start of each treatment: 2.5 s is asked for here after a
        // stage that ran to 11.8 s. Half a second before the end is taken as the point of release,
        // and what remains is the fall.
        foreach ((Transform root, double seconds) in new[] { (rig.LeftRoot, 3.0), (rig.RightRoot, 3.7) })
        {
            Treat(teeth, Plier);
            Vector3 socket = root.Position;
            Timeline.RunTo(seconds - 0.5);
            Vector3 letGo = root.Position;
            Assert.True(letGo.Z < -0.3f, $"The root was let go at {letGo}, not outside the lips.");
            Timeline.RunTo(seconds);
            Assert.False(IsTreating);
            Assert.True(root.Position.Y < letGo.Y - 0.1f && root.Position.Y < socket.Y, $"The root hung at {root.Position} after being let go at {letGo}.");
        }

        // Counting from OpenA up to OpenB relies on the two indices being neighbours in that
        // order.
        for (int shape = WoundPatch.OpenA; shape <= WoundPatch.OpenB; shape++)
        {
            Assert.Equal(100f, rig.Wound.GetBlendShapeWeight(shape));
        }

        RunStage(teeth, Stapler, 4.8);
        Assert.All(rig.Staples, staple => Assert.True(Vector3.Distance(Vector3.One, staple.LocalScale) < 1e-3f));
        // Bands at 100 on top of both opening shapes at 100 add up to the rest surface, as
        // RigGeometryTests shows, so this means a closed wound.
        for (int band = 0; band < WoundPatch.BandCount; band++)
        {
            Assert.Equal(100f, rig.Wound.GetBlendShapeWeight(band));
        }

        Assert.True(teeth.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_glass_shard_comes_out_and_drops_and_the_cut_is_stapled()
    {
        (GlassOnGums glass, GlassOnGumsRig rig) = BuildGlassRig();
        Transform shard = rig.Shard.Transform;
        Vector3 inGum = shard.Position;

        Treat(glass, Plier);
        Timeline.RunTo(5.1);
        Vector3 letGo = shard.Position;
        Assert.True(Vector3.Distance(inGum, letGo) > 0.3f, "The shard was let go where it was stuck.");
        Timeline.RunTo(6);
        Assert.False(IsTreating);
        Assert.True(shard.Position.Y < letGo.Y - 0.1f, $"The shard hung at {shard.Position} after being let go at {letGo}.");

        Assert.All(rig.Staples, staple => Assert.False(staple.GameObject.ActiveSelf));
        RunStage(glass, Stapler, 6.6);
        Assert.All(rig.Staples, staple => Assert.True(staple.GameObject.ActiveSelf));
        Assert.True(glass.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Both_tangled_teeth_end_unwound_and_the_plier_goes_back_to_its_holder()
    {
        (TangledTooth tangled, TangledToothRig rig) = BuildTangledRig();
        // Index of the last unwinding shape. A mesh has one shape fewer than UnwindDegrees has
        // entries, and indices start at zero: four entries would mean three shapes, the last at
        // index 2.
        int straight = TangledToothRig.UnwindDegrees.Length - 2;

        RunStage(tangled, Plier, 2.45);
        Assert.Equal(100f, rig.LeftTooth.GetBlendShapeWeight(straight));
        // The first stage must leave the right tooth alone, which pins the order in which the two
        // are unwound.
        Assert.Equal(0f, rig.RightTooth.GetBlendShapeWeight(straight));
        Assert.Same(Holders[Plier], Plier.Transform.Parent);

        RunStage(tangled, Plier, 3.2);
        Assert.Equal(100f, rig.LeftTooth.GetBlendShapeWeight(straight));
        Assert.Equal(100f, rig.RightTooth.GetBlendShapeWeight(straight));
        Assert.Same(Holders[Plier], Plier.Transform.Parent);
        Assert.True(tangled.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_maggot_is_tugged_then_pulled_out_and_dropped_and_the_hole_is_sprayed_small()
    {
        (MaggotOnGum maggots, MaggotRig rig) = BuildMaggotRig();
        Transform maggot = rig.Maggot;
        Vector3 inGum = maggot.Position;
        Vector3 hole = rig.Hole.LocalScale;

        // The first treatment is a failed pull. At 1.9 s the maggot is out of place; by 3.4 s it
        // must be back under its home transform and within 0.02 of its start, from where the
        // second pull begins.
        Treat(maggots, SmallPlier);
        Timeline.RunTo(1.9);
        Assert.True(Vector3.Distance(inGum, maggot.Position) > 0.05f, "The first tug did not move the maggot.");
        Timeline.RunTo(3.4);
        Assert.False(IsTreating);
        Assert.Same(rig.Maggot.Parent, rig.Spot.Find("Maggot Home"));
        Assert.True(Vector3.Distance(inGum, maggot.Position) < 0.02f, $"The maggot slid back to {maggot.Position}, not into its hole at {inGum}.");

        Treat(maggots, SmallPlier);
        ParticleSystem burst = rig.BloodBurst.GetComponent<ParticleSystem>()!;
        Timeline.RunTo(5.85);
        Assert.Equal(0, burst.AliveCount);
        // Blood must appear between 5.85 s and 6.15 s. The later moment also serves as the release
        // point, so the fall is measured over the remaining 0.85 s.
        Timeline.RunTo(5.9 + 0.3 - 0.05);
        Vector3 letGo = maggot.Position;
        Assert.True(Vector3.Distance(inGum, letGo) > 0.4f, "The maggot was let go in its hole.");
        Assert.True(burst.AliveCount > 10, "No blood burst out.");
        Timeline.RunTo(7);
        Assert.False(IsTreating);
        Assert.True(maggot.Position.Y < letGo.Y - 0.1f, $"The maggot hung at {maggot.Position} after being let go at {letGo}.");

        RunStage(maggots, Spray, 6.4);
        // The spray leaves the hole at a fifth of its starting scale. The worms sit beneath it in
        // the hierarchy, so they shrink along with it.
        Assert.True(Vector3.Distance(hole * 0.2f, rig.Hole.LocalScale) < 1e-4f);
        Assert.All(rig.Worms, w => Assert.True(w.Transform.IsChildOf(rig.Hole)));
        Assert.True(maggots.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_blister_drains_and_fades_through_its_own_material_and_both_flaps_of_skin_come_off()
    {
        (PusOnGums pus, PusRig rig) = BuildPusRig();
        SkinnedMeshRenderer blister = rig.Blister.GetComponent<SkinnedMeshRenderer>()!;
        Material copy = blister.SharedMaterial!;
        Assert.Same(pus.newMat, copy);
        var others = new List<Renderer>();
        // Gathers the other renderers of the scene, inactive ones included, because fading a
        // material they shared with the blister would fade them too.
        foreach (GameObject root in Host.Engine.Scenes.ActiveScene.Roots)
        {
            var found = new List<Renderer>();
            root.GetComponentsInChildren(found, includeInactive: true);
            others.AddRange(found.Where(r => r != blister));
        }

        Assert.DoesNotContain(others, r => r.SharedMaterial == copy);
        float[] before = others.Select(r => r.SharedMaterial!.Opacity).ToArray();

        Treat(pus, Syringe);
        // Drained but not yet faded: the shape has reached 100 while the opacity is still that of
        // the pus colour, which fixes the order of the two.
        Timeline.RunTo(Frame + 0.45 + 2.1);
        Assert.Equal(100f, blister.GetBlendShapeWeight(BlisterGeometry.DrainedShape), 1);
        Assert.Equal(Palette.Pus.A, copy.Opacity, 3);
        Timeline.RunTo(3.7);
        Assert.False(IsTreating);
        Assert.Equal(0f, copy.Opacity);
        // The Select is evaluated here, after the fade, so it reads the current opacities and
        // compares them with the array taken before.
        Assert.Equal(before, others.Select(r => r.SharedMaterial!.Opacity));

        Assert.All(rig.Skin, s => Assert.True(s.ActiveSelf));
        RunStage(pus, Knife, 3.7);
        Assert.False(rig.Skin[0].ActiveSelf);
        Assert.True(rig.Skin[1].ActiveSelf);
        // The first cut has to leave the tools at PeelOffset, the position from which the second
        // cut starts on flap 1.
        Assert.Equal(PusRig.PeelOffset, rig.Tools.LocalPosition);
        RunStage(pus, Knife, 3.8);
        Assert.False(rig.Skin[1].ActiveSelf);
        Assert.True(pus.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_tumour_is_cut_round_pulled_out_and_dropped_and_its_hole_is_stapled_shut()
    {
        (Tumor tumor, TumorRig rig) = BuildTumorRig(12);
        Transform growth = rig.TumourBody.Transform;
        Vector3 onGum = growth.Position;

        RunStage(tumor, Knife, 6.4);
        Assert.True(Vector3.Distance(onGum, growth.Position) < 1e-4f);

        Treat(tumor, Plier);
        Timeline.RunTo(8.3);
        Vector3 letGo = growth.Position;
        Assert.True(Vector3.Distance(onGum, letGo) > 0.4f, "The tumour was let go on the gum.");
        Timeline.RunTo(10.1);
        Assert.False(IsTreating);
        Assert.True(growth.Position.Y < letGo.Y - 0.1f, $"The tumour hung at {growth.Position} after being let go at {letGo}.");

        // These staples wait at zero scale and grow to one, whereas the glass rig's staples wait
        // as inactive objects.
        Assert.All(rig.Staples, s => Assert.Equal(Vector3.Zero, s.LocalScale));
        RunStage(tumor, Stapler, 4.85);
        Assert.All(rig.Staples, s => Assert.True(Vector3.Distance(Vector3.One, s.LocalScale) < 1e-3f));
        for (int band = 0; band < TumorClips.Bands; band++)
        {
            Assert.Equal(100f, rig.Hole.GetBlendShapeWeight(band));
        }

        Assert.True(tumor.diseaseTreated);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}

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
        for (int shape = WoundPatch.OpenA; shape <= WoundPatch.OpenB; shape++)
        {
            Assert.Equal(100f, rig.Wound.GetBlendShapeWeight(shape));
        }

        RunStage(teeth, Stapler, 4.8);
        Assert.All(rig.Staples, staple => Assert.True(Vector3.Distance(Vector3.One, staple.LocalScale) < 1e-3f));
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
        int straight = TangledToothRig.UnwindDegrees.Length - 2;

        RunStage(tangled, Plier, 2.45);
        Assert.Equal(100f, rig.LeftTooth.GetBlendShapeWeight(straight));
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
}

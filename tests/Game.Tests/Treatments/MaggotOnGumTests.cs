/*
 * Checks the three-step maggot treatment: a first tug with the small plier, a second pull that
 * frees the maggot, and a spray that shrinks the hole. The constructor builds the condition and
 * registers probes for the maggot, worm, plier and spray, and each test skips to its stage, treats
 * it and compares the recorded timeline. Values that change gradually, such as scales and the
 * falling height, are read directly between two RunTo calls, so the order of those calls is part
 * of the test.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class MaggotOnGumTests : TreatmentFixture
{
    private readonly MaggotOnGum _maggot;

    public MaggotOnGumTests()
    {
        // The first two stages use the same tool, so it is the stage index alone that tells the
        // first tug from the second pull.
        _maggot = BuildMaggot(Stage(ToolType.Plier), Stage(ToolType.Plier), Stage(ToolType.SprayCan));
        Timeline.Watch("small plier", () => SmallPlier.toolAnimator!.CurrentStateName);
        // The parent's name shows who carries the maggot. The null-conditional makes a maggot
        // without a parent read as "none" instead of throwing.
        Timeline.Watch("maggot parent", () => _maggot.Maggot01.Parent?.Name);
        Timeline.Watch("maggot rig", () => _maggot.maggotAnimator.CurrentStateName);
        Timeline.Watch("worm", () => _maggot.wormAnimator.CurrentStateName);
        Timeline.Watch("worm animating", () => _maggot.wormAnimator.Enabled);
        Timeline.Watch("maggot loose", () => !_maggot.MaggotRB.IsKinematic);
        Timeline.Watch("blood burst", () => _maggot.BloodExplosionRound.ActiveSelf);
        Timeline.Watch("spray", () => Spray.sprayVFX.GameObject.ActiveSelf);
        // Emission is watched apart from the object's active flag because they end differently: at
        // 4.15 the spray stops emitting, yet its object stays active and no "spray: False" is
        // expected.
        Timeline.Watch("spraying", () => Spray.sprayVFX.GameObject.GetComponent<ParticleSystem>()!.IsEmitting);
    }

    [Fact]
    public void The_first_tug_carries_the_maggot_on_the_plier_with_its_three_squelches_and_gives_it_back()
    {
        Treat(_maggot, SmallPlier);

        // By 0.6, when the maggot is attached to the plier, the tool must already have its rig
        // scale of 0.75.
        Timeline.RunTo(0.6 + Timeline.Tolerance);
        AssertNear(new Vector3(0.75f), SmallPlier.Transform.LocalScale);
        Timeline.RunTo(4);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "small plier: open plier"),
            (0, "tool parent: Maggot Plier Rig"),
            (0, "tool layer: Default"),
            (0.45, "small plier: Close half"),
            (0.6, "maggot parent: Small Plier"),
            (0.6, "maggot rig: ExtractingMaggot01"),
            (0.6, "worm 1"),
            (1.35, "worm 1"),
            (2.25, "worm 1"),
            (2.76, "maggot parent: Maggot Home"),
            (2.76, "worm: worm@anim_1"),
            (2.76, "small plier: Close complete plier"),
            (2.76, "tool parent: Small Plier Holder"),
            (2.76, "tool layer: Tools"),
            (3.26, "treating: False"),
            (3.26, "steps: 1"));
        // The first tug must leave the body held. Were it released here, the maggot would fall
        // before the second pull.
        Assert.True(_maggot.MaggotRB.IsKinematic);
    }

    [Fact]
    public void The_second_pull_freezes_the_worm_bursts_the_blood_at_5_7_seconds_and_drops_the_maggot()
    {
        Skip(_maggot, 1);
        Treat(_maggot, SmallPlier);

        Timeline.RunTo(5.9 + 0.3 - Timeline.Tolerance);
        // Height is sampled at 6.175, just before the release at 6.2. By 7.5 gravity has had about
        // 1.3 seconds, so a drop of more than 0.2 shows that the body really fell and did not
        // merely change its flag.
        float held = _maggot.Maggot01.Position.Y;
        Timeline.RunTo(7.5);
        Assert.True(_maggot.Maggot01.Position.Y < held - 0.2f, "The maggot did not drop once let go.");

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "small plier: open plier"),
            (0, "tool parent: Maggot Plier Rig 2"),
            (0, "tool layer: Default"),
            (0.45, "small plier: Close half"),
            (0.6, "maggot parent: Stretch"),
            (0.6, "worm: worm@walk"),
            (0.8, "worm animating: False"),
            (0.8, "maggot rig: ExtractingMaggot2"),
            (0.8, "worm 1"),
            (1.8, "worm_2 1"),
            (2.8, "worm_2 1"),
            (3.8, "worm_2 1"),
            (5.3, "worm 1"),
            (5.6, "GutsAndBlood 1"),
            (5.7, "BloodStab2 1"),
            (5.9, "MaggotRemoveSlurp 1"),
            (5.9, "blood burst: True"),
            (6.2, "maggot loose: True"),
            (6.2, "small plier: Close complete plier"),
            (6.2, "tool parent: Small Plier Holder"),
            (6.2, "tool layer: Tools"),
            (6.7, "treating: False"),
            (6.7, "steps: 2"));
    }

    [Fact]
    public void The_delayed_squelches_keep_to_real_time_while_a_paused_game_holds_the_pull()
    {
        Skip(_maggot, 1);
        Treat(_maggot, SmallPlier);
        Timeline.RunTo(1);

        // Pausing at 1 second leaves the squelches from 1.8 onwards still to come. They have to
        // arrive on unscaled time while the sequence itself stands still.
        Host.Engine.Clock.TimeScale = 0;
        Timeline.RunTo(7);

        // Unlike AssertIs, this comparison also checks order. Times are rounded to one decimal, so
        // a cue recorded at 1.82 counts as 1.8. The filter drops what happened before the pause,
        // and any further entry, such as "maggot loose: True", would break the equality.
        Assert.Equal(
            [(1.8, "worm_2 1"), (2.8, "worm_2 1"), (3.8, "worm_2 1"), (5.3, "worm 1"), (5.6, "GutsAndBlood 1"), (5.7, "BloodStab2 1"), (5.9, "MaggotRemoveSlurp 1")],
            Timeline.Entries.Where(e => e.At > 1).Select(e => (Math.Round(e.At, 1), e.What)));
        // In a running game the burst appears at 5.9 together with the slurp. Here the slurp has
        // played but the burst has not, which shows that the two follow different clocks.
        Assert.False(_maggot.BloodExplosionRound.ActiveSelf);
    }

    [Fact]
    public void Spraying_shrinks_the_hole_to_a_fifth_of_its_size_and_treats_the_maggots()
    {
        Skip(_maggot, 2);
        Treat(_maggot, Spray);
        // The full size is read after the treatment has begun but before the shrinking starts at
        // 0.65, and serves as the base for the later comparisons.
        Vector3 open = _maggot.hole.LocalScale;

        // Exact equality is right here: at 0.625 nothing may have touched the scale yet.
        Timeline.RunTo(0.65 - Timeline.Tolerance);
        Assert.Equal(open, _maggot.hole.LocalScale);
        Timeline.RunTo(2.4);
        // 2.4 is halfway between the start at 0.65 and the end at 4.15, so the size must lie
        // strictly between full and a fifth. A hole that jumped straight to its final size would
        // fail.
        Assert.True(_maggot.hole.LocalScale.X < open.X && _maggot.hole.LocalScale.X > open.X * 0.2f);
        Timeline.RunTo(4.15 + Timeline.Tolerance);
        // The fixture's hole measures (2, 1, 0.5), so it has to end at (0.4, 0.2, 0.1), with its
        // proportions kept.
        AssertNear(open * 0.2f, _maggot.hole.LocalScale);
        Timeline.RunTo(7);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Spray Rig"),
            (0.15, "spray: True"),
            (0.15, "spraying: True"),
            (0.15, "loop SpraySound 1"),
            (4.15, "spraying: False"),
            (4.15, "stop SpraySound"),
            (5.65, "tool parent: Spray Holder"),
            (6.15, "treating: False"),
            (6.15, "steps: 3"),
            (6.15, "treated: 1"));
        Assert.True(_maggot.diseaseTreated);
        // Checked again at 7 seconds, after the treatment has ended, because finishing must not
        // restore the hole.
        AssertNear(open * 0.2f, _maggot.hole.LocalScale);
    }

    /// <summary>
    /// Measures the distance over all three axes at once, so an error on a single axis is enough to
    /// fail. The limit of 0.001 absorbs floating-point error in tweened scales.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, was {actual}.");
}

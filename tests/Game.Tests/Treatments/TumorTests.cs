/*
 * Checks the three stages of treating a tumour, knife, big plier and stapler gun, against timed
 * lists of what changes. The constructor builds the tumour and adds its watches to the fixture's
 * timeline. A stage test skips the stages before its own, has Treat put the tool in hand and tap,
 * runs the timeline on and compares the list. Times count from the tap, and entries without a
 * colon are sounds.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class TumorTests : TreatmentFixture
{
    private readonly Tumor _tumor;

    public TumorTests()
    {
        // This order decides how many stages a test must skip: none for the knife, one for the
        // plier, two for the stapler.
        _tumor = BuildTumor(Stage(ToolType.Knife), Stage(ToolType.BigPlier), Stage(ToolType.StaplerGun));
        Timeline.Watch("tumour rig", () => _tumor.tumorAnimator.CurrentStateName);
        Timeline.Watch("knife rig layer", () => Layer(_tumor.knifeParent));
        Timeline.Watch("plier rig layer", () => Layer(_tumor.bigPlierParent));
        Timeline.Watch("stapler rig", () => _tumor.staplerGunParentAnimator.CurrentStateName);
        Timeline.Watch("stapler rig layer", () => Layer(_tumor.staplerGunParent));
        Timeline.Watch("tumour loose", () => !_tumor.tumorRB.IsKinematic);
    }

    /// <summary>
    /// No stage is played here, so these zero scales are the starting point from which the stapling
    /// test sees each staple grow to one.
    /// </summary>
    [Fact]
    public void The_staples_start_hidden()
    {
        Assert.Equal(Vector3.Zero, _tumor.stich_1.LocalScale);
        Assert.Equal(Vector3.Zero, _tumor.stich_2.LocalScale);
        Assert.Equal(Vector3.Zero, _tumor.stich_3.LocalScale);
    }

    [Fact]
    public void Cutting_round_the_tumour_starts_the_blood_and_takes_6_25_seconds()
    {
        Treat(_tumor, Knife);

        Timeline.RunTo(0.35 + Timeline.Tolerance);
        AssertNear(new Vector3(0.75f), Knife.Transform.LocalScale);
        Timeline.RunTo(7);

        // The waits add up: 0.35 until the cut starts, 5.3 of cutting to 5.65, then 0.6 until the
        // stage ends at 6.25.
        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Tumour Knife Rig"),
            (0, "tool layer: Default"),
            (0, "knife rig layer: Default"),
            (0.35, "tumour rig: CuttingTumor"),
            (0.35, "loop Blood_Leaking 0.5"),
            (0.35, "Knife_Stab_Cut_For_Loop 0.7"),
            (5.65, "KnifeStabOpen 1"),
            (5.65, "tool parent: Knife Holder"),
            (5.65, "tool layer: Tools"),
            (5.65, "knife rig layer: Tools"),
            (6.25, "treating: False"),
            (6.25, "steps: 1"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Pulling_the_tumour_plucks_it_at_7_seconds_of_real_time_and_drops_it_at_8_35(float timeScaleAfterHalfASecond)
    {
        Skip(_tumor, 1);
        Treat(_tumor, Plier);
        Timeline.RunTo(0.5);
        // The pull began at 0.35, so a scale of 0 freezes game time in the middle of it. The pluck
        // must still come at 0.35 + 7 = 7.35, because that wait ignores the time scale.
        Host.Engine.Clock.TimeScale = timeScaleAfterHalfASecond;

        Timeline.RunTo(10.5);

        (double, string)[] realTime = [(0, "treating: True"), (0, "tool parent: Tumour Plier Rig"), (0, "tool layer: Default"), (0, "plier rig layer: Default"),
            (0.35, "tumour rig: ExtractingTumor"), (0.35, "TumorRemoveSlurp 0.7"), (7.35, "TumorPluck 0.65")];
        // What follows the pluck runs on game time, so with the clock stopped the list ends at
        // 7.35 although the run goes on to 10.5.
        if (timeScaleAfterHalfASecond == 0)
        {
            Timeline.AssertIs(realTime);
            return;
        }

        Timeline.AssertIs(
            [
                .. realTime,
                (8.35, "TumorAfterBlood 1"),
                (8.35, "plier: Open"),
                (8.35, "tumour loose: True"),
                (9.35, "plier: Close"),
                (9.35, "TumorAfterPuss 1"),
                (9.35, "tool parent: Plier Holder"),
                (9.35, "tool layer: Tools"),
                (9.35, "plier rig layer: Tools"),
                (9.95, "treating: False"),
                (9.95, "steps: 2"),
            ]);
    }

    [Fact]
    public void Stapling_closes_the_hole_band_by_band_stops_the_blood_at_the_second_staple_and_treats_the_tumour()
    {
        Skip(_tumor, 2);
        // The skipped knife stage would have started the bleeding, so the test starts a loop for
        // the second staple to stop. It begins before the tap and therefore has no entry in the
        // list.
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.15f);
        Treat(_tumor, Stapler);
        SkinnedMeshRenderer gum = _tumor.gumsHoleSkinnedMeshRenderer;

        Timeline.RunTo(Frame + 0.35 + Timeline.Tolerance);
        AssertNear(new Vector3(0.75f), Stapler.Transform.LocalScale);
        // Staples land at 0.7, 1.9 and 3.1 and close blend shapes 2, 1 and 0 in that order. At
        // 0.25 after the first, shape 2 is at 100 while shape 1 and the second staple are still at
        // 0.
        Timeline.RunTo(Frame + 0.7 + 0.25 + Timeline.Tolerance);
        AssertNear(Vector3.One, _tumor.stich_1.LocalScale);
        Assert.Equal(100, gum.GetBlendShapeWeight(2));
        Assert.Equal(0, gum.GetBlendShapeWeight(1));
        Assert.Equal(Vector3.Zero, _tumor.stich_2.LocalScale);
        Timeline.RunTo(Frame + 1.9 + 0.35 + Timeline.Tolerance);
        AssertNear(Vector3.One, _tumor.stich_2.LocalScale);
        Assert.Equal(100, gum.GetBlendShapeWeight(1));
        Assert.Equal(0, gum.GetBlendShapeWeight(0));
        Timeline.RunTo(Frame + 3.1 + 0.35 + Timeline.Tolerance);
        AssertNear(Vector3.One, _tumor.stich_3.LocalScale);
        Assert.Equal(100, gum.GetBlendShapeWeight(0));
        Timeline.RunTo(6);

        Timeline.AssertIs(
            (0, "treating: True"),
            (Frame, "tool parent: Tumour Stapler Rig"),
            (Frame, "tool layer: Default"),
            (Frame, "stapler rig layer: Default"),
            (Frame + 0.35, "stapler rig: StitchingGums"),
            (Frame + 0.7, "Staple 1"),
            (Frame + 1.9, "Staple 1"),
            (Frame + 1.9, "stop Blood_Leaking"),
            (Frame + 1.9, "tumour rig: StichesGumsVFX"),
            (Frame + 3.1, "Staple 1"),
            (Frame + 4.1, "tool parent: Stapler Holder"),
            (Frame + 4.1, "tool layer: Tools"),
            (Frame + 4.1, "stapler rig layer: Tools"),
            (Frame + 4.7, "treating: False"),
            (Frame + 4.7, "steps: 3"),
            (Frame + 4.7, "treated: 1"));
        Assert.True(_tumor.diseaseTreated);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, was {actual}.");
}

/*
 * Checks the four stages of the broken teeth treatment against a timeline: cutting the crowns,
 * pulling the left root, pulling the right root and stapling the gum. The constructor builds the
 * teeth and registers watches, whose changes enter the timeline as "name: value" next to sounds
 * and tool events. A test usually skips to its stage, starts it with Treat, runs to chosen moments
 * to inspect transforms, and finally compares the timeline. Times count in seconds from the tap.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class BrokenTeethTests : TreatmentFixture
{
    private readonly BrokenTeeth _teeth;

    public BrokenTeethTests()
    {
        // The order fixes the stage indexes used with Skip and diseaseStages: 0 cuts, 1 pulls the
        // left root, 2 the right root and 3 staples. The two plier stages differ only by their
        // place.
        _teeth = BuildBrokenTeeth(
            Stage(ToolType.CutterDrillMachine),
            Stage(ToolType.BigPlier),
            Stage(ToolType.BigPlier),
            Stage(ToolType.StaplerGun));
        // Each watch name must match the text before the colon in the expected entries, so
        // renaming one means changing the timelines below.
        Timeline.Watch("cutter rig layer", () => Layer(_teeth.cutterDrillMachineParentTransform));
        Timeline.Watch("crowns", () => _teeth.brokenTeethAnimator.CurrentStateName);
        Timeline.Watch("crowns animating", () => _teeth.brokenTeethAnimator.Enabled);
        Timeline.Watch("sparks", () => _teeth.cuttingVFX.IsEmitting);
        Timeline.Watch("left rig", () => _teeth.leftTeethBigPlierParentAnimator.CurrentStateName);
        Timeline.Watch("left rig layer", () => Layer(_teeth.leftTeethBigPlierParent));
        // A root without a parent gives null here instead of an exception.
        Timeline.Watch("left root parent", () => _teeth.leftTeeth.Parent?.Name);
        // A kinematic body is not moved by physics, so turning this off is the moment the root can
        // fall.
        Timeline.Watch("left root loose", () => !_teeth.leftTeeth.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Timeline.Watch("right rig", () => _teeth.rightTeethBigPlierParentAnimator.CurrentStateName);
        Timeline.Watch("right rig layer", () => Layer(_teeth.rightTeethBigPlierParent));
        Timeline.Watch("right root parent", () => _teeth.rightTeeth.Parent?.Name);
        Timeline.Watch("right root loose", () => !_teeth.rightTeeth.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        Timeline.Watch("decal", () => _teeth.BloodDecal_02_Continuous.GameObject.ActiveSelf);
        Timeline.Watch("stapler rig", () => _teeth.staplerGunParentAnimator.CurrentStateName);
        Timeline.Watch("stapler rig layer", () => Layer(_teeth.staplerGunParent));
        Timeline.Watch("stitch vfx", () => _teeth.stichingVFX.CurrentStateName);
    }

    [Fact]
    public void The_staples_start_hidden_and_the_blood_decal_off()
    {
        Assert.Equal(Vector3.Zero, _teeth.stich_1.LocalScale);
        Assert.Equal(Vector3.Zero, _teeth.stich_2.LocalScale);
        Assert.Equal(Vector3.Zero, _teeth.stich_3.LocalScale);
        Assert.False(_teeth.BloodDecal_02_Continuous.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_swing_to_the_teeth_shows_the_hand_only_in_the_tutorial(bool tutorial)
    {
        IsTutorial.SetValue(tutorial);

        HandShowForTeeth.Invoke();
        Assert.Equal(tutorial, _teeth.Hand!.ActiveSelf);

        // The hand is hidden again by the test itself, as in the tutorial case the first event has
        // shown it. Then the event is raised with the teeth inactive, and they must not react to
        // it.
        _teeth.Hand.SetActive(false);
        _teeth.GameObject.SetActive(false);
        HandShowForTeeth.Invoke();
        Assert.False(_teeth.Hand.ActiveSelf);
    }

    [Fact]
    public void Starting_the_cut_in_the_tutorial_hides_the_hand_and_saves_the_tutorial_as_over_before_anything_moves()
    {
        IsTutorial.SetValue(true);
        HandShowForTeeth.Invoke();

        Treat(_teeth, Cutter);

        Assert.False(_teeth.Hand!.ActiveSelf);
        Assert.False(IsTutorial);
        // The default is 1, so a value that was never saved fails the check as well as a wrong
        // one.
        Assert.Equal(0, Preferences.GetInt("IsTutorial", 1));
        // No time has run since the tap, so the hand and the saved tutorial state must change
        // ahead of the first animation.
        Assert.Equal("Idle", _teeth.brokenTeethAnimator.CurrentStateName);
    }

    [Fact]
    public void Cutting_the_crowns_takes_11_65_seconds_from_the_tap_and_gives_the_drill_back()
    {
        Treat(_teeth, Cutter);
        Transform drill = Cutter.Transform;

        // Adding the tolerance reads the scale just after its tween should have ended, not on the
        // very frame where it does.
        Timeline.RunTo(0.35 + Timeline.Tolerance);
        AssertNear(new Vector3(0.65f), drill.LocalScale);
        Timeline.RunTo(0.4 + Timeline.Tolerance);
        AssertNear(Vector3.Zero, drill.LocalPosition);
        Timeline.RunTo(5);
        // Halfway through the cut the drill must be away from the rig's centre, so the zeros
        // before and after it are not just an idle drill.
        Assert.NotEqual(Vector3.Zero, drill.LocalPosition);
        // The drill is handed back at 11.15 and takes 0.4 seconds to settle in its holder, so it
        // is at rest by 11.55, shortly before the stage ends at 11.65.
        Timeline.RunTo(11.15 + 0.4 + Timeline.Tolerance);
        Assert.Equal(Vector3.Zero, drill.LocalPosition);
        AssertNear(Vector3.One, drill.LocalScale);
        Timeline.RunTo(12.5);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Cutter Rig"),
            (0, "tool layer: Default"),
            (0, "cutter rig layer: Default"),
            (0.55, "crowns: BrokenTeeth"),
            (0.55, "loop TeethCutting 1"),
            // The drill's own motor, picked two frames before the tap.
            (1.1 - (2 * Frame), "loop CutterMotor 1"),
            (11.15, "sparks: False"),
            (11.15, "stop TeethCutting"),
            (11.15, "TeethCrack 1"),
            (11.15, "tool parent: Cutter Holder"),
            (11.15, "tool layer: Tools"),
            (11.15, "crowns animating: False"),
            (11.65, "treating: False"),
            (11.65, "steps: 1"));
    }

    [Fact]
    public void Pulling_the_left_root_starts_the_blood_and_lets_the_root_drop()
    {
        // Begins at stage 1, which is why the timeline ends with two steps done after a single
        // treatment.
        Skip(_teeth, 1);
        Treat(_teeth, Plier);

        Timeline.RunTo(2.6 + Timeline.Tolerance);
        // Read just after the release at 2.6. By 4 seconds the root has had about 1.4 seconds to
        // fall and must be more than 0.2 lower.
        float released = _teeth.leftTeeth.Position.Y;
        Timeline.RunTo(4);
        Assert.True(_teeth.leftTeeth.Position.Y < released - 0.2f);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Left Plier Rig"),
            (0, "tool layer: Default"),
            (0, "left rig layer: Default"),
            (0, "plier: Open"),
            (0.3, "left rig: ExtractingLeftTeeth"),
            (0.3, "ApplyToolOnteeth 1"),
            (0.3, "decal: True"),
            (0.4, "left root parent: Left Plier Rig"),
            (1.5, "TeethUproot 1"),
            (1.5, "loop Blood_Leaking 0.55"),
            (2.6, "plier: Open full"),
            (2.6, "left root loose: True"),
            (2.9, "plier: Close"),
            (2.9, "tool parent: Plier Holder"),
            (2.9, "tool layer: Tools"),
            (2.9, "treating: False"),
            (2.9, "steps: 2"));
    }

    [Fact]
    public void With_an_empty_hand_the_left_root_is_still_taken_up_by_its_rig_and_let_go()
    {
        Skip(_teeth, 1);
        // Removes the stage's tool requirement so that treating with an empty hand is accepted and
        // the sequence runs without a tool.
        _teeth.diseaseStages[1].requiredTool = ToolType.None;
        Treat(_teeth, null);

        // The root joins the rig at 0.4 when a plier is used, so the checks at 0.3 and 0.5 enclose
        // the same moment without one.
        Timeline.RunTo(0.3);
        Assert.NotSame(_teeth.leftTeethBigPlierParent, _teeth.leftTeeth.Parent);
        Timeline.RunTo(0.5);
        Assert.Same(_teeth.leftTeethBigPlierParent, _teeth.leftTeeth.Parent);
        Timeline.RunTo(4);
        Assert.False(_teeth.leftTeeth.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        // Steps that would move or animate the tool must cope with there being none, without
        // logging an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Pulling_the_right_root_adds_no_blood_and_waits_longer_before_and_after_the_release()
    {
        Skip(_teeth, 2);
        Treat(_teeth, Plier);

        Timeline.RunTo(4.5);

        // Compared with the left root, the release comes at 2.8 instead of 2.6, and the stage ends
        // 0.45 seconds after the plier goes back instead of together with it. The list has no
        // decal and no Blood_Leaking loop.
        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Right Plier Rig"),
            (0, "tool layer: Default"),
            (0, "right rig layer: Default"),
            (0, "plier: Open"),
            (0.3, "right rig: ExtractingRightTeeth"),
            (0.3, "ApplyToolOnteeth 1"),
            (0.4, "right root parent: Right Plier Rig"),
            (1.5, "TeethUproot 1"),
            (2.8, "plier: Open full"),
            (2.8, "right root loose: True"),
            (3.1, "plier: Close"),
            (3.1, "tool parent: Plier Holder"),
            (3.1, "tool layer: Tools"),
            (3.55, "treating: False"),
            (3.55, "steps: 3"));
    }

    [Fact]
    public void Stapling_closes_the_gum_staple_by_staple_stops_the_blood_at_the_second_and_treats_the_teeth()
    {
        Skip(_teeth, 3);
        // The loop normally begins while the left root is pulled. It is started here by hand, with
        // the same volume, so that the second staple has something to stop.
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);
        Treat(_teeth, Stapler);
        SkinnedMeshRenderer gum = _teeth.gumsHoleSkinnedMeshRenderer;

        // This stage runs one frame behind the tap, so Frame is added to its times throughout.
        Timeline.RunTo(Frame + 0.35 + Timeline.Tolerance);
        AssertNear(new Vector3(0.5f), Stapler.Transform.LocalScale);
        // Just before the first staple at 0.7 it must still be invisible; by 0.15 seconds later it
        // has grown to full size.
        Timeline.RunTo(Frame + 0.7 - Timeline.Tolerance);
        Assert.Equal(Vector3.Zero, _teeth.stich_1.LocalScale);
        Timeline.RunTo(Frame + 0.7 + 0.15 + Timeline.Tolerance);
        AssertNear(Vector3.One, _teeth.stich_1.LocalScale);
        // Two frames before the end the weight must lie strictly between its limits, which shows
        // that the gum closes gradually and does not jump at the end.
        Timeline.RunTo(Frame + 0.7 + 0.25 - (2 * Frame));
        Assert.InRange(gum.GetBlendShapeWeight(2), 1, 99.99f);
        Timeline.RunTo(Frame + 0.7 + 0.25 + Timeline.Tolerance);
        // The blend shapes close in reverse order: index 2 with the first staple, 1 with the
        // second and 0 with the third. The next two checks make sure the second has not begun
        // early.
        Assert.Equal(100, gum.GetBlendShapeWeight(2));
        Assert.Equal(Vector3.Zero, _teeth.stich_2.LocalScale);
        Assert.Equal(0, gum.GetBlendShapeWeight(1));

        // The staples come 1.2 seconds apart, at 0.7, 1.9 and 3.1. The second one is already full
        // size after 0.1 seconds, while its part of the gum takes 0.35.
        Timeline.RunTo(Frame + 1.9 + 0.1 + Timeline.Tolerance);
        AssertNear(Vector3.One, _teeth.stich_2.LocalScale);
        Timeline.RunTo(Frame + 1.9 + 0.35 - (2 * Frame));
        Assert.InRange(gum.GetBlendShapeWeight(1), 1, 99.99f);
        Timeline.RunTo(Frame + 1.9 + 0.35 + Timeline.Tolerance);
        Assert.Equal(100, gum.GetBlendShapeWeight(1));
        Assert.Equal(Vector3.Zero, _teeth.stich_3.LocalScale);

        Timeline.RunTo(Frame + 3.1 + 0.35 + Timeline.Tolerance);
        AssertNear(Vector3.One, _teeth.stich_3.LocalScale);
        Assert.Equal(100, gum.GetBlendShapeWeight(0));
        // The stapler goes back at 4.1 and needs 0.35 seconds to regain its full scale.
        Timeline.RunTo(Frame + 4.1 + 0.35 + Timeline.Tolerance);
        AssertNear(Vector3.One, Stapler.Transform.LocalScale);
        Timeline.RunTo(6);

        // The end of treatment comes 0.6 seconds after the stapler is returned, and because this
        // is the last stage it also raises the treated count.
        Timeline.AssertIs(
            (0, "treating: True"),
            (Frame, "tool parent: Stapler Rig"),
            (Frame, "tool layer: Default"),
            (Frame, "stapler rig layer: Default"),
            (Frame + 0.35, "stapler rig: StitchingGums"),
            (Frame + 0.35, "stitch vfx: StichVFX"),
            (Frame + 0.7, "Staple 1"),
            (Frame + 1.9, "Staple 1"),
            (Frame + 1.9, "stop Blood_Leaking"),
            (Frame + 3.1, "Staple 1"),
            (Frame + 4.1, "tool parent: Stapler Holder"),
            (Frame + 4.1, "tool layer: Tools"),
            (Frame + 4.1, "stapler rig layer: Tools"),
            (Frame + 4.7, "treating: False"),
            (Frame + 4.7, "steps: 4"),
            (Frame + 4.7, "treated: 1"));
        Assert.True(_teeth.diseaseTreated);
        // With its collider off, the treated area can no longer be hit by a tap.
        Assert.False(_teeth._collider.Enabled);
    }

    [Fact]
    public void A_camera_reset_right_after_the_left_root_puts_the_plier_on_its_tray_spot_and_keeps_it_there()
    {
        // Makes the end of this stage reset the camera, which sends the held plier to the tray
        // just as the treatment is returning it to its holder.
        _teeth.diseaseStages[1].autoChangeCameraOnTreat = true;
        Func<int> resets = Count(CameraReset);
        // Kept from before the treatment, since the plier has other parents while it is held and
        // used.
        Transform tray = Plier.Transform.Parent!;
        Skip(_teeth, 1);
        Treat(_teeth, Plier);

        Timeline.RunTo(2.9 + Timeline.Tolerance);
        Assert.Equal(1, resets());
        Assert.Null(Current.tool);
        Assert.Same(tray, Plier.Transform.Parent);
        Assert.Equal(PlierSpot, Plier.Transform.LocalPosition);

        // The return to the holder begins at 2.9 and would move the plier for a while. Waiting
        // until 3.5 shows that this movement no longer pulls it off its tray spot or turns it.
        Timeline.RunTo(3.5);
        Assert.Equal(PlierSpot, Plier.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, Plier.Transform.LocalRotation);
    }

    /// <summary>
    /// Allows a distance of a thousandth, because values at the end of a tween or animation may not
    /// be exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, was {actual}.");
}

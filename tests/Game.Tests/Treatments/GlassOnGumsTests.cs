/*
 * Checks the two-step treatment of glass stuck in the gums: the big plier pulls the shard, then
 * the stapler closes the wound. xUnit constructs the class anew for each test case, so the watches
 * registered in the constructor always start clean. A test starts a step with Treat, advances the
 * host with Timeline.RunTo and compares everything recorded with a list of moments and events.
 * That comparison also fails on unlisted events, so a new sound or state change in a sequence has
 * to be added to the lists here.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class GlassOnGumsTests : TreatmentFixture
{
    private readonly GlassOnGums _glass;

    public GlassOnGumsTests()
    {
        // The order of the stages matters: the plier stage is index 0 and the stapler stage index
        // 1, which the stapling test reaches by skipping one.
        _glass = BuildGlass(Stage(ToolType.BigPlier), Stage(ToolType.StaplerGun));
        Timeline.Watch("glass rig", () => _glass.extractingGlassAnimator.CurrentStateName);
        Timeline.Watch("plier rig layer", () => Layer(_glass.bigPlierParent));
        Timeline.Watch("stapler rig layer", () => Layer(_glass.staplerGunParent));
        // The kinematic flag is negated so that letting go reads as "shard loose: True". Piece
        // builds the shard with a kinematic body, so no entry appears before the release at 5.05.
        Timeline.Watch("shard loose", () => !_glass.glass.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Pulling_the_shard_plays_its_sounds_from_the_clip_start_and_drops_the_shard()
    {
        Treat(_glass, Plier);

        // Runs more than a second past the last expected entry at 5.9, so that a late or repeated
        // event would be recorded and reported as unexpected.
        Timeline.RunTo(7);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Glass Plier Rig"),
            (0, "tool layer: Default"),
            (0, "plier rig layer: Default"),
            (0.35, "glass rig: ExtractingGlass"),
            (0.35, "GlassPick 0.8"),
            (0.6, "GlassFleshRip_1 1"),
            (0.6, "loop Glass_Pick_2 1"),
            (2.85, "GutsAndBlood 1"),
            (3.35, "GlassPick 0.8"),
            (3.85, "BloodStab8 1"),
            (4.55, "GlassPullOutSquish 0.75"),
            (4.55, "stop Glass_Pick_2"),
            (4.55, "loop Blood_Leaking 0.7"),
            (4.9, "plier: Open full"),
            (5.05, "shard loose: True"),
            (5.35, "plier: Close"),
            (5.35, "tool parent: Plier Holder"),
            (5.35, "tool layer: Tools"),
            (5.9, "treating: False"),
            (5.9, "steps: 1"));
    }

    [Fact]
    public void The_shard_sounds_keep_to_real_time_while_a_paused_game_holds_the_sequence()
    {
        Treat(_glass, Plier);
        Timeline.RunTo(0.5);

        // The pause falls after the sounds have been set off at 0.35. RunTo still ends because
        // Timeline counts unscaled time. The sound entries up to 4.55 match the unpaused run,
        // while entries that need scaled time, such as "plier: Open full" at 4.9 and "treating:
        // False", must be missing.
        Host.Engine.Clock.TimeScale = 0;
        Timeline.RunTo(7);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tool parent: Glass Plier Rig"),
            (0, "tool layer: Default"),
            (0, "plier rig layer: Default"),
            (0.35, "glass rig: ExtractingGlass"),
            (0.35, "GlassPick 0.8"),
            (0.6, "GlassFleshRip_1 1"),
            (0.6, "loop Glass_Pick_2 1"),
            (2.85, "GutsAndBlood 1"),
            (3.35, "GlassPick 0.8"),
            (3.85, "BloodStab8 1"),
            (4.55, "GlassPullOutSquish 0.75"),
            (4.55, "stop Glass_Pick_2"),
            (4.55, "loop Blood_Leaking 0.7"));
    }

    [Fact]
    public void Stapling_the_wound_leaves_the_rig_layer_alone_stops_the_blood_with_the_last_staple_and_treats_the_glass()
    {
        Skip(_glass, 1);
        // The loop has to be playing before the treatment begins. It then belongs to the state the
        // recording starts from, so the list holds only its "stop" entry, which comes with the
        // third staple at Frame + 4.6.
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.7f);
        Treat(_glass, Stapler);

        // The tool goes into the rig at Frame and has shrunk to 0.6 by 0.35 seconds later. The
        // tolerance leaves room for the frame that finishes the change.
        Timeline.RunTo(Frame + 0.35 + Timeline.Tolerance);
        Assert.True(Vector3.Distance(new Vector3(0.6f), Stapler.Transform.LocalScale) < 1e-3f);
        Timeline.RunTo(Frame + 5.85 + 0.35 + Timeline.Tolerance);
        Assert.True(Vector3.Distance(Vector3.One, Stapler.Transform.LocalScale) < 1e-3f);
        Timeline.RunTo(8);

        // Only changes are recorded, so the lack of a "tool layer" entry, and of any rig layer
        // entry before Frame + 5.85, is itself part of the check.
        Timeline.AssertIs(
            (0, "treating: True"),
            (Frame, "tool parent: Glass Stapler Rig"),
            (Frame + 0.35, "glass rig: StitchingGums"),
            (Frame + 1.0, "Staple 1"),
            (Frame + 2.85, "Staple 1"),
            (Frame + 4.6, "Staple 1"),
            (Frame + 4.6, "stop Blood_Leaking"),
            (Frame + 5.85, "tool parent: Stapler Holder"),
            (Frame + 5.85, "stapler rig layer: Tools"),
            (Frame + 6.45, "treating: False"),
            (Frame + 6.45, "steps: 2"),
            (Frame + 6.45, "treated: 1"));
    }
}

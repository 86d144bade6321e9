/*
 * Checks the three-step pus treatment: one injection that draws the pus off, then two peels with
 * the knife. Besides the recorded timeline, the tests guard the blister's material, which must be
 * a copy so that fading it leaves the shared one untouched. They also follow the tools parent,
 * which is moved by a different offset for the syringe than for the knife. Expected moments are
 * built from Frame plus fixed delays, so a changed delay shifts the entries that come after it.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class PusOnGumsTests : TreatmentFixture
{
    private readonly PusOnGums _pus;
    /// <summary>
    /// The renderer on the blister object, kept so that the material it really draws with can be
    /// compared with both the shared one and the condition's own copy.
    /// </summary>
    private readonly SkinnedMeshRenderer _blister;

    public PusOnGumsTests()
    {
        _pus = BuildPus(injectionOffset: true, Stage(ToolType.Injection), Stage(ToolType.Knife), Stage(ToolType.Knife));
        _blister = _pus.pusObject.GetComponent<SkinnedMeshRenderer>()!;
        Timeline.Watch("pus rig", () => _pus.extractingPusAnimator.CurrentStateName);
        Timeline.Watch("syringe", () => Syringe.toolAnimator!.CurrentStateName);
        Timeline.Watch("inject particles", () => _pus.injectParticles.ActiveSelf);
        Timeline.Watch("injection rig layer", () => Layer(_pus.injectionToolParent));
        // Only the height is watched, as the fixture's two offsets differ only there: 0.5 for the
        // injection and -0.5 for the knife.
        Timeline.Watch("tools parent", () => _pus.toolsParent.LocalPosition.Y);
    }

    [Fact]
    public void The_blister_draws_with_a_copy_of_its_material_from_the_start()
    {
        // Three checks together prove a copy: the renderer no longer uses the shared material, it
        // uses the condition's newMat, and that has kept the authored colour. BuildPus has already
        // run a frame, so no treatment is needed first.
        Assert.NotSame(SharedPusMaterial, _blister.SharedMaterial);
        Assert.Same(_pus.newMat, _blister.SharedMaterial);
        Assert.Equal(SharedPusMaterial.Color, _pus.newMat!.Color);
    }

    [Fact]
    public void Drawing_the_pus_off_fades_only_the_blisters_own_material_from_2_1_to_2_5_seconds_into_the_injection()
    {
        Treat(_pus, Syringe);
        // The animation starts 0.45 seconds after the syringe enters its rig. Later moments are
        // counted from here.
        double injection = Frame + 0.45;

        // Three samples pin the fade down: still opaque just before 2.1, partly faded at 2.3, and
        // fully gone just after 2.5. The middle range is wide so that the test doesn't depend on
        // the easing curve.
        Timeline.RunTo(injection + 2.1 - Timeline.Tolerance);
        Assert.Equal(1f, _pus.newMat!.Opacity);
        Timeline.RunTo(injection + 2.3);
        Assert.InRange(_pus.newMat.Opacity, 0.05f, 0.95f);
        Timeline.RunTo(injection + 2.5 + Timeline.Tolerance);
        Assert.Equal(0f, _pus.newMat.Opacity);
        // Checked while the copy is at zero, when a fade applied to the shared material would
        // show.
        Assert.Equal(1f, SharedPusMaterial.Opacity);
        Assert.Equal(0.6f, Syringe.Transform.LocalScale.X, 3);
        Timeline.RunTo(5);

        Timeline.AssertIs(
            (0, "treating: True"),
            (0, "tools parent: 0.5"),
            (Frame, "tool parent: Injection Rig"),
            (Frame, "tool layer: Default"),
            (Frame, "injection rig layer: Default"),
            (injection, "pus rig: ExtractingPus"),
            (injection, "syringe: InjectionAnimation"),
            (injection, "inject particles: True"),
            (injection, "PussInjectionin 1"),
            (injection, "loop PussSqueeze 1"),
            (injection + 2.2, "PussPop 1"),
            (injection + 2.6, "stop PussSqueeze"),
            (injection + 2.6, "tool parent: Syringe Holder"),
            (injection + 2.6, "tool layer: Tools"),
            (injection + 3.05, "treating: False"),
            (injection + 3.05, "steps: 1"));
        Assert.Equal(1f, SharedPusMaterial.Opacity);
    }

    [Fact]
    public void Without_its_offset_the_injection_leaves_the_tools_parent_where_it_is()
    {
        _pus.changeOffsetForInjection = false;
        // The position differs on all axes from the fixture's (0, 0, 9) and from both offsets, so
        // any write to it would show up in the comparison.
        _pus.toolsParent.LocalPosition = new Vector3(1, 2, 3);

        Treat(_pus, Syringe);
        Timeline.RunTo(4);

        Assert.Equal(new Vector3(1, 2, 3), _pus.toolsParent.LocalPosition);
        // Confirms that the sequence ran to its end, so the unmoved parent isn't just the result
        // of a treatment that never got going.
        Assert.False(IsTreating);
    }

    [Theory]
    [InlineData(1, "PeelingSkin", 2.6)]
    [InlineData(2, "PeelingSkinSceondTime", 2.7)]
    public void Each_peel_moves_the_tools_parent_plays_its_state_and_takes_its_time(int stage, string state, double peel)
    {
        // Stage 1 is the first peel and stage 2 the second; index 0 is the injection. The peel
        // times of 2.6 and 2.7 are 0.1 longer than the clips the fixture gives these states.
        Skip(_pus, stage);
        Treat(_pus, Knife);

        Timeline.RunTo(Frame + 0.45 + Timeline.Tolerance);
        Assert.Equal(0.8f, Knife.Transform.LocalScale.X, 3);
        Timeline.RunTo(Frame + peel + 1.5);

        // For stage 1 this is Frame + 0.45 + 2.6 + 0.45 = Frame + 3.5. The run above goes on to
        // Frame + 4.1, which leaves 0.6 seconds in which stray events would be caught.
        double end = Frame + 0.45 + peel + 0.45;
        // The "treated" entry is added only for stage 2, since the condition counts as treated
        // with its last stage and not before.
        Timeline.AssertIs(
            [
                (0, "treating: True"),
                (0, "tools parent: -0.5"),
                (Frame, "tool parent: Knife Rig"),
                (Frame + 0.45, "loop PeeloffPussSkin 1"),
                (Frame + 0.45, "pus rig: " + state),
                (Frame + 0.45 + peel, "stop PeeloffPussSkin"),
                (Frame + 0.45 + peel, "tool parent: Knife Holder"),
                (end, "treating: False"),
                (end, "steps: " + (stage + 1)),
                .. stage == 2 ? [(end, "treated: 1")] : Array.Empty<(double, string)>(),
            ]);
    }
}

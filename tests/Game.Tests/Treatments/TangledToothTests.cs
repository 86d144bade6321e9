/*
 * Checks the two-step straightening of tangled teeth, where the big plier turns the left tooth and
 * then the right, each in its own rig. One theory covers both teeth, since their sequences differ
 * only in names, sound and durations. A further test takes the tool away from the first stage and
 * expects the same timing without any tool entries.
 */
using System.Numerics;

namespace Game.Tests.Treatments;

public sealed class TangledToothTests : TreatmentFixture
{
    private readonly TangledTooth _tangled;

    public TangledToothTests()
    {
        _tangled = BuildTangled(Stage(ToolType.BigPlier), Stage(ToolType.BigPlier));
        Timeline.Watch("tangled rig", () => _tangled.tangledTeethAnimator.CurrentStateName);
        Timeline.Watch("left rig layer", () => Layer(_tangled.leftToothToolParent));
        Timeline.Watch("right rig layer", () => Layer(_tangled.rightToothToolParent));
    }

    /// <summary>
    /// The twist equals the length of the clip the fixture gives that tooth's state; settle is the
    /// time from handing the plier back until the step counts as done.
    /// </summary>
    [Theory]
    [InlineData(0, "left", "Left Tooth Rig", "leftTangledTeeth", "TwistedTeeth_1", 1.55, 0.45)]
    [InlineData(1, "right", "Right Tooth Rig", "RightTangledTeeth", "TwistedTeeth_2", 2.1, 0.65)]
    public void Each_tooth_is_turned_back_with_the_plier_in_its_own_rig(
        int stage, string side, string rig, string state, string cue, double twist, double settle)
    {
        Skip(_tangled, stage);
        Treat(_tangled, Plier);
        // For the left tooth the plier returns at Frame + 1.9 and the step ends at Frame + 2.35;
        // for the right these are Frame + 2.45 and Frame + 3.1.
        double returned = Frame + 0.35 + twist;
        double done = returned + settle;

        Timeline.RunTo(Frame + 0.35 + Timeline.Tolerance);
        Assert.True(Vector3.Distance(new Vector3(0.75f), Plier.Transform.LocalScale) < 1e-3f);
        // Growing back to full size takes 0.35 seconds from the return, which fits inside both
        // settle times, so the plier is whole again before the step ends.
        Timeline.RunTo(returned + 0.35 + Timeline.Tolerance);
        Assert.True(Vector3.Distance(Vector3.One, Plier.Transform.LocalScale) < 1e-3f);
        Timeline.RunTo(4);

        var expected = new List<(double, string)>
        {
            (0, "treating: True"),
            (Frame, $"tool parent: {rig}"),
            (Frame, "tool layer: Default"),
            (Frame, $"{side} rig layer: Default"),
            (Frame, "plier: Open"),
            (Frame + 0.35, $"tangled rig: {state}"),
            (Frame + 0.45, $"{cue} 1"),
            (returned, "tool layer: Tools"),
            (returned, "plier: Close"),
            (returned, "tool parent: Plier Holder"),
            (done, "treating: False"),
            (done, $"steps: {stage + 1}"),
        };
        // Stage 1 is the last of the two, so only its end also marks the condition as treated.
        if (stage == 1)
        {
            expected.Add((done, "treated: 1"));
        }

        Timeline.AssertIs([.. expected]);
    }

    [Fact]
    public void A_stage_authored_without_a_tool_runs_its_timeline_with_an_empty_hand()
    {
        // Changed after the condition was built but before treatment begins, so the sequence meets
        // a stage that asks for no tool.
        _tangled.diseaseStages[0].requiredTool = ToolType.None;

        Treat(_tangled, null);
        Timeline.RunTo(3);

        // The moments match the left tooth's row above, ending at Frame + 2.35. Only the tool and
        // plier entries are gone, so the sequence must not wait for a tool or skip its delays.
        Timeline.AssertIs(
            (0, "treating: True"),
            (Frame, "left rig layer: Default"),
            (Frame + 0.35, "tangled rig: leftTangledTeeth"),
            (Frame + 0.45, "TwistedTeeth_1 1"),
            (Frame + 2.35, "treating: False"),
            (Frame + 2.35, "steps: 1"));
        Assert.Empty(Errors);
    }
}

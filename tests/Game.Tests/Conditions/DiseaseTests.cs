/*
 * Checks how taps drive the treatment of a condition: which taps start a stage, what a finished
 * stage raises, and when taps are ignored. The constructor adds one condition with two stages and
 * a counter of wrong-tool events. Each tap test then prepares its state through the inherited
 * helpers (analyse, focus, hold) before tapping. ScriptedDisease makes a stage a one-second wait,
 * so a stage ends only when the test runs the host past that time.
 */
namespace Game.Tests.Conditions;

public sealed class DiseaseTests : ConditionFixture
{
    private readonly DiseaseAnalysis _teeth;
    private readonly Func<int> _wrongTools;

    public DiseaseTests()
    {
        // One inner array describes one part, and its entries are that part's stages in order:
        // here a hammer stage, then a stage that needs no tool.
        _teeth = AddCondition("Broken Teeth", -2, [Stage(ToolType.Hammer), Stage(ToolType.None)]);
        _wrongTools = Count(WrongTool);
    }

    public enum Hand
    {
        Empty,
        RightTool,
        WrongTool,
    }

    /// <summary>
    /// Rows without analysis expect nothing, whatever is held. An analysed condition reports a
    /// wrong tool even without focus (fourth row), while the right tool without focus does nothing
    /// (sixth row), so focus gates the start but not the wrong-tool event.
    /// </summary>
    [Theory]
    [InlineData(false, true, Hand.RightTool, 0, 0)]
    [InlineData(false, true, Hand.WrongTool, 0, 0)]
    [InlineData(true, true, Hand.WrongTool, 0, 1)]
    [InlineData(true, false, Hand.WrongTool, 0, 1)]
    [InlineData(true, true, Hand.Empty, 0, 0)]
    [InlineData(true, false, Hand.RightTool, 0, 0)]
    [InlineData(true, true, Hand.RightTool, 1, 0)]
    public void A_tap_starts_the_stage_only_when_analysed_focused_and_holding_its_tool(
        bool analysed, bool focused, Hand hand, int starts, int wrongTools)
    {
        if (analysed)
        {
            Analyse(_teeth);
        }

        if (focused)
        {
            Focus(_teeth);
        }

        // Hand.Empty falls to the last arm, and holding null means an empty hand.
        Hold(hand switch { Hand.RightTool => Hammer, Hand.WrongTool => Knife, _ => null });

        TapPart(_teeth);

        Assert.Equal(starts, Part(_teeth).Starts);
        Assert.Equal(starts == 1, (bool)IsTreating);
        Assert.Equal(wrongTools, _wrongTools());
    }

    [Fact]
    public void A_stage_that_needs_no_tool_starts_with_an_empty_hand()
    {
        Analyse(_teeth);
        Focus(_teeth);
        // The requirement is changed after the part is built, so the tap must read the stage's
        // current value. The test never calls Hold, which leaves the hand empty.
        Part(_teeth).diseaseStages[0].requiredTool = ToolType.None;

        TapPart(_teeth);

        Assert.Equal(1, Part(_teeth).Starts);
    }

    [Fact]
    public void Every_stage_raises_step_complete_and_the_last_one_then_raises_treated_and_turns_the_collider_off()
    {
        var heard = new List<string>();
        StepComplete.AddListener(() => heard.Add("step"));
        DiseaseTreated.AddListener(() => heard.Add("treated"));
        Analyse(_teeth);
        Focus(_teeth);
        ScriptedDisease teeth = Part(_teeth);

        Hold(Hammer);
        TapPart(_teeth);
        // Just over the one-second wait of ScriptedDisease, so its routine resumes and completes
        // the stage.
        Host.RunSeconds(1.05);
        Assert.Equal(new[] { "step" }, heard);
        Assert.False(IsTreating);
        Assert.True(teeth.diseaseStages[0].IsComplete);
        // One stage is still to come, so the part must stay tappable.
        Assert.True(teeth._collider.Enabled);

        Hold(null);
        TapPart(_teeth);
        Host.RunSeconds(1.05);
        Assert.Equal(new[] { "step", "step", "treated" }, heard);
        Assert.True(teeth.diseaseTreated);
        Assert.False(teeth._collider.Enabled);
        // The index has moved one past the last of the two stages, so there is no stage left for
        // the next tap to start.
        Assert.Equal(2, teeth.StageIndex);

        TapPart(_teeth);
        Assert.Equal(2, teeth.Starts);
    }

    [Fact]
    public void A_stage_that_resets_the_camera_returns_the_tool_before_step_complete_is_raised()
    {
        var heard = new List<string>();
        CameraReset.AddListener(() => heard.Add("reset"));
        // The hand is sampled while the event is being raised. Looking at it after the run could
        // not tell whether the tool went back before or after the event.
        StepComplete.AddListener(() => heard.Add(Current.IsAnyToolPicked() ? "step, tool held" : "step, hand empty"));
        Part(_teeth).diseaseStages[0].autoChangeCameraOnTreat = true;
        Analyse(_teeth);
        Focus(_teeth);
        Hold(Hammer);

        TapPart(_teeth);
        Host.RunSeconds(1.05);

        Assert.Equal(new[] { "reset", "step, hand empty" }, heard);
    }

    [Fact]
    public void While_a_treatment_runs_taps_on_any_condition_do_nothing_even_with_a_wrong_tool()
    {
        DiseaseAnalysis glass = AddCondition("Glass", 2, [Stage(ToolType.Knife)]);
        Analyse(_teeth);
        Analyse(glass);
        Focus(_teeth);
        Focus(glass);
        Hold(Hammer);
        TapPart(_teeth);
        Assert.True(IsTreating);

        TapPart(_teeth);
        // The hammer is wrong for the glass, which wants a knife, so this tap would count as a
        // wrong tool if the running treatment did not silence it first.
        TapPart(glass);

        Assert.Equal(1, Part(_teeth).Starts);
        Assert.Equal(0, Part(glass).Starts);
        Assert.Equal(0, _wrongTools());
        Assert.Same(Hammer, Current.tool);

        // Once the stage has ended, the same tap with the same hammer is counted, which shows that
        // the earlier silence came from the treatment.
        Host.RunSeconds(1.05);
        TapPart(glass);
        Assert.Equal(1, _wrongTools());
    }

    [Fact]
    public void A_condition_hears_every_change_of_the_camera_focus_only_while_enabled()
    {
        var heard = new List<bool>();
        ListeningDisease listener = null!;
        // The focus variable and the list are assigned inside the build callback, ahead of the
        // first raise, so every recorded value lands in the test's own list.
        Build(() =>
        {
            var go = new MouthSurgery.Platform.GameObject("Listener");
            listener = go.AddComponent<ListeningDisease>();
            listener.isCameraFocused = CameraFocused;
            listener.Heard = heard;
        });
        Host.Step();

        CameraFocused.Raise(true);
        CameraFocused.Raise(false);
        // Deactivating the object disables its component, so the third raise must leave no entry.
        listener.GameObject.SetActive(false);
        CameraFocused.Raise(true);

        Assert.Equal(new[] { true, false }, heard);
    }

    /// <summary>
    /// Records each focus value in order instead of running the base handler, which it does not
    /// call.
    /// </summary>
    private sealed class ListeningDisease : Disease
    {
        public List<bool> Heard { get; set; } = new();

        protected override void OnCamFocusedChanged(bool isFocused) => Heard.Add(isFocused);
    }
}

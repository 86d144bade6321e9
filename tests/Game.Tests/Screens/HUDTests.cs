/*
 * Checks how the HUD reacts to game events and to its back button. A test opens the HUD in the
 * gameplay scene, fills the shared board and raises the update event, or raises camera, treatment
 * and hide events, then looks at the rows, ticks, tool pictures, hand and back button. In the
 * other direction it counts the camera reset and records the turn events that the HUD sends. The
 * tutorial flag and the choice of having a hand must be set before opening, because the template
 * and the HUD's start read them.
 */
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class HUDTests : ScreenFixture
{
    /// <summary>
    /// Passed along with the focus event. Open makes a new one after loading the scene, so it
    /// belongs to the scene the HUD is in.
    /// </summary>
    private FocusPoint _focusPoint = null!;

    private bool BackShown => Hud!.BackButton.GameObject.ActiveSelf;

    private HUD Open(bool tutorial = false)
    {
        IsTutorial.SetValue(tutorial);
        LoadGameScene();
        _focusPoint = new GameObject("Focus").AddComponent<FocusPoint>();
        return OpenHud();
    }

    /// <summary>
    /// Uses ToolType.None, which has no picture, for tests where the tool does not matter.
    /// </summary>
    private void ShowBoard(string name, params (string Info, bool Done)[] steps) =>
        ShowTools(name, [.. steps.Select(s => (s.Info, s.Done, ToolType.None))]);

    /// <summary>
    /// The HUD takes its content from the shared board when the event arrives, so the board is
    /// filled first and the event raised last. The clear stops rows of an earlier call from adding
    /// up.
    /// </summary>
    private void ShowTools(string name, params (string Info, bool Done, ToolType Tool)[] steps)
    {
        Board.DiseaseName = name;
        Board.CurrentBoardInfo.Clear();
        foreach ((string info, bool done, ToolType tool) in steps)
        {
            Board.CurrentBoardInfo.Add(new BoardInfo { DiseaseStepInfo = info, IsComplete = done, requiredTool = tool });
        }

        BoardUIUpdate.Invoke();
    }

    /// <summary>
    /// The hammer has no picture in ToolSprites, so its icon is hidden while the other two show.
    /// The second board puts the stapler in row 0, showing that the picture follows the stage's
    /// tool and replaces the earlier one.
    /// </summary>
    [Fact]
    public void Each_row_shows_the_picture_of_the_tool_its_stage_needs_and_none_where_there_is_no_picture()
    {
        HUD hud = Open();

        ShowTools("Broken teeth", ("Cut", false, ToolType.CutterDrillMachine), ("Pull", false, ToolType.BigPlier), ("Knock", false, ToolType.Hammer));

        Assert.Same(ToolSprites[(int)ToolType.CutterDrillMachine], hud.ToolIcon[0].Sprite);
        Assert.Same(ToolSprites[(int)ToolType.BigPlier], hud.ToolIcon[1].Sprite);
        Assert.Equal([true, true, false], hud.ToolIcon.Select(i => i.GameObject.ActiveSelf));

        ShowTools("Glass", ("Staple", false, ToolType.StaplerGun));
        Assert.Same(ToolSprites[(int)ToolType.StaplerGun], hud.ToolIcon[0].Sprite);
    }

    private static IEnumerable<string> ShownRows(HUD hud) => hud.DiseaseInfo.Where(r => r.GameObject.ActiveSelf).Select(r => r.Content);

    /// <summary>
    /// Going from three stages to two must hide row 3, or "Staple the gum" would stay on the new
    /// board. Only the first two ticks are compared then, as the third row is no longer in use.
    /// </summary>
    [Fact]
    public void A_board_update_shows_one_row_per_stage_with_its_tick_and_hides_rows_left_over()
    {
        HUD hud = Open();
        Assert.False(hud.BoardObject.ActiveSelf);

        ShowBoard("Broken teeth", ("Hammer the tooth", true), ("Pull it", false), ("Staple the gum", false));

        Assert.True(hud.BoardObject.ActiveSelf);
        Assert.Equal("Broken teeth", hud.DiseaseName.Content);
        Assert.Equal(["Hammer the tooth", "Pull it", "Staple the gum"], ShownRows(hud));
        Assert.Equal([true, false, false], hud.Toggle.Select(t => t.IsOn));
        Assert.NotNull(UIState.FindText("Pull it"));

        ShowBoard("Glass", ("Spray", false), ("Pick the glass", true));

        Assert.Equal(["Spray", "Pick the glass"], ShownRows(hud));
        Assert.Equal([false, true], hud.Toggle.Take(2).Select(t => t.IsOn));
        Assert.Null(UIState.FindText("Staple the gum"));
    }

    /// <summary>
    /// The template has three rows. The fourth stage is dropped and reported in one warning, rather
    /// than running past the end of the row arrays.
    /// </summary>
    [Fact]
    public void A_board_with_more_stages_than_rows_shows_the_rows_there_are_and_warns()
    {
        HUD hud = Open();

        ShowBoard("Tumour", ("1", false), ("2", false), ("3", false), ("4", true));

        Assert.Equal(["1", "2", "3"], ShownRows(hud));
        Assert.Single(Warnings, w => w.Contains("3 of the 4 stages", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_hides_when_a_condition_is_treated_or_the_analysis_hides_it(bool treated)
    {
        HUD hud = Open();
        ShowBoard("Glass", ("Spray", false));

        (treated ? DiseaseTreated : HideUIBoard).Invoke();

        Assert.False(hud.BoardObject.ActiveSelf);
    }

    /// <summary>
    /// In the tutorial the first focus change leaves the button hidden and the second shows it.
    /// Other tutorial tests raise the event twice for this reason.
    /// </summary>
    [Fact]
    public void In_the_tutorial_the_back_button_is_hidden_at_start_and_the_first_close_up_does_not_offer_it()
    {
        Open(tutorial: true);
        Assert.False(BackShown);

        FocusChange.Raise(_focusPoint);
        Assert.False(BackShown);

        FocusChange.Raise(_focusPoint);
        Assert.True(BackShown);
    }

    [Fact]
    public void Outside_the_tutorial_the_back_button_is_shown_at_start_and_on_every_close_up()
    {
        HUD hud = Open();
        Assert.True(BackShown);

        Tap(hud.BackButton);
        Assert.False(BackShown);

        FocusChange.Raise(_focusPoint);
        Assert.True(BackShown);
    }

    /// <summary>
    /// The button is hidden by hand first, so the board update has to bring it back. With no hand
    /// object the update leaves it hidden, even in the tutorial. With one, the hand shows in the
    /// tutorial only, and once Back has hidden it a second update offers the button again but not
    /// the hand.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_board_update_offers_the_back_button_and_decides_the_hand_once_when_the_hand_is_set(bool tutorial, bool hasHand)
    {
        // Must come before Open, as the template reads it while building the HUD.
        HudHasHand = hasHand;
        HUD hud = Open(tutorial);
        hud.BackButton.GameObject.SetActive(false);

        ShowBoard("Teeth", ("Hammer", false));

        Assert.Equal(hasHand, BackShown);
        if (hasHand)
        {
            Assert.Equal(tutorial, hud.Hand!.ActiveSelf);
            Tap(hud.BackButton);
            Assert.False(hud.Hand.ActiveSelf);
            ShowBoard("Teeth", ("Hammer", true));
            Assert.False(hud.Hand.ActiveSelf);
            Assert.True(BackShown);
        }
    }

    /// <summary>
    /// Presses come at about 0 and 0.5 seconds. At about 0.9 nothing has turned, and just past 1.0
    /// there is one turn with false. A timer restarted by the second press would fire near 1.5, and
    /// a second timer would add another entry during the last two seconds. The reset is sent on
    /// both presses.
    /// </summary>
    [Fact]
    public void Back_resets_the_camera_and_turns_it_to_the_tools_once_one_second_after_the_first_press()
    {
        HUD hud = Open();
        Func<int> resets = Count(CameraReset);
        List<bool> turns = Record(RightRotate);

        Tap(hud.BackButton);
        Assert.Equal(1, resets());
        Assert.False(BackShown);

        Host.RunSeconds(0.5);
        // The first press hid the button, so a new close-up is needed before it can be pressed
        // again.
        FocusChange.Raise(_focusPoint);
        Tap(hud.BackButton);
        Assert.Equal(2, resets());

        Host.RunSeconds(0.4);
        Assert.Empty(turns);
        Host.RunSeconds(0.15);
        Assert.Equal([false], turns);

        Host.RunSeconds(2);
        Assert.Equal([false], turns);
    }

    /// <summary>
    /// The first Escape comes while the tutorial hides the button and the last after Back has
    /// hidden it, so neither adds a reset. The one in between does, and also leads to the delayed
    /// turn.
    /// </summary>
    [Fact]
    public void Escape_acts_as_the_back_button_only_while_the_button_is_offered()
    {
        Open(tutorial: true);
        Func<int> resets = Count(CameraReset);
        List<bool> turns = Record(RightRotate);

        PressEscape();
        Assert.Equal(0, resets());

        FocusChange.Raise(_focusPoint);
        FocusChange.Raise(_focusPoint);
        PressEscape();
        Assert.Equal(1, resets());
        Assert.False(BackShown);

        PressEscape();
        Assert.Equal(1, resets());
        Host.RunSeconds(1.1);
        Assert.Equal([false], turns);
    }

    /// <summary>
    /// The board is shown before disabling so that a wrongly handled event would be visible: a new
    /// name, a hidden board, or a reset.
    /// </summary>
    [Fact]
    public void A_disabled_hud_no_longer_follows_its_events()
    {
        HUD hud = Open();
        ShowBoard("Glass", ("Spray", false));
        Func<int> resets = Count(CameraReset);
        hud.Enabled = false;

        ShowBoard("Tumour", ("Cut", false));
        DiseaseTreated.Invoke();
        HideUIBoard.Invoke();
        PressEscape();
        Tap(hud.BackButton);
        // Hidden by hand so that the focus change would have to show it again if the HUD were
        // still listening.
        hud.BackButton.GameObject.SetActive(false);
        FocusChange.Raise(_focusPoint);

        Assert.False(BackShown);
        Assert.True(hud.BoardObject.ActiveSelf);
        Assert.Equal("Glass", hud.DiseaseName.Content);
        Assert.Equal(0, resets());
    }
}

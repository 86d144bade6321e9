/*
 * Follows an analysis station from its idle state through the first button, the scan and the
 * filled board to the put-away tag. The tests press buttons by invoking OnClick and set the focus
 * directly on the focus point, as no camera controller takes part. They then step simulated time
 * around each delay. The board, the events and the flags come from the fixture and are shared by
 * all stations, so a counter is created only once the setup has raised its own events.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Conditions;

public sealed class AnalysisTests : ConditionFixture
{
    private readonly DiseaseAnalysis _teeth;

    public AnalysisTests()
    {
        // Two components with the same two stages. Only the first carries step texts, so the board
        // rows can be traced to it.
        _teeth = AddCondition("Teeth", -2, [Stage(ToolType.Hammer, "Break"), Stage(ToolType.Plier, "Pull")], [Stage(ToolType.Hammer), Stage(ToolType.Plier)]);
    }

    /// <summary>
    /// The two buttons swap places: a station offers analysis when the analyse button is shown and
    /// the first button is hidden.
    /// </summary>
    private bool Offered(DiseaseAnalysis station) => station.AnalyzeButton.GameObject.ActiveSelf && !station.ClickButton.GameObject.ActiveSelf;

    [Fact]
    public void A_station_starts_idle_with_its_ui_shown_and_its_side_brackets_pulsing()
    {
        // The fixture builds this UI switched off, so finding it active shows that starting the
        // station turned it on.
        Assert.True(_teeth.AnalysisUI.ActiveSelf);
        Assert.False(_teeth.AnalyzeButton.GameObject.ActiveSelf);
        Assert.True(_teeth.ClickButton.GameObject.ActiveSelf);
        Assert.Equal(_teeth.IsTutorial, _teeth.Hand!.ActiveSelf);

        Host.RunSeconds(0.5);
        // From their rest positions at 30 and -30 both brackets have gained 5 on X at half a
        // second, and a full second brings them back.
        Assert.Equal(35, _teeth.BracketRight.Transform.LocalPosition.X, 1);
        Assert.Equal(-25, _teeth.BracketLeft.Transform.LocalPosition.X, 1);
        Host.RunSeconds(0.5);
        Assert.InRange(_teeth.BracketRight.Transform.LocalPosition.X, 30f, 30.5f);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, true)]
    public void The_first_button_hides_the_board_and_offers_analysis_only_if_focused_one_and_a_half_seconds_later(
        bool focusMeanwhile, int closeUps, bool offered)
    {
        Func<int> hides = Count(HideUIBoard);

        _teeth.ClickButton.OnClick.Invoke();
        Assert.Equal(1, hides());
        Assert.False(_teeth.Hand!.ActiveSelf);
        if (focusMeanwhile)
        {
            // The focus is set after the click, so the station must look at it when its delays end
            // and not when the button is pressed.
            Focus(_teeth);
        }

        // The checkpoints lie around two delays: the close-up sound at 1 second, between 0.95 and
        // 1.05, and the offer at 1.5, between 1.45 and 1.55.
        Host.RunSeconds(0.95);
        Assert.Equal(0, Voices(AudioType.CloseuptoDesease, looping: false));
        Host.RunSeconds(0.1);
        Assert.Equal(closeUps, Voices(AudioType.CloseuptoDesease, looping: false));
        Host.RunSeconds(0.4);
        Assert.False(Offered(_teeth));
        Host.RunSeconds(0.1);
        Assert.Equal(offered, Offered(_teeth));
        Assert.Equal(!offered, _teeth.ClickButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_analyse_button_is_ignored_while_the_camera_is_not_focused()
    {
        // Invoking OnClick reaches the handler even though the button is hidden. The 3 second wait
        // outlasts a full scan, so a scan started by mistake would show.
        _teeth.AnalyzeButton.OnClick.Invoke();
        Host.RunSeconds(3);

        Assert.False(Part(_teeth).IsAnalyzed);
        Assert.Equal(0, Voices(AudioType.DiseaseEntry, looping: false));
        Assert.Equal(string.Empty, Board.DiseaseName);
    }

    [Fact]
    public void The_scan_shows_the_grey_picture_at_once_and_after_two_and_a_half_seconds_fills_the_board_and_allows_treatment()
    {
        Focus(_teeth);
        _teeth.ClickButton.OnClick.Invoke();
        // The offer appears 1.5 seconds after the first click, so the analyse button is ready from
        // here on.
        Host.RunSeconds(1.55);
        Func<int> boardUpdates = Count(BoardUIUpdate);
        var image = (Image)_teeth.AnalyzeButton.TargetGraphic!;

        _teeth.AnalyzeButton.OnClick.Invoke();
        Assert.Same(GreySprite, image.Sprite);
        Assert.Equal(1, Voices(AudioType.DiseaseEntry, looping: false));

        // At 2.4 seconds the scan is still running: the corner brackets have replaced the side
        // ones, but nothing is marked analysed yet. The following 0.15 passes the 2.5 second mark.
        Host.RunSeconds(2.4);
        Assert.False(Part(_teeth).IsAnalyzed);
        Assert.True(_teeth.AnalyzeButton.GameObject.ActiveSelf);
        Assert.True(_teeth.BracketTopLeft.ActiveSelf);
        Assert.False(_teeth.BracketRight.ActiveSelf);
        Host.RunSeconds(0.15);

        // One scan marks both components, while the board gets one row per stage and not one per
        // component.
        Assert.True(Part(_teeth, 0).IsAnalyzed);
        Assert.True(Part(_teeth, 1).IsAnalyzed);
        Assert.False(_teeth.AnalyzeButton.GameObject.ActiveSelf);
        Assert.Equal(1, boardUpdates());
        Assert.Equal("Teeth", Board.DiseaseName);
        Assert.Equal(new[] { "Break", "Pull" }, Board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));
        Assert.All(Board.CurrentBoardInfo, r => Assert.False(r.IsComplete));
        Assert.True(_teeth.DiseasesNameText.GameObject.ActiveSelf);
        Assert.Equal(-46, _teeth.BracketTopLeft.Transform.LocalPosition.X, 3);
        Assert.Equal(48, _teeth.BracketBottomRight.Transform.LocalPosition.X, 3);
        Assert.Equal(new System.Numerics.Vector3(50, 50, -20), _teeth.UIPivot.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(0.45f), _teeth.UIPivot.LocalScale);
    }

    [Fact]
    public void A_row_is_ticked_only_when_its_stage_is_done_on_every_component_of_the_station()
    {
        Analyse(_teeth);
        Focus(_teeth);
        // Analyse only sets flags, so this call is needed to put the rows on the board.
        _teeth.BoardUpdateWithZoom();
        Func<int> boardUpdates = Count(BoardUIUpdate);
        Hold(Hammer);

        TapPart(_teeth, 0);
        Host.RunSeconds(1.05);
        // The hammer stage is finished on one component of two. The board is still updated, but
        // the row has to wait for the other.
        Assert.False(Board.CurrentBoardInfo[0].IsComplete);
        Assert.Equal(1, boardUpdates());

        TapPart(_teeth, 1);
        Host.RunSeconds(1.05);
        Assert.True(Board.CurrentBoardInfo[0].IsComplete);
        // The second row belongs to the plier stage, which neither component has reached.
        Assert.False(Board.CurrentBoardInfo[1].IsComplete);
        Assert.Equal(2, boardUpdates());
    }

    [Fact]
    public void Focusing_another_analysed_condition_switches_the_board_and_refocusing_the_same_one_does_not_rebuild_it()
    {
        DiseaseAnalysis glass = AddCondition("Glass", 2, [Stage(ToolType.Knife, "Cut")]);
        Analyse(_teeth);
        Analyse(glass);
        _teeth.BoardUpdateWithZoom();
        // Keeping the row object lets the next check tell an untouched board from one rebuilt with
        // equal text.
        BoardInfo firstRow = Board.CurrentBoardInfo[0];

        TapFocusPoint(_teeth);
        Assert.Same(firstRow, Board.CurrentBoardInfo[0]);

        TapFocusPoint(glass);
        Assert.Equal("Glass", Board.DiseaseName);
        Assert.Equal(new[] { "Cut" }, Board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));
    }

    [Fact]
    public void A_camera_reset_returns_an_offered_station_to_idle_but_keeps_an_analysed_one_closed()
    {
        Focus(_teeth);
        _teeth.ClickButton.OnClick.Invoke();
        Host.RunSeconds(1.55);
        // Raised by hand because no controller is present to announce the focus; the station
        // reacts by showing its tag.
        CameraFocused.Raise(true);
        Assert.True(_teeth.UIPivot.GameObject.ActiveSelf);

        CameraReset.Invoke();
        Assert.False(_teeth.AnalyzeButton.GameObject.ActiveSelf);
        Assert.False(_teeth.UIPivot.GameObject.ActiveSelf);
        Assert.True(_teeth.ClickButton.GameObject.ActiveSelf);

        _teeth.ClickButton.OnClick.Invoke();
        Host.RunSeconds(1.55);
        Analyse(_teeth);
        // The same reset that brought the first button back above must leave it hidden once the
        // components are analysed.
        CameraReset.Invoke();
        Assert.False(_teeth.ClickButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flight_back_without_a_camera_reset_as_after_a_wrong_tool_also_puts_the_tag_away()
    {
        Focus(_teeth);
        _teeth.ClickButton.OnClick.Invoke();
        Host.RunSeconds(1.55);
        Analyse(_teeth);
        CameraFocused.Raise(true);
        Assert.True(_teeth.UIPivot.GameObject.ActiveSelf);

        // Only the lowered focus is announced, without CameraReset, so the station has to hide its
        // tag on this event alone. Raising it again brings the tag back, as the analysis still
        // stands.
        CameraFocused.Raise(false);

        Assert.False(_teeth.UIPivot.GameObject.ActiveSelf);
        Assert.False(_teeth.ClickButton.GameObject.ActiveSelf);
        CameraFocused.Raise(true);
        Assert.True(_teeth.UIPivot.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_the_tutorial_the_maggots_station_ignores_its_first_button_and_another_shows_the_analyse_hand()
    {
        IsTutorial.SetValue(true);
        DiseaseAnalysis maggots = AddCondition("Maggots Attack", 2, [Stage(ToolType.SprayCan)]);
        Func<int> hides = Count(HideUIBoard);
        Focus(maggots);
        // Both stations are focused, so a missing focus cannot be why the first one offers
        // nothing.
        Focus(_teeth);

        maggots.ClickButton.OnClick.Invoke();
        _teeth.ClickButton.OnClick.Invoke();
        Host.RunSeconds(1.55);

        // Two clicks but one hide: the refused click must not touch the board either.
        Assert.Equal(1, hides());
        Assert.False(Offered(maggots));
        Assert.True(Offered(_teeth));
        Assert.True(_teeth.ButtonHand!.ActiveSelf);

        // The hand points at the analyse button only until it is pressed.
        _teeth.AnalyzeButton.OnClick.Invoke();
        Assert.False(_teeth.ButtonHand.ActiveSelf);
    }
}

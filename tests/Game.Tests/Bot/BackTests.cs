/*
 * Plays the gameplay scene through taps and checks two ways of leaving a close-up: in the middle
 * of an analysis, and by either the back button or Escape. Each test clears the tutorial flag
 * before loading the scene, then gets past the description screen, because the condition is only
 * tapped after that. Waits are bounded in game time, so a camera move that never ends fails the
 * test with the named step.
 */
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>The HUD's way back out of a close-up, outside the tutorial.</summary>
public sealed class BackTests : GameplayBot
{
    [Fact]
    public void Back_during_the_scan_leaves_the_next_close_up_with_the_board_and_no_second_analysis()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        GameAssets.CurrentLevelNo.Load().SetValue(0);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();

        BrokenTeeth teeth = Condition<BrokenTeeth>();
        FocusPoint focus = teeth.focusPoint;
        DiseaseAnalysis station = focus.DiseaseAnalysis;
        HUD hud = Find<HUD>();
        TapCollider(focus.GetComponent<Collider>()!, "the focus point");
        Await(() => station.AnalyzeButton.IsActiveAndEnabled, 3, "the analyse button");
        TapButton(StationBuilder.AnalyseButtonName);
        // Half a second puts the back press inside the scan; the wait after it then shows that the
        // analysis still completes while the camera leaves.
        Host.RunSeconds(0.5);
        TapButton(HudTemplate.BackButtonName);
        Await(() => teeth.IsAnalyzed, 3, "the analysis");
        // The focus point is tapped again below, so its collider must be enabled too, not just the
        // focus gone.
        Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 2, "the camera back in the overview");

        Host.RunSeconds(2);
        TapCollider(focus.GetComponent<Collider>()!, "the focus point");
        Await(focus.IsFocused, 1.5, "the second close-up");
        Host.RunSeconds(2);

        Assert.True(hud.BoardObject.ActiveSelf, "the board is hidden in the close-up of an analysed condition");
        Assert.False(station.AnalyzeButton.IsActiveAndEnabled, "an analysed condition offers its analysis again");
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_escape_click_and_take_the_camera_out_of_the_close_up(bool escape)
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.RunSeconds(1);
        FocusPoint focus = Condition<BrokenTeeth>().focusPoint;
        TapCollider(focus.GetComponent<Collider>()!, "the focus point");
        Await(focus.IsFocused, 1.5, "the close-up");
        // The click of the operate button must have died away by now, or the check after leaving
        // would pass on that old sound.
        Assert.DoesNotContain(Sounding(), name => name == nameof(AudioType.UiButtonClick));

        if (escape)
        {
            // The step between press and release gives the game one frame in which the key is
            // down.
            Host.Input.FeedKey(Key.Escape, true);
            Host.Step();
            Host.Input.FeedKey(Key.Escape, false);
        }
        else
        {
            TapButton(HudTemplate.BackButtonName);
        }

        Assert.Contains(Sounding(), name => name == nameof(AudioType.UiButtonClick));
        Await(() => !focus.IsFocused(), 1.5, "the camera back in the overview");
    }

    private List<string> Sounding() => Host.Engine.Audio.Voices.ToArray().Select(v => v.Clip.Name).ToList();
}

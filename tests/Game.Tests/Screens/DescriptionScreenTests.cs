/*
 * Covers the case description shown before a level: its texts, its delayed popup sound and its
 * operate button. The tests set the tutorial flag and level first, then open the screen themselves
 * or wait for the scene to do so. After a tap they look at the count of LevelStart, the HUD and
 * the recorded analytics.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class DescriptionScreenTests : ScreenFixture
{
    private int PopupVoices
    {
        get
        {
            int count = 0;
            foreach (AudioVoice voice in Host.Engine.Audio.Voices)
            {
                count += voice.Clip == Popup ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// The level index starts at zero and the label at one: level 2 reads 案例 3, while its texts
    /// come from Infos[2].
    /// </summary>
    [Theory]
    [InlineData(0, "案例 1", false)]
    [InlineData(2, "案例 3", true)]
    public void The_screen_shows_the_case_counted_from_one_with_the_levels_texts_and_the_hand_only_in_the_tutorial(int level, string caseLabel, bool tutorial)
    {
        IsTutorial.SetValue(tutorial);
        LoadGameScene(level);

        DescriptionScreen screen = OpenDescription();

        Assert.Equal(caseLabel, screen.CaseNameText.Content);
        Assert.Equal(Infos[level].CaseName, screen.TitleNameText.Content);
        Assert.Equal(Infos[level].Title, screen.ShortObjectiveText.Content);
        Assert.Equal(Infos[level].Description, screen.DescriptionText.Content);
        Assert.NotNull(UIState.FindText(caseLabel));
        Assert.Equal(tutorial, screen.HandObj.ActiveSelf);
    }

    [Fact]
    public void The_popup_sound_plays_after_its_delay_in_real_time_even_while_the_game_is_paused()
    {
        LoadGameScene();
        OpenDescription();
        Host.Engine.Clock.TimeScale = 0f;

        // Scaled time stands still here, so a sound waiting on it would not come. The two runs end
        // 0.05 s before and 0.05 s after the delay.
        Host.RunSeconds(PopupDelay - 0.05);
        Assert.Equal(0, PopupVoices);

        Host.RunSeconds(0.1);
        Assert.Equal(1, PopupVoices);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tapping_operate_starts_the_level_once_opens_the_hud_logs_the_start_and_removes_the_screen(bool tutorial, bool backShown)
    {
        IsTutorial.SetValue(tutorial);
        LoadGameScene(level: 1);
        LumoCoreSDK.MarkInitialized();
        Func<int> starts = Count(LevelStart);
        DescriptionScreen screen = OpenDescription();
        // The position is kept because the button is gone after the first tap; a second tap on the
        // same spot must not start the level again.
        System.Numerics.Vector2 operate = UIState.CenterOf(screen.OperateButton);

        Host.Tap(operate);
        Host.Step();

        Assert.Equal(1, starts());
        Assert.False(screen);
        Assert.Null(Description);
        HUD hud = Assert.IsType<HUD>(Hud);
        Assert.False(hud.BoardObject.ActiveSelf);
        Assert.Equal(backShown, hud.BackButton.GameObject.ActiveSelf);
        Assert.Equal(1, Voices(AudioType.UiButtonClick, looping: false));
        // Analytics use the zero-based index: level 1 logs Level_1, though its label would read 案例
        // 2.
        Assert.Equal(["Start Level_1"], Progressions);
        Assert.Equal(["GamePlay:Level_1:Start"], Designs);

        Host.Tap(operate);
        Assert.Equal(1, starts());
    }

    [Fact]
    public void Before_the_sdk_has_started_the_level_still_starts_and_its_analytics_are_dropped()
    {
        // Without the MarkInitialized call the design event is dropped with one logged line, while
        // the level and HUD go ahead.
        LoadGameScene();
        Func<int> starts = Count(LevelStart);

        Tap(OpenDescription().OperateButton);

        Assert.Equal(1, starts());
        Assert.NotNull(Hud);
        Assert.Empty(Designs);
        Assert.Empty(Progressions);
        Assert.Equal(1, FacadeLines("LogDesignEvent, plugin not initialized, returning now"));
    }

    [Fact]
    public void The_scene_opens_with_the_description_whose_button_a_player_taps_to_start_the_level()
    {
        LoadGameScene();
        Func<int> starts = Count(LevelStart);

        // No screen is opened by the test itself: the scene gets up to 5.1 s to bring up the
        // button, which is looked up by name.
        Assert.True(Host.RunUntil(() => UIState.FindButton("OperateButton") is not null, maxSeconds: 5.1));
        Host.Tap(UIState.CenterOf(UIState.FindButton("OperateButton")!));

        Assert.Equal(1, starts());
        Assert.Null(UIState.FindButton("OperateButton"));
        Assert.NotNull(UIState.FindButton("BackButton"));
    }
}

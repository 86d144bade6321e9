/*
 * Checks how the heart rate monitor answers wrong tools: the life count, the pictures, the looping
 * sounds and the failure after the third loss. Each test builds a monitor with the fixture's
 * Monitor, raises WrongTool, and moves time on by frames or seconds. It then counts playing
 * voices, opened screens and logged lines. Waits are tested from both sides, just before and just
 * after they are due.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Game.Tests.Vitals;

public sealed class HeartRateMonitorTests : VitalsFixture
{
    private const int Fps = 60;

    [Fact]
    public void It_beeps_calmly_from_its_start()
    {
        Monitor();
        Assert.Equal(1, Playing(Calm, looping: true));
        Assert.Equal(0, Playing(Alarm, looping: true));
    }

    /// <summary>
    /// Three lives are the start, so the count shown is 3 minus the wrong tools and the picture
    /// index is the wrong tools minus 1. No frame is stepped before the checks, so the display must
    /// change within the event call itself.
    /// </summary>
    [Theory]
    [InlineData(1, "2", 0)]
    [InlineData(2, "1", 1)]
    [InlineData(3, "0", 2)]
    public void Each_lost_life_shows_the_count_and_steps_the_trace_and_screen_pictures(int wrongTools, string shown, int picture)
    {
        HeartRateMonitor monitor = Monitor();
        for (int i = 0; i < wrongTools; i++)
        {
            WrongTool.Invoke();
        }

        Assert.Equal(shown, monitor.LifeCounter.Content);
        Assert.All(monitor.LineImage, image => Assert.Same(Lines[picture], image.Sprite));
        Assert.Same(Backgrounds[picture], monitor.BGImage.Sprite);
    }

    [Fact]
    public void A_first_wrong_tool_sounds_the_alarm_and_the_chains_and_the_calm_beeping_returns_five_seconds_later()
    {
        Monitor();
        WrongTool.Invoke();
        Host.Step();
        Assert.Equal(0, Playing(Calm, looping: true));
        Assert.Equal(1, Playing(Alarm, looping: true));
        Assert.Equal(1, Playing(Rattle, looping: false));

        // With the frame above this makes 298 frames, two short of the 300 in five seconds. The
        // four frames further down reach 302, past the restore.
        Host.Step((5 * Fps) - 3);
        Assert.Equal(1, Playing(Alarm, looping: true));

        Host.Step(4);
        Assert.Equal(0, Playing(Alarm, looping: true));
        Assert.Equal(1, Playing(Calm, looping: true));
    }

    [Fact]
    public void Overlapping_losses_each_restore_after_five_seconds_without_cancelling_and_never_loop_a_clip_twice()
    {
        Monitor();
        WrongTool.Invoke();
        // The losses fall at 0 s and 2 s, so their restores are due at 5 s and 7 s. The later runs
        // stop just after each, at about 5.07 s and 7.12 s, and a count of 1 shows that the loop
        // was not doubled.
        Host.RunSeconds(2);
        WrongTool.Invoke();
        Host.Step();
        Assert.Equal(1, Playing(Alarm, looping: true));

        // The first loss's restore comes 5 s after it, although a later loss is still beeping.
        Host.RunSeconds(3.05);
        Assert.Equal(0, Playing(Alarm, looping: true));
        Assert.Equal(1, Playing(Calm, looping: true));

        // The second restore only starts the calm beeping afresh.
        Host.RunSeconds(2.05);
        Assert.Equal(0, Playing(Alarm, looping: true));
        Assert.Equal(1, Playing(Calm, looping: true));
    }

    [Fact]
    public void The_last_life_flatlines_logs_the_failure_once_and_opens_the_fail_screen_after_an_advert_request_3_2_seconds_later()
    {
        Level.SetValue(3);
        LumoCoreSDK.MarkInitialized();
        HeartRateMonitor monitor = Monitor();
        WrongTool.Invoke();
        WrongTool.Invoke();
        WrongTool.Invoke();
        Host.Step();

        Assert.True(monitor.levelFailed);
        Assert.Equal(0, Playing(Calm, looping: true));
        Assert.Equal(0, Playing(Alarm, looping: true));
        Assert.Equal(1, Playing(FlatLine, looping: false));
        Assert.Equal(["GamePlay:Level_3:Fail"], Designs);
        Assert.Equal(["Fail Level_3"], Progressions);

        // One frame has run already, so this reaches 179 and the next two reach 181, on either
        // side of the advert request at 180 frames. Twelve more make 193, just past the 192 frames
        // of the 3.2 s wait for the screen.
        Host.Step((3 * Fps) - 2);
        Assert.Equal(0, FacadeLines("ShowInterstitialAd : LevelFail"));
        Host.Step(2);
        Assert.Equal(1, FacadeLines("ShowInterstitialAd : LevelFail"));
        Assert.Equal(0, Opens(UIScreenType.LevelFail));

        Host.Step(12);
        Assert.Equal(1, Opens(UIScreenType.LevelFail));

        // The 5 s restores of the earlier losses find the level failed and leave the monitor silent.
        Host.RunSeconds(6);
        Assert.Equal(0, Playing(Calm, looping: true));
        Assert.Equal(0, Playing(Alarm, looping: true));
        Assert.Equal(1, Opens(UIScreenType.LevelFail));
    }

    [Fact]
    public void A_wrong_tool_after_the_last_life_changes_neither_the_count_nor_the_sounds_nor_the_failure()
    {
        LumoCoreSDK.MarkInitialized();
        HeartRateMonitor monitor = Monitor();
        for (int i = 0; i < 3; i++)
        {
            WrongTool.Invoke();
        }

        Host.RunSeconds(1);

        // The count is already 0, so these calls must leave it there instead of taking it to -2,
        // and must not log a second failure or request a second advert.
        WrongTool.Invoke();
        WrongTool.Invoke();
        Host.Step();

        Assert.Equal("0", monitor.LifeCounter.Content);
        Assert.Equal(0, monitor.lifeCounter);
        Assert.Equal(0, Playing(Alarm, looping: true));
        Host.RunSeconds(3);
        Assert.Equal(["GamePlay:Level_0:Fail"], Designs);
        Assert.Equal(1, FacadeLines("ShowInterstitialAd : LevelFail"));
        Assert.Equal(1, Opens(UIScreenType.LevelFail));
    }

    [Fact]
    public void The_failure_waits_in_game_time()
    {
        Monitor();
        for (int i = 0; i < 3; i++)
        {
            WrongTool.Invoke();
        }

        // No frame runs between the third loss and this pause, so the whole 3.2 s wait is still
        // ahead when the clock resumes, and 3.3 s is just enough.
        Host.Engine.Clock.TimeScale = 0f;
        Host.RunSeconds(5);
        Assert.Equal(0, Opens(UIScreenType.LevelFail));

        Host.Engine.Clock.TimeScale = 1f;
        Host.RunSeconds(3.3);
        Assert.Equal(1, Opens(UIScreenType.LevelFail));
    }
}

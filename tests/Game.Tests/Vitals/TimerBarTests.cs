/*
 * Drives a TimerBar through the headless host and checks its fill, its colour and how often it
 * opens the take-a-pill screen. The scene tests build a bar with Timer(), move simulated time on
 * with Host.RunSeconds or Host.Step, raise the fixture's events and read back the fill or the
 * Opens count. The colour test needs no scene, as it calls ColorFor directly.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Vitals;

public sealed class TimerBarTests : VitalsFixture
{
    private const int Fps = 60;

    [Theory]
    [InlineData(60f, 0f, 1f, 0f)]
    [InlineData(30.01f, 0f, 1f, 0f)]
    [InlineData(30f, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(15.01f, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(15f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    public void The_bar_is_green_above_30_seconds_yellow_above_15_and_red_below(float remaining, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), TimerBar.ColorFor(remaining));

    [Fact]
    public void The_bar_empties_over_the_total_time_and_the_screen_opens_once_per_run_out()
    {
        TimerBar timer = Timer();
        Host.RunSeconds(30);
        Assert.InRange(timer.timerImage.FillAmount, 0.49f, 0.51f);

        // 30 + 30.1 = 60.1 s, a tenth past the total, so rounding of frame times cannot leave the
        // bar just short of empty.
        Host.RunSeconds(30.1);
        Assert.Equal(1, Opens(UIScreenType.TakeAPilScreen));
        Host.RunSeconds(10);
        Assert.Equal(1, Opens(UIScreenType.TakeAPilScreen));

        ResetTimer.Invoke();
        Host.Step();
        // The range leaves room for the one frame stepped since the reset.
        Assert.InRange(timer.timeRemaining, 59.9f, 60f);
        Host.RunSeconds(59);
        Assert.Equal(1, Opens(UIScreenType.TakeAPilScreen));
        Host.RunSeconds(1.1);
        Assert.Equal(2, Opens(UIScreenType.TakeAPilScreen));
    }

    [Fact]
    public void A_refusal_restarts_at_60_seconds_whatever_the_total_so_a_120_second_bar_starts_half_full()
    {
        TimerBar timer = Timer(totalTime: 120f);
        Host.RunSeconds(120.1);
        Assert.Equal(1, Opens(UIScreenType.TakeAPilScreen));

        ResetTimer.Invoke();
        Host.Step();

        // 60 of 120 s less one frame is just under half, yet the colour is still green because it
        // goes by seconds left, not by fill.
        Assert.InRange(timer.timerImage.FillAmount, 0.49f, 0.5f);
        Assert.Equal(TimerBar.ColorFor(59.9f), timer.timerImage.Color);
    }

    [Fact]
    public void The_pill_stops_the_timer_for_good_with_the_bar_full()
    {
        TimerBar timer = Timer();
        Host.RunSeconds(20);
        TakePil.Invoke();
        Host.Step();
        Assert.Equal(1f, timer.timerImage.FillAmount);

        ResetTimer.Invoke();
        // 200 s would cover three full 60 s runs, so a timer restarted by the reset would show up
        // in both checks.
        Host.RunSeconds(200);
        Assert.Equal(1f, timer.timerImage.FillAmount);
        Assert.Equal(0, Opens(UIScreenType.TakeAPilScreen));
    }

    [Fact]
    public void The_tutorial_freezes_the_bar_where_it_stands_and_never_opens_the_screen()
    {
        TimerBar timer = Timer();
        Host.RunSeconds(10);
        float fill = timer.timerImage.FillAmount;

        IsTutorial.SetValue(true);
        Host.RunSeconds(100);

        Assert.Equal(fill, timer.timerImage.FillAmount);
        Assert.Equal(0, Opens(UIScreenType.TakeAPilScreen));
        IsTutorial.SetValue(false);
        Host.Step(Fps);
        Assert.True(timer.timerImage.FillAmount < fill);
    }
}

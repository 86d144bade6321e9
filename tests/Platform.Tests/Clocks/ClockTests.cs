/*
 * Checks how the clock turns measured frame lengths into clamped unscaled time, scaled game time
 * and unclamped real time. It builds clocks directly, without an engine, and passes frame lengths
 * in by hand, so nothing depends on the machine's time.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Clocks;

public sealed class ClockTests
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0.016, 1.0, 0.016, 0.016)]
    [InlineData(2.0, 1.0, 1.0 / 3.0, 1.0 / 3.0)]   // a hitch slows the game instead of jumping it
    [InlineData(0.1, 0.5, 0.1, 0.05)]
    [InlineData(0.1, 0.0, 0.1, 0.0)]
    [InlineData(-1.0, 1.0, 0.0, 0.0)]
    [InlineData(double.NaN, 1.0, 0.0, 0.0)]
    public void A_frame_advances_game_and_real_time_by_the_clamped_step(double real, float scale, double unscaled, double game)
    {
        var clock = new Clock(Start) { TimeScale = scale };
        clock.Advance(real);
        // The step is limited to the range 0 to 1/3 second before scaling: 2.0 becomes 1/3, while
        // 0.1 at scale 0.5 gives 0.05 of game time.
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 5);
        Assert.Equal(game, clock.DeltaTime, 5);
        Assert.Equal(unscaled, clock.UnscaledTime, 5);
        Assert.Equal(game, clock.GameTime, 5);
        // The frame counts even when its length was negative or NaN and no time passed.
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void Time_since_start_and_utc_now_keep_the_part_of_a_long_frame_that_was_clamped_away()
    {
        var clock = new Clock(Start);
        clock.Advance(5.0);
        clock.Advance(0.5);
        Assert.Equal(5.5, clock.RealtimeSinceStartup, 9);
        Assert.Equal(Start.AddSeconds(5.5), clock.UtcNow);
        // Both frames exceed the limit, so each adds 1/3 here, while real time keeps the full 5.0
        // + 0.5.
        Assert.Equal(2.0 / 3.0, clock.UnscaledTime, 5);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_stops_game_time(float scale)
    {
        var clock = new Clock(Start) { TimeScale = scale };
        // The setter itself replaces the bad value with zero, so readers of TimeScale never see
        // it.
        Assert.Equal(0f, clock.TimeScale);
        clock.Advance(0.1);
        Assert.Equal(0.0, clock.GameTime);
    }
}

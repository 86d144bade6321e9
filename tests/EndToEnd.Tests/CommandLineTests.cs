/*
 * Checks how the game's command line is read, at two levels. The parsing tests call
 * AppOptions.TryParse in this process and compare the resulting values, or require an error text
 * when the arguments are refused. The remaining tests start the built game through AppRun.Direct,
 * which strips the display variables, and judge it by its exit code and its output streams. The
 * tests share no state, so they can run in any order.
 */
using MouthSurgery.App;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Several rows are wrong only in combination. A moment must fall within the run, so a tap at 3
    /// s is refused when --seconds is 2. A tap must hit the window, whose columns count from 0: x =
    /// 1280 is refused at the default width of 1280, and x = 900 once --size makes it 800 wide.
    /// Screenshots, taps and keys are refused together with --headless. Level 6 is refused while 5
    /// is accepted below, so 5 is the highest level.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1280x")]
    [InlineData("--bogus")]
    [InlineData("frames")]
    [InlineData("--screenshot-at", "1")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--seconds", "1", "--screenshot", "shot.png", "--screenshot-at", "2")]
    [InlineData("--seconds", "1", "--screenshot", "shot.png@1.5")]
    [InlineData("--screenshot", "shot.png@1", "--screenshot-at", "2")]
    [InlineData("--screenshot", "shot.png@1.5s")]
    [InlineData("--screenshot", "shot.png@-1")]
    [InlineData("--screenshot", "shot.png@.5.5")]
    [InlineData("--tap", "100,100")]
    [InlineData("--tap", "100@1")]
    [InlineData("--tap", "100,@1")]
    [InlineData("--tap", "-5,100@1")]
    [InlineData("--tap", "1.5,100@1")]
    [InlineData("--tap", "100,100@soon")]
    [InlineData("--tap", "100,100@-1")]
    [InlineData("--tap", "1280,100@1")]
    [InlineData("--size", "800x600", "--tap", "900,100@1")]
    [InlineData("--seconds", "2", "--tap", "100,100@3")]
    [InlineData("--headless", "--tap", "100,100@1")]
    [InlineData("--key", "Escape")]
    [InlineData("--key", "Home@1")]
    [InlineData("--key", "0@1")]
    [InlineData("--key", "Escape,Enter@1")]
    [InlineData("--key", "@1")]
    [InlineData("--seconds", "2", "--key", "Enter@2.5")]
    [InlineData("--headless", "--key", "Enter@1")]
    [InlineData("--scene")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "menu")]
    [InlineData("--demo", "--scene", "2")]
    [InlineData("--demo", "--sdk-demo")]
    [InlineData("--sdk-demo", "--scene", "1")]
    [InlineData("--level", "2", "--scene", "2")]
    [InlineData("--level", "0")]
    [InlineData("--level", "6")]
    [InlineData("--level", "two")]
    [InlineData("--level")]
    [InlineData("--level", "2", "--scene", "1")]
    [InlineData("--advert", "popup@3")]
    [InlineData("--advert", "banner")]
    public void Options_that_do_not_make_sense_are_refused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out string error));
        // A refusal must also carry a reason, since a bare false would leave the user without an
        // explanation.
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The size differs from the 1280x720 default, so a parser that ignored it would fail here.
        // The screenshot moment, 1.25 s, has to stay below the 2.5 s run length or the whole line
        // would be refused.
        string[] args = ["--frames", "12", "--seconds", "2.5", "--screenshot", "a.png", "--screenshot-at", "1.25", "--data-dir", "/tmp/d", "--size", "800x600", "--level", "5"];

        // Passing the parser's error as the assertion message shows the reason if these arguments
        // are ever refused.
        Assert.True(AppOptions.TryParse(args, out AppOptions o, out string error), error);

        Assert.Equal(12, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal([new ScheduledScreenshot("a.png", 1.25)], o.Screenshots);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(5, o.Level);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Scene stays null when a demo flag picks the first scene, which keeps that case distinct from
    /// an explicit --scene 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "2" }, 2, false, false)]
    [InlineData(new[] { "--scene", "0" }, 0, false, false)]
    [InlineData(new[] { "--sdk-demo" }, null, true, false)]
    [InlineData(new[] { "--demo" }, null, false, true)]
    public void The_first_scene_is_chosen_by_one_option(string[] args, int? scene, bool sdkDemo, bool demo)
    {
        Assert.True(AppOptions.TryParse(args, out AppOptions o, out string error), error);

        Assert.Equal(scene, o.Scene);
        Assert.Equal(sdkDemo, o.SdkDemo);
        Assert.Equal(demo, o.Demo);
    }

    [Fact]
    public void Timed_screenshots_taps_and_keys_are_read_in_the_order_given()
    {
        string[] args =
        [
            "--screenshot", "after.png@1.5", "--screenshot", "before@home.png", "--tap", "1113,140@1", "--tap", "0,719@0.25",
            "--key", "escape@2", "--key", "Enter@0", "--print-ui", "--screenshot-at", "0.8",
        ];

        Assert.True(AppOptions.TryParse(args, out AppOptions o, out string error), error);

        // A path may hold an '@' when what follows it is no time.
        Assert.Equal([new ScheduledScreenshot("after.png", 1.5), new ScheduledScreenshot("before@home.png", 0.8)], o.Screenshots);
        // Row 719 is the last one of a 720-pixel window, so this also covers the inclusive edge of
        // the accepted range.
        Assert.Equal([new ScheduledTap(1113, 140, 1.0), new ScheduledTap(0, 719, 0.25)], o.Taps);
        // Key names are matched regardless of case, as "escape" gives Key.Escape, and 0 is a valid
        // moment.
        Assert.Equal([new ScheduledKey(Key.Escape, 2.0), new ScheduledKey(Key.Enter, 0.0)], o.Keys);
        Assert.True(o.PrintUi);
    }

    [Fact]
    public void Without_options_the_window_runs_unlimited_at_the_default_size()
    {
        Assert.True(AppOptions.TryParse([], out AppOptions o, out _));

        // Null stands for no limit, as opposed to a limit of zero, which the parser refuses.
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Empty(o.Screenshots);
        Assert.Empty(o.Taps);
        Assert.Empty(o.Keys);
        Assert.False(o.PrintUi);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("bad value 'huge' for --size", "--size", "huge")]
    [InlineData("bad value '10;10@1' for --tap", "--tap", "10;10@1")]
    [InlineData("--tap 2000,10 lies outside the 1280x720 window", "--tap", "2000,10@1")]
    [InlineData("bad value 'Home@1' for --key", "--key", "Home@1")]
    [InlineData("--scene 7: the game has no scene at that build index", "--scene", "7")]
    public void A_bad_option_prints_the_usage_and_exits_with_64(string message, params string[] args)
    {
        // The process has no display variables here, yet must report the usage error, so bad
        // options have to be rejected before a missing display is.
        AppRun run = AppRun.Direct(args);

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("usage: MouthSurgery", run.Errors);
        Assert.Contains("--tap X,Y@S", run.Errors);
    }

    [SkippableFact]
    public void Without_a_display_the_app_says_so_and_exits_with_2()
    {
        // Display variables decide whether a window can open only on some systems, so the test is
        // limited to Linux.
        WindowedTest.RequireLinux();
        AppRun run = AppRun.Direct(["--frames", "5"]);

        Assert.Equal(Program.ExitNoDisplay, run.ExitCode);
        Assert.Contains("No display available", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
        // Lines of a .NET stack trace begin with this text; its absence shows that the failure was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void Headless_runs_the_scenes_without_a_display()
    {
        // A fresh data directory keeps saved state from other runs out of this one, and is deleted
        // even when an assertion fails.
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
        try
        {
            AppRun run = AppRun.Direct(["--headless", "--frames", "30", "--data-dir", data]);

            // The message includes the error stream, which a plain comparison of exit codes would
            // not show.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            Assert.Contains("ran 30 frames", run.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

using MouthSurgery.App;

namespace EndToEnd.Tests;

public sealed class CommandLineTests
{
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
    public void Options_that_do_not_make_sense_are_refused(params string[] args)
    {
        Assert.False(AppOptions.TryParse(args, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        string[] args = ["--frames", "12", "--seconds", "2.5", "--screenshot", "a.png", "--screenshot-at", "1.25", "--data-dir", "/tmp/d", "--size", "800x600"];

        Assert.True(AppOptions.TryParse(args, out AppOptions o, out string error), error);

        Assert.Equal(12, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(1.25, o.ScreenshotAt);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Headless);
    }

    [Fact]
    public void Without_options_the_window_runs_unlimited_at_the_default_size()
    {
        Assert.True(AppOptions.TryParse([], out AppOptions o, out _));

        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_64()
    {
        AppRun run = AppRun.Direct(["--size", "huge"]);

        Assert.Equal(Program.ExitUsage, run.ExitCode);
        Assert.Contains("bad value 'huge' for --size", run.Errors);
        Assert.Contains("usage: MouthSurgery", run.Errors);
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_with_2()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        AppRun run = AppRun.Direct(["--frames", "5"]);

        Assert.Equal(Program.ExitNoDisplay, run.ExitCode);
        Assert.Contains("No display available", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void Headless_runs_the_scenes_without_a_display()
    {
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
        try
        {
            AppRun run = AppRun.Direct(["--headless", "--frames", "30", "--data-dir", data]);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            Assert.Contains("ran 30 frames", run.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

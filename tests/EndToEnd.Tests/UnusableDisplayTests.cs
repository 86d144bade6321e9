using MouthSurgery.App;

namespace EndToEnd.Tests;

/// <summary>A display that is named but cannot give a window: a clear line and exit code 2, never a native crash.</summary>
public sealed class UnusableDisplayTests
{
    [SkippableFact]
    public void A_display_nobody_serves_is_refused()
    {
        WindowedTest.RequireLinux();
        string display = UnservedDisplay();

        AppRun run = AppRun.OnDisplay(["--frames", "5"], display);

        Assert.True(run.ExitCode == Program.ExitNoDisplay, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains($"cannot connect to the X display '{display}'", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [SkippableFact]
    public void An_x_server_without_opengl_is_refused()
    {
        WindowedTest.RequireServer();

        AppRun run = AppRun.UnderXvfb(["--frames", "5"], "-extension GLX");

        Assert.True(run.ExitCode == Program.ExitNoDisplay, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("offers no OpenGL (GLX)", run.Errors);
    }

    // A display number without a server socket, so nothing answers there.
    private static string UnservedDisplay()
    {
        for (int number = 87; ; number++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock"))
            {
                return ":" + number;
            }
        }
    }
}

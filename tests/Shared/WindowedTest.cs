using System.Diagnostics.CodeAnalysis;

namespace MouthSurgery.TestSupport;

/// <summary>
/// Whether a windowed run can be tested here. In CI (CI=true) a virtual X server that is missing or does
/// not start fails the test, so the windowed tests cannot silently stop running; elsewhere the test is
/// reported as skipped, saying why.
/// </summary>
internal static class WindowedTest
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Goes on only where a virtual X server is installed.</summary>
    public static void RequireServer()
    {
        if (VirtualDisplay.ServerPath is null)
        {
            Unavailable("Xvfb is not installed (Debian packages xvfb, libgl1-mesa-dri, fonts-noto-cjk)");
        }
    }

    /// <summary>Goes on only where <paramref name="program"/> (from the Debian package <paramref name="package"/>) is on the PATH; returns its path.</summary>
    public static string RequireProgram(string program, string package)
    {
        string? path = VirtualDisplay.FindOnPath(program);
        if (path is null)
        {
            Unavailable($"{program} is not installed (Debian package {package})");
        }

        return path;
    }

    /// <summary>Goes on only on Linux, where the display checks are made.</summary>
    public static void RequireLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            Unavailable("this check runs on Linux only");
        }
    }

    /// <summary>Starts a virtual display with <paramref name="options"/>, or fails or skips the test saying why it could not.</summary>
    public static VirtualDisplay StartDisplay(string options = "")
    {
        RequireServer();
        try
        {
            return VirtualDisplay.Start(options);
        }
        catch (InvalidOperationException failure)
        {
            Unavailable("the virtual X server did not start: " + failure.Message);
            throw;
        }
    }

    [DoesNotReturn]
    private static void Unavailable(string why)
    {
        if (InCi)
        {
            Assert.Fail($"Cannot run the windowed test: {why}. CI must run it (.ci/run installs what it needs).");
        }

        throw new SkipException($"Skipped: {why}.");
    }
}

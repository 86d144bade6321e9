using MouthSurgery.TestSupport;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Whether windowed runs can be tested here. A developer machine without a virtual X server skips them
/// with a note; in CI (CI=true) a missing one is a failure, so the windowed tests cannot silently stop running.
/// </summary>
internal static class Xvfb
{
    public static bool Available => VirtualDisplay.ServerPath is not null;

    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the test can go on; false (after saying why) when it must be skipped.</summary>
    public static bool CanRun(ITestOutputHelper output)
    {
        if (Available)
        {
            return true;
        }
        if (Required)
        {
            Assert.Fail("Xvfb is not installed, and CI must run the windowed tests (.ci/run installs it).");
        }
        output.WriteLine("Skipped: Xvfb is not installed, so the windowed run is not tested on this machine.");
        return false;
    }
}

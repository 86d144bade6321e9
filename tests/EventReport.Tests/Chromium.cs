namespace EventReport.Tests;

/// <summary>
/// The system's Chromium, which <c>.ci/run</c> installs (Debian package chromium). Nothing is installed or
/// downloaded at run time: without it a developer machine skips the browser checks with a note, and CI
/// (CI=true) fails them, so they cannot silently stop running.
/// </summary>
internal static class Chromium
{
    public static string? Path => Find("chromium") ?? Find("chromium-browser");

    private static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The browser's path; skips the test (or fails it in CI) when there is none.</summary>
    public static string Require()
    {
        string? path = Path;
        if (path is null && Required)
        {
            Assert.Fail("Chromium is not installed, and CI must check the event report in a real browser (.ci/run installs the Debian package chromium).");
        }

        Skip.If(path is null, "Chromium is not installed (Debian package chromium), so the event report is not checked in a browser on this machine.");
        return path!;
    }

    private static string? Find(string program)
    {
        foreach (string directory in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = System.IO.Path.Combine(directory, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

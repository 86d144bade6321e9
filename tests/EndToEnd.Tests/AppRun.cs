using System.Diagnostics;
using MouthSurgery.App;
using MouthSurgery.TestSupport;

namespace EndToEnd.Tests;

/// <summary>Runs the built game (the copy next to this test assembly, so of the same configuration) as a separate process.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(120);

    public static string AppPath => typeof(DemoScene).Assembly.Location;

    /// <summary>Runs the app directly, without a display server.</summary>
    public static AppRun Direct(IEnumerable<string> args, bool withoutDisplay = true)
    {
        var start = new ProcessStartInfo(DotnetHost());
        AddAppArguments(start, args);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        return Run(start);
    }

    /// <summary>Runs the app directly against the X display named <paramref name="display"/>.</summary>
    public static AppRun OnDisplay(IEnumerable<string> args, string display)
    {
        var start = new ProcessStartInfo(DotnetHost());
        AddAppArguments(start, args);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Run(start);
    }

    /// <summary>
    /// Runs the app on a fresh virtual X server of 1280×720 of its own, started with <paramref name="serverOptions"/>
    /// added, and through <paramref name="launcher"/> (a command that runs the rest of its line) when given.
    /// </summary>
    public static AppRun UnderXvfb(IEnumerable<string> args, string serverOptions = "", IEnumerable<string>? launcher = null)
    {
        using VirtualDisplay display = WindowedTest.StartDisplay(serverOptions);
        string[] prefix = [.. launcher ?? []];
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : DotnetHost());
        foreach (string part in prefix.Skip(1))
        {
            start.ArgumentList.Add(part);
        }

        if (prefix.Length > 0)
        {
            start.ArgumentList.Add(DotnetHost());
        }

        AddAppArguments(start, args);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return Run(start);
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static void AddAppArguments(ProcessStartInfo start, IEnumerable<string> args)
    {
        start.ArgumentList.Add(AppPath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
    }

    private static AppRun Run(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within {s_timeout.TotalSeconds} s.");
        }

        return new AppRun(process.ExitCode, output.Result, errors.Result);
    }
}

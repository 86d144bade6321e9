/*
 * Times process launch to first drawn frame by running this same program again as a child.
 * Measure, in the parent, alternates raw and engine children and takes medians; the child side
 * runs RunChild, which draws one frame and prints the Done line that TimeChild waits for on
 * redirected output. Both sides must agree on ChildFlag, the raw/ours word and the Done text.
 */
using System.Diagnostics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;
using static Raylib_cs.Raylib;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// Time from process start to the first shown frame, raw library against ours, each in a fresh process
/// (so neither benefits from the other's warm caches) drawing the 100-mesh scene, alternated.
/// </summary>
internal static class FirstFrame
{
    public const string ChildFlag = "--first-frame";
    private const string Done = "first frame shown";
    private const int Runs = 7;

    public static (double Raw, double Ours) Measure()
    {
        var raw = new FrameStats(Runs);
        var ours = new FrameStats(Runs);
        for (int i = 0; i < Runs; i++)
        {
            raw.Add(TimeChild("raw"));
            ours.Add(TimeChild("ours"));
        }

        return (raw.Median, ours.Median);
    }

    /// <summary>The child side: open, draw one frame, say so, close.</summary>
    public static int RunChild(string which)
    {
        var scene = new BenchScene(100);
        if (which == "raw")
        {
            SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            InitWindow(1280, 720, "raw");
            using var loop = new RawLoop(scene.ToRaw());
            loop.DrawFrame();
            Console.WriteLine(Done);
            CloseWindow();
            return 0;
        }

        // The problem goes to standard error, which TimeChild does not redirect, so it still
        // reaches the console when the parent throws.
        if (!DesktopHost.TryOpen(new DesktopHostOptions { VSync = false, CapFrameRate = false }, out DesktopHost? host, out string problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        using (host)
        {
            host.Engine.Scenes.Register(0, "Bench", _ => scene.Build());
            host.Engine.Scenes.LoadSceneNow(0);
            host.Tick();
            Console.WriteLine(Done);
        }

        return 0;
    }

    private static double TimeChild(string which)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        string entry = typeof(FirstFrame).Assembly.Location;
        // Under the dotnet host the process path is dotnet itself, which needs the assembly as its
        // first argument; the program's own executable takes the flags directly.
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("FrameHarness", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add(ChildFlag);
        start.ArgumentList.Add(which);
        // Taken before the start, so process creation and runtime start-up count too.
        long begin = Stopwatch.GetTimestamp();
        using Process child = Process.Start(start)!;
        string? line;
        // Skips other output, such as library log lines; null means the child closed its output
        // without reaching Done.
        while ((line = child.StandardOutput.ReadLine()) is not null && line != Done)
        {
        }

        // Read before waiting for exit, so the child's shutdown is not counted.
        double ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        child.WaitForExit();
        if (line != Done)
        {
            throw new InvalidOperationException($"The {which} child exited with {child.ExitCode} before showing a frame.");
        }

        return ms;
    }
}

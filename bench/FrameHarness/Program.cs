using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// Frame times of the engine's desktop drawing against a raw library loop over the same meshes, time to
/// first frame, and allocation in steady state. Run under a display (for example xvfb-run) in Release.
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 20;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 20;
    private const int SteadyWarmUpFrames = 600;
    private const int SteadyFrames = 10_000;

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 2 && args[0] == FirstFrame.ChildFlag)
        {
            return FirstFrame.RunChild(args[1]);
        }
        if (!DesktopHost.TryOpen(new DesktopHostOptions { VSync = false, CapFrameRate = false, Resizable = false }, out DesktopHost? host, out string problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        bool met = true;
        using (host)
        {
            Console.WriteLine($"frame times, {WarmUpFrames} warm-up and {MeasuredFrames} measured frames each, interleaved in blocks of {BlockFrames}");
            met &= CompareFrameTimes(host, 100);
            met &= CompareFrameTimes(host, 1000);
            met &= SteadyState(host);
        }
        (double raw, double ours) = FirstFrame.Measure();
        met &= Report("time to first frame (median of 7 fresh processes)", raw, ours, 1.5, "ms");
        return met ? 0 : 1;
    }

    private static bool CompareFrameTimes(DesktopHost host, int count)
    {
        var scene = new BenchScene(count);
        host.Engine.Scenes.Register(count, "Bench " + count, _ => scene.Build());
        host.Engine.Scenes.LoadSceneNow(count);
        using var raw = new RawLoop(scene);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            host.Tick();
            raw.DrawFrame();
        }
        var oursStats = new FrameStats(MeasuredFrames);
        var rawStats = new FrameStats(MeasuredFrames);
        while (!oursStats.Full || !rawStats.Full)
        {
            for (int i = 0; i < BlockFrames && !oursStats.Full; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Tick();
                oursStats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            for (int i = 0; i < BlockFrames && !rawStats.Full; i++)
            {
                long start = Stopwatch.GetTimestamp();
                raw.DrawFrame();
                rawStats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        bool median = Report($"{count} meshes, median", rawStats.Median, oursStats.Median, 1.10, "ms");
        bool p99 = Report($"{count} meshes, 99th percentile", rawStats.P99, oursStats.P99, 1.20, "ms");
        return median && p99;
    }

    private static bool SteadyState(DesktopHost host)
    {
        host.Engine.Scenes.Register(1, "Steady", _ => SteadyScene.Build());
        host.Engine.Scenes.LoadSceneNow(1);
        for (int i = 0; i < SteadyWarmUpFrames; i++)
        {
            host.Tick();
        }
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < SteadyFrames; i++)
        {
            host.Tick();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        bool met = bytes == 0 && gen0 == 0;
        Console.WriteLine($"steady state, {SteadyFrames} frames (lit, blended, textured, skinned, particles): {bytes} bytes allocated, {gen0} gen0 collections (target 0 and 0) {Verdict(met)}");
        return met;
    }

    private static bool Report(string what, double raw, double ours, double target, string unit)
    {
        double ratio = ours / raw;
        bool met = ratio <= target;
        Console.WriteLine($"{what}: raw {raw:0.000} {unit}, ours {ours:0.000} {unit}, ratio {ratio:0.000} (target <= {target:0.00}) {Verdict(met)}");
        return met;
    }

    private static string Verdict(bool met) => met ? "meets target" : "MISSES TARGET";
}

using System.Diagnostics;
using LumoCore;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// The gameplay overview with the SDK inspector hidden and shown, interleaved in blocks: shown, its median
/// frame must stay within 1.10× of the hidden one; hidden, its frames must allocate nothing.
/// </summary>
internal static class InspectorFrames
{
    public const string Flag = "--sdk-inspector";

    private const double Target = 1.10;

    public static bool Measure(DesktopHost host)
    {
        GameplayFrames.ReachOverview(host);
        long withoutBytes = 0;
        var without = new FrameStats(FrameComparison.MeasuredFrames);
        while (!without.Full)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Block(host, without);
            withoutBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        SdkInspector inspector = SdkInspector.Install(shown: true);
        for (int i = 0; i < FrameComparison.WarmUpFrames; i++)
        {
            host.Tick();
        }

        inspector.Hide();
        for (int i = 0; i < FrameComparison.WarmUpFrames; i++)
        {
            host.Tick();
        }

        var hidden = new FrameStats(FrameComparison.MeasuredFrames);
        var shown = new FrameStats(FrameComparison.MeasuredFrames);
        long hiddenBytes = 0;
        while (!hidden.Full || !shown.Full)
        {
            inspector.Hide();
            // The hide takes effect within its first frame; count the rest.
            host.Tick();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Block(host, hidden);
            hiddenBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            inspector.Show();
            Block(host, shown);
        }

        bool median = shown.Median <= Target * hidden.Median;
        Console.WriteLine($"gameplay with the SDK inspector, median frame: hidden {hidden.Median:0.000} ms, shown {shown.Median:0.000} ms, ratio {shown.Median / hidden.Median:0.000} (target <= {Target:0.00}) {FrameComparison.Verdict(median)}");
        Console.WriteLine($"gameplay with the SDK inspector, 99th percentile: hidden {hidden.P99:0.000} ms, shown {shown.P99:0.000} ms");
        // The scene itself may allocate now and then (a level's timers, the stand-ins' records); the inspector adds nothing.
        bool quiet = hiddenBytes <= withoutBytes;
        Console.WriteLine($"gameplay with the SDK inspector hidden, {hidden.Count} frames: {hiddenBytes} bytes allocated; before it was installed, {without.Count} frames: {withoutBytes} bytes (target: no more) {FrameComparison.Verdict(quiet)}");
        return median && quiet;
    }

    private static void Block(DesktopHost host, FrameStats stats)
    {
        for (int i = 0; i < FrameComparison.BlockFrames && !stats.Full; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}

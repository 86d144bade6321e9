using System.Diagnostics;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// Our loop against the raw loop, interleaved in blocks so that both see the same machine state, after a
/// warm-up of each; and the report lines.
/// </summary>
internal static class FrameComparison
{
    public const int WarmUpFrames = 20;
    public const int MeasuredFrames = 600;
    public const int BlockFrames = 20;

    public static (FrameStats Ours, FrameStats Raw) Interleave(DesktopHost host, RawLoop raw)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            host.Tick();
            raw.DrawFrame();
        }

        var ours = new FrameStats(MeasuredFrames);
        var reference = new FrameStats(MeasuredFrames);
        while (!ours.Full || !reference.Full)
        {
            for (int i = 0; i < BlockFrames && !ours.Full; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Tick();
                ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            for (int i = 0; i < BlockFrames && !reference.Full; i++)
            {
                long start = Stopwatch.GetTimestamp();
                raw.DrawFrame();
                reference.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        return (ours, reference);
    }

    /// <summary>Prints ours against raw; met when ours is at most <paramref name="target"/> times raw.</summary>
    public static bool Report(string what, double raw, double ours, double target, string unit)
    {
        double ratio = ours / raw;
        bool met = ratio <= target;
        Console.WriteLine($"{what}: raw {raw:0.000} {unit}, ours {ours:0.000} {unit}, ratio {ratio:0.000} (target <= {target:0.00}) {Verdict(met)}");
        return met;
    }

    public static string Verdict(bool met) => met ? "meets target" : "MISSES TARGET";
}

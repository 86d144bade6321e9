/*
 * Chooses a benchmark from the command line and turns the result of a measuring run into an exit
 * code: 0 when its targets are met, 1 when one is missed, 2 when the window cannot open, 64 for
 * arguments it does not know. Child flags are tested first, since FirstFrame launches this same
 * program to time it. Without arguments, one host runs the mesh comparisons, the UI budget and the
 * steady state in turn, and is disposed before the first-frame children start.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// Frame times of the engine's desktop drawing against a raw library loop over the same meshes, 200 meshes
/// under the full UI against the 60 fps budget, time to first frame, and allocation in steady state; with --gameplay, the gameplay scene's overview instead;
/// with --startup, the time from process start through the start scene to the next scene; with --sdk-inspector, the
/// overview with the SDK inspector shown against hidden. Run
/// under a display (for example xvfb-run) in Release.
/// </summary>
public static class Program
{
    private const int SteadyWarmUpFrames = 600;
    private const int SteadyFrames = 10_000;

    public static int Main(string[] args)
    {
        // Keeps the decimal point in the printed figures the same whatever the machine's locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 2 && args[0] == FirstFrame.ChildFlag)
        {
            return FirstFrame.RunChild(args[1]);
        }

        if (args.Length == 2 && args[0] == StartupTime.ChildFlag)
        {
            return StartupTime.RunChild(args[1]);
        }

        if (args is [GameplayFrames.Flag])
        {
            return RunGameplay(GameplayFrames.Measure);
        }

        if (args is [AdvertFrames.Flag])
        {
            return RunGameplay(AdvertFrames.Measure);
        }

        if (args is [InspectorFrames.Flag])
        {
            return RunGameplay(InspectorFrames.Measure);
        }

        if (args is [StartupTime.Flag])
        {
            return StartupTime.Measure() ? 0 : 1;
        }

        // The patterns above match an exact length, so a known flag followed by an extra word also
        // ends up here.
        if (args.Length > 0)
        {
            Console.Error.WriteLine($"usage: FrameHarness [{GameplayFrames.Flag} | {AdvertFrames.Flag} | {StartupTime.Flag} | {InspectorFrames.Flag}]");
            return 64;
        }

        if (!TryOpen(out DesktopHost? host))
        {
            return 2;
        }

        // The &= below does not short-circuit: after a missed target the remaining measurements
        // still run and print, and one miss is enough for exit code 1.
        bool met = true;
        using (host)
        {
            Console.WriteLine($"frame times, {FrameComparison.WarmUpFrames} warm-up and {FrameComparison.MeasuredFrames} measured frames each, interleaved in blocks of {FrameComparison.BlockFrames}");
            met &= CompareFrameTimes(host, 100);
            met &= CompareFrameTimes(host, 1000);
            met &= BudgetFrames.Measure(host);
            met &= SteadyState(host);
        }

        (double raw, double ours) = FirstFrame.Measure();
        met &= FrameComparison.Report("time to first frame (median of 7 fresh processes)", raw, ours, 1.5, "ms");
        return met ? 0 : 1;
    }

    /// <summary>The gameplay scene keeps its preferences in a directory of its own, gone afterwards.</summary>
    private static int RunGameplay(Func<DesktopHost, bool> measure)
    {
        string data = Directory.CreateTempSubdirectory("mouthsurgery-frames-").FullName;
        // Set before the host opens and lifted only after the using block has disposed it, so the
        // host never runs without the override.
        PersistentData.Override(data);
        try
        {
            if (!TryOpen(out DesktopHost? host))
            {
                return 2;
            }

            bool met;
            using (host)
            {
                Console.WriteLine($"frame times, {FrameComparison.WarmUpFrames} warm-up and {FrameComparison.MeasuredFrames} measured frames each, interleaved in blocks of {FrameComparison.BlockFrames}");
                met = measure(host);
            }

            return met ? 0 : 1;
        }
        finally
        {
            // Runs as well when the window fails to open or the measurement throws. The override
            // is cleared before the directory it names is deleted.
            PersistentData.Override(null);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Without vertical sync and the frame cap, a tick's time shows work rather than waiting. The
    /// fixed window size keeps valid the aspect ratio that BenchScene.ToRaw reads only once.
    /// </summary>
    private static bool TryOpen([NotNullWhen(true)] out DesktopHost? host)
    {
        if (DesktopHost.TryOpen(new DesktopHostOptions { VSync = false, CapFrameRate = false, Resizable = false }, out host, out string problem))
        {
            return true;
        }

        Console.Error.WriteLine(problem);
        return false;
    }

    /// <summary>
    /// The mesh count doubles as the scene's build index, so a new count must not equal an index
    /// used elsewhere in the run: 1 for the steady scene, 200 for BudgetFrames. The raw loop is
    /// disposed on return, while the host's window is still open.
    /// </summary>
    private static bool CompareFrameTimes(DesktopHost host, int count)
    {
        var scene = new BenchScene(count);
        host.Engine.Scenes.Register(count, "Bench " + count, _ => scene.Build());
        host.Engine.Scenes.LoadSceneNow(count);
        using var raw = new RawLoop(scene.ToRaw());
        (FrameStats ours, FrameStats reference) = FrameComparison.Interleave(host, raw);
        // Both reports are made before the results are combined, so a missed median does not hide
        // the tail. The tail gets more room: with raw at 2 ms, ours may take 2.2 ms at the median
        // and 2.4 ms at the 99th percentile.
        bool median = FrameComparison.Report($"{count} meshes, median", reference.Median, ours.Median, 1.10, "ms");
        bool p99 = FrameComparison.Report($"{count} meshes, 99th percentile", reference.P99, ours.P99, 1.20, "ms");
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

        // Read after the warm-up, so one-time allocations made there stay out of the count. The
        // byte counter covers only the thread that calls Tick, while the collection count is for
        // the whole process.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        for (int i = 0; i < SteadyFrames; i++)
        {
            host.Tick();
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;
        bool met = bytes == 0 && gen0 == 0;
        Console.WriteLine($"steady state, {SteadyFrames} frames (lit, blended, textured, skinned, particles): {bytes} bytes allocated, {gen0} gen0 collections (target 0 and 0) {FrameComparison.Verdict(met)}");
        return met;
    }
}

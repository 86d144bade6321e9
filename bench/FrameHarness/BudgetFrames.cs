using System.Diagnostics;
using MouthSurgery.Platform.Desktop;
using MouthSurgery.Tools.UiPreview;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// 200 lit meshes under the full UI (every widget kind, Latin and Chinese text, fills, a faded group) held
/// against the 60 frames per second budget: the median frame must fit in 16.67 ms.
/// </summary>
internal static class BudgetFrames
{
    private const int Meshes = 200;
    private const int BuildIndex = 200;
    private const double BudgetMilliseconds = 1000.0 / 60.0;

    public static bool Measure(DesktopHost host)
    {
        var scene = new BenchScene(Meshes);
        host.Engine.Scenes.Register(BuildIndex, "Bench 200 with UI", built =>
        {
            scene.Build();
            new PreviewUi().LoadingText.Content = PreviewUi.LoadingContent;
        });
        host.Engine.Scenes.LoadSceneNow(BuildIndex);
        for (int i = 0; i < FrameComparison.WarmUpFrames * 3; i++)
        {
            host.Tick();
        }

        var frames = new FrameStats(FrameComparison.MeasuredFrames);
        while (!frames.Full)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        bool met = frames.Median <= BudgetMilliseconds;
        Console.WriteLine($"{Meshes} meshes and the full UI: median {frames.Median:0.000} ms ({1000.0 / frames.Median:0} fps), 99th percentile {frames.P99:0.000} ms (target: median <= {BudgetMilliseconds:0.00} ms) {FrameComparison.Verdict(met)}");
        return met;
    }
}

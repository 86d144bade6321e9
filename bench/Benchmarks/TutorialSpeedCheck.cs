using System.Diagnostics;
using System.Globalization;
using Game.Testing;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Plays the tutorial level with the headless bot (the same play its test checks step by step) and reports
/// how many times faster than real time the headless host runs it; the target is at least 50.
/// </summary>
public static class TutorialSpeedCheck
{
    private const int Plays = 10;
    private const double Target = 50;

    public static int Run()
    {
        Play();
        var ratios = new double[Plays];
        for (int i = 0; i < Plays; i++)
        {
            ratios[i] = Play();
        }

        Array.Sort(ratios);
        double median = ratios[Plays / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Tutorial level, {Plays} plays: median {median:0}× real time (slowest {ratios[0]:0}×, fastest {ratios[^1]:0}×); target ≥ {Target:0}×."));
        return median >= Target ? 0 : 1;
    }

    private static double Play()
    {
        using var play = new TutorialLevelPlay();
        var wall = Stopwatch.StartNew();
        play.PlayToTheEnd();
        return play.PlayedSeconds / wall.Elapsed.TotalSeconds;
    }
}

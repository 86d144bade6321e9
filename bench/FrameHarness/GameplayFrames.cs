using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// The gameplay scene as a new player first sees it: through the opening fly-in, with the case description
/// closed by its Operate button, in the overview. Our loop keeps running the game; the raw loop draws a snapshot
/// of the meshes the engine draws at that moment, with the same cameras and matrices.
/// </summary>
internal static class GameplayFrames
{
    public const string Flag = "--gameplay";

    /// <summary>The fly-in ends at 4.5 s and the description opens at 5 s.</summary>
    private const double OverviewAt = 8.0;

    private const double GiveUpAt = 30.0;
    private const double BudgetMs = 1000.0 / 60.0;

    public static bool Measure(DesktopHost host)
    {
        ReachOverview(host);
        Engine engine = host.Engine;
        Clock clock = engine.Clock;
        RawScene scene = SceneSnapshot.Take(engine);
        int draws = scene.Views.Sum(v => v.Items.Length);
        int particles = engine.Rendering.ParticleSystems.AsSpan().Length;
        Console.WriteLine($"gameplay overview at {engine.Screen.Width}x{engine.Screen.Height}, {clock.GameTime:0.0} s in: {draws} draws of {scene.Meshes.Count} meshes "
            + $"by {scene.Views.Count} cameras; ours also lays out and draws the UI and {particles} particle systems");
        using var raw = new RawLoop(scene);
        (FrameStats ours, FrameStats reference) = FrameComparison.Interleave(host, raw);
        bool median = Budget("gameplay, median", reference.Median, ours.Median);
        bool p99 = Budget("gameplay, 99th percentile", reference.P99, ours.P99);
        return median && p99;
    }

    /// <summary>Opens the gameplay scene, presses Operate on the case description and runs on to the overview.</summary>
    public static void ReachOverview(DesktopHost host)
    {
        Engine engine = host.Engine;
        LocalClients.Install(engine);
        GameContent.Register(engine);
        engine.Scenes.LoadSceneNow(GameContent.GameplayBuildIndex);
        Clock clock = engine.Clock;
        Button? operate;
        while ((operate = UIState.FindButton(DescriptionScreenTemplate.OperateButtonName)) is null)
        {
            TickBefore(host, GiveUpAt, "the case description");
        }

        host.Script.Tap(UIState.CenterOf(operate), clock.RealtimeSinceStartup);
        while (clock.GameTime < OverviewAt)
        {
            TickBefore(host, GiveUpAt, "the overview");
        }

        if (UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null)
        {
            throw new InvalidOperationException("The Operate tap did not close the case description.");
        }
    }

    public static void TickBefore(DesktopHost host, double limit, string what)
    {
        if (host.Engine.Clock.GameTime > limit || !host.Tick())
        {
            throw new InvalidOperationException($"The gameplay scene did not reach {what} within {limit} s of game time.");
        }
    }

    /// <summary>Prints both loops' times, ours against raw and against the 60 fps budget; met when ours fits the budget.</summary>
    private static bool Budget(string what, double raw, double ours)
    {
        bool met = ours <= BudgetMs;
        Console.WriteLine($"{what}: raw {raw:0.000} ms, ours {ours:0.000} ms, ratio {ours / raw:0.000}; ours against the 60 fps budget of {BudgetMs:0.00} ms {FrameComparison.Verdict(met)}");
        return met;
    }
}

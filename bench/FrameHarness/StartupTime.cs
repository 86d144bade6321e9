using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// Process start to the first frame of the scene after the start scene, with consent answered by the stand-in
/// by itself, each run in a fresh process over a fresh data directory (a first launch). The child marks each
/// step by the wall time since its process started; the parent prints the medians and checks the total
/// against the start-up's fixed pauses (0.5 s, consent, 7.5 s, the splash advert) plus one second.
/// </summary>
internal static class StartupTime
{
    public const string Flag = "--startup";
    public const string ChildFlag = "--startup-child";

    private const int Runs = 5;
    private const string MarkPrefix = "mark ";
    private const string Clients = """{ "consent": { "answer": "consent" } }""";

    // The steps, in order: the name printed and the log line that ends it (null: marked by the child itself).
    private static readonly (string Name, string? LineEnding)[] s_steps =
    [
        ("window open", null),
        ("start scene's first frame", null),
        ("start-up begins", "/PluginsInitializer: InitConsentandTracking"),
        ("consent asked", "/PrivacyConsentManager: GetConsent"),
        ("consent answered", "/PluginsInitializer: ConsentTrackingFlowCompleted"),
        ("cross-promotion started", "/PluginsInitializer: Initializing CrossPromotion"),
        ("start-up finished, next scene loading", "/CoreSceneLoader: LoadGame"),
        ("next scene's first frame", null),
    ];

    public static bool Measure()
    {
        var runs = new List<double[]>();
        for (int i = 0; i < Runs; i++)
        {
            runs.Add(RunChild());
        }

        Console.WriteLine($"start-up, process start to each step (median of {Runs} first launches, seconds):");
        double[] median = new double[s_steps.Length];
        for (int step = 0; step < s_steps.Length; step++)
        {
            var values = runs.Select(r => r[step]).Order().ToArray();
            median[step] = values[values.Length / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s_steps[step].Name,-40} {median[step],7:0.000}  (min {values[0]:0.000}, max {values[^1]:0.000})"));
        }

        bool met = true;
        foreach (double[] run in runs)
        {
            double consent = run[4] - run[3];
            double splash = run[6] - (run[5] + 3.5);
            double budget = 0.5 + consent + 7.5 + Math.Max(0, splash) + 1.0;
            met &= run[^1] <= budget;
        }

        double medianConsent = median[4] - median[3];
        double medianBudget = 0.5 + medianConsent + 7.5 + Math.Max(0, median[6] - (median[5] + 3.5)) + 1.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  next scene after {median[^1]:0.000} s; budget 0.5 + consent {medianConsent:0.000} + 7.5 + splash + 1 = {medianBudget:0.000} s (every run within its own) {FrameComparison.Verdict(met)}"));
        return met;
    }

    /// <summary>The child side: one first launch in the window, marking each step as it comes.</summary>
    public static int RunChild(string dataDirectory)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - processStart).TotalSeconds;
        void Mark(string name) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MarkPrefix}{name}={Since():0.0000}"));

        PersistentData.Override(dataDirectory);
        Log.SetSink((_, message) =>
        {
            foreach ((string name, string? ending) in s_steps)
            {
                if (ending is not null && message.EndsWith(ending, StringComparison.Ordinal))
                {
                    Mark(name);
                }
            }
        });
        if (!DesktopHost.TryOpen(new DesktopHostOptions(), out DesktopHost? host, out string problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        using (host)
        {
            Mark(s_steps[0].Name);
            LocalClients.Install(host.Engine);
            GameContent.Register(host.Engine);
            host.Engine.Scenes.LoadSceneNow(GameContent.StartBuildIndex);
            host.Tick();
            Mark(s_steps[1].Name);
            // The frame whose step replaces the start scene draws the new one.
            while (host.Engine.Scenes.ActiveScene.BuildIndex == GameContent.StartBuildIndex && host.Engine.Clock.RealtimeSinceStartup < 60)
            {
                host.Tick();
            }

            Mark(s_steps[^1].Name);
        }

        return 0;
    }

    private static double[] RunChild()
    {
        string data = Directory.CreateTempSubdirectory("mouthsurgery-startup-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, ClientSettings.FileName), Clients);
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("FrameHarness", StringComparison.OrdinalIgnoreCase))
            {
                start.ArgumentList.Add(typeof(StartupTime).Assembly.Location);
            }

            start.ArgumentList.Add(ChildFlag);
            start.ArgumentList.Add(data);
            using Process child = Process.Start(start)!;
            var marks = new Dictionary<string, double>();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line.StartsWith(MarkPrefix, StringComparison.Ordinal) && line[MarkPrefix.Length..].Split('=') is [string name, string value])
                {
                    marks.TryAdd(name, double.Parse(value, CultureInfo.InvariantCulture));
                }
            }

            child.WaitForExit();
            return s_steps.Select(s => marks.TryGetValue(s.Name, out double at) ? at
                : throw new InvalidOperationException($"The start-up child (exit {child.ExitCode}) never reached \"{s.Name}\".")).ToArray();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

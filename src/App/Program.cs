using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.App;

/// <summary>
/// Entry point: registers the scenes, then runs the start scene, which opens the gameplay scene while the
/// tutorial is still to be played and the main menu after it (or the demo with --demo, the SDK's demo with
/// --sdk-demo, another scene with --scene or --level), in a window, or headless with --headless.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitUsage = 64;

    private const double HeadlessDefaultSeconds = 3;

    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, out AppOptions options, out string error))
        {
            Console.Error.WriteLine($"MouthSurgery: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitOk;
        }

        if (options.DataDirectory is not null)
        {
            PersistentData.Override(options.DataDirectory);
        }

        if (options.Scene is { } scene && !GameContent.IsInBuild(scene))
        {
            Console.Error.WriteLine($"MouthSurgery: --scene {scene}: the game has no scene at that build index");
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitUsage;
        }

        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    /// <summary>Provides the outside services' stand-ins, registers the game's content and the demo, and returns the build index to open.</summary>
    private static int RegisterScenes(Engine engine, AppOptions options)
    {
        LocalClients.Install(engine);
        DemoScene.Register(engine.Scenes);
        GameContent.Register(engine);
        if (options.Demo)
        {
            return DemoScene.BuildIndex;
        }

        if (options.Level is { } level)
        {
            // A chosen level opens the gameplay scene at once, without the start scene.
            GameAssets.CurrentLevelNo.Load().SetValue(level - 1);
            return GameContent.GameplayBuildIndex;
        }

        return options.SdkDemo ? GameContent.SdkDemoBuildIndex : options.Scene ?? GameContent.StartBuildIndex;
    }

    private static int RunWindowed(AppOptions options)
    {
        var hostOptions = new DesktopHostOptions { Width = options.Width, Height = options.Height };
        if (!DesktopHost.TryOpen(hostOptions, out DesktopHost? host, out string problem))
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        var screenshots = new ScreenshotSchedule(options.Screenshots);
        string? ui = null;
        using (host)
        using (QuitOnSignals(host.Engine))
        using (WatchNetwork(host.Engine))
        {
            ReportSceneLoads(host.Engine);
            host.Engine.Scenes.LoadSceneNow(RegisterScenes(host.Engine, options));
            SdkInspector.Install(options.SdkInspector);
            Script(host.Script, options);
            ScriptedAdverts.Install(options.Adverts);
            Clock clock = host.Engine.Clock;
            bool running = true;
            while (running)
            {
                bool shooting = screenshots.RequestDue(host, clock);
                bool open = host.Tick();
                if (options.PrintUi && shooting)
                {
                    ui ??= UiReport.Describe(host.Engine);
                }
                // A screenshot that fell due on the last frame still gets a frame of its own, and taps and keys
                // due by then the frames they need to press and release.
                running = open && (!LimitReached(options.Frames, options.Seconds, clock) || screenshots.IsDue(clock)
                    || host.Script.HasDueWork(clock.RealtimeSinceStartup));
            }

            if (options.PrintUi)
            {
                ui ??= UiReport.Describe(host.Engine);
            }
        }

        Console.Write(ui);
        return screenshots.Finish();
    }

    /// <summary>
    /// Ctrl+C and a termination signal end the run the way closing the window does, so preferences and
    /// recorded events are saved. The signal arrives on another thread; the quit is asked on the main one.
    /// </summary>
    private static IDisposable QuitOnSignals(Engine engine)
    {
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            engine.MainThread.Post(() => engine.App.RequestQuit());
        }

        return new SignalRegistrations(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit));
    }

    /// <summary>The network as the machine has it, unless the stand-ins' settings fix it.</summary>
    private static NetworkReachabilityWatcher WatchNetwork(Engine engine) =>
        NetworkReachabilityWatcher.Start(engine, NetworkSettings.ForcedReachability(ClientSettings.Load()));

    private sealed class SignalRegistrations(params PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (PosixSignalRegistration registration in registrations)
            {
                registration.Dispose();
            }
        }
    }

    /// <summary>
    /// One line per scene opened, with the time since the process started and on the game's real-time clock,
    /// so a person (or a test) can see how long start-up took and where.
    /// </summary>
    private static void ReportSceneLoads(Engine engine)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        engine.Scenes.SceneLoaded += scene =>
        {
            double sinceProcess = (DateTime.UtcNow - processStart).TotalSeconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Scene {scene.Name} (#{scene.BuildIndex}) opened {sinceProcess:0.000} s after the process started, at {engine.Clock.RealtimeSinceStartup:0.000} s on the game clock"));
        };
    }

    private static void Script(ScriptedInput script, AppOptions options)
    {
        foreach (ScheduledTap tap in options.Taps)
        {
            script.Tap(new Vector2(tap.X, tap.Y), tap.Seconds);
        }

        foreach (ScheduledKey key in options.Keys)
        {
            script.Press(key.Key, key.Seconds);
        }
    }

    private static int RunHeadless(AppOptions options)
    {
        double? seconds = options.Seconds ?? (options.Frames is null ? HeadlessDefaultSeconds : null);
        int frames;
        double ran;
        string? ui = null;
        using (var host = new HeadlessHost())
        using (WatchNetwork(host.Engine))
        {
            host.Engine.Screen.Resize(options.Width, options.Height);
            ReportSceneLoads(host.Engine);
            host.LoadScene(RegisterScenes(host.Engine, options));
            ScriptedAdverts.Install(options.Adverts);
            SdkInspector.Install(options.SdkInspector);
            Clock clock = host.Engine.Clock;
            do
            {
                host.Step();
            }
            while (!host.Engine.App.QuitRequested && !LimitReached(options.Frames, seconds, clock));
            frames = clock.FrameCount;
            ran = clock.RealtimeSinceStartup;
            if (options.PrintUi)
            {
                ui = UiReport.Describe(host.Engine);
            }
        }

        Console.Write(ui);
        Console.WriteLine($"Mouth Surgery: ran {frames} frames ({ran:0.##} s) headless.");
        return ExitOk;
    }

    private static bool LimitReached(int? frames, double? seconds, Clock clock) =>
        (frames is { } f && clock.FrameCount >= f) || (seconds is { } s && clock.RealtimeSinceStartup >= s);
}

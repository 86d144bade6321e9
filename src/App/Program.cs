using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.App;

/// <summary>Entry point: registers the scenes, then runs the gameplay scene (or the demo with --demo) in a window, or headless with --headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitUsage = 64;

    private const double HeadlessDefaultSeconds = 3;
    private static readonly TimeSpan s_screenshotWait = TimeSpan.FromSeconds(30);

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
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    /// <summary>Registers the game's content and the demo, and returns the build index to open.</summary>
    private static int RegisterScenes(Engine engine, AppOptions options)
    {
        DemoScene.Register(engine.Scenes);
        GameContent.Register(engine);
        return options.Demo ? DemoScene.BuildIndex : GameContent.GameplayBuildIndex;
    }

    private static int RunWindowed(AppOptions options)
    {
        var hostOptions = new DesktopHostOptions { Width = options.Width, Height = options.Height };
        if (!DesktopHost.TryOpen(hostOptions, out DesktopHost? host, out string problem))
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        Task<string>? screenshot = null;
        using (host)
        {
            host.Engine.Scenes.LoadSceneNow(RegisterScenes(host.Engine, options));
            Clock clock = host.Engine.Clock;
            bool running = true;
            while (running)
            {
                if (ScreenshotDue(options, screenshot, clock))
                {
                    screenshot = host.RequestScreenshot(options.ScreenshotPath!);
                }
                bool open = host.Tick();
                // A screenshot that fell due on the last frame still gets a frame of its own.
                running = open && (!LimitReached(options.Frames, options.Seconds, clock) || ScreenshotDue(options, screenshot, clock));
            }
        }
        return FinishScreenshot(options, screenshot);
    }

    private static int RunHeadless(AppOptions options)
    {
        double? seconds = options.Seconds ?? (options.Frames is null ? HeadlessDefaultSeconds : null);
        int frames;
        double ran;
        using (var host = new HeadlessHost())
        {
            host.Engine.Screen.Resize(options.Width, options.Height);
            host.LoadScene(RegisterScenes(host.Engine, options));
            Clock clock = host.Engine.Clock;
            do
            {
                host.Step();
            }
            while (!host.Engine.App.QuitRequested && !LimitReached(options.Frames, seconds, clock));
            frames = clock.FrameCount;
            ran = clock.RealtimeSinceStartup;
        }
        Preferences.Current.Save();
        Console.WriteLine($"Mouth Surgery: ran {frames} frames ({ran:0.##} s) headless.");
        return ExitOk;
    }

    private static bool ScreenshotDue(AppOptions options, Task<string>? taken, Clock clock) =>
        options.ScreenshotPath is not null && taken is null && clock.RealtimeSinceStartup >= options.ScreenshotAt;

    private static bool LimitReached(int? frames, double? seconds, Clock clock) =>
        (frames is { } f && clock.FrameCount >= f) || (seconds is { } s && clock.RealtimeSinceStartup >= s);

    private static int FinishScreenshot(AppOptions options, Task<string>? screenshot)
    {
        if (options.ScreenshotPath is null)
        {
            return ExitOk;
        }
        if (screenshot is null)
        {
            Console.Error.WriteLine($"MouthSurgery: the run ended before --screenshot-at {options.ScreenshotAt} s; no screenshot was taken.");
            return ExitFailed;
        }
        try
        {
            if (!screenshot.Wait(s_screenshotWait))
            {
                Console.Error.WriteLine("MouthSurgery: the screenshot was not written in time.");
                return ExitFailed;
            }
            Console.WriteLine($"Mouth Surgery: screenshot saved to {screenshot.Result}");
            return ExitOk;
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine($"MouthSurgery: the screenshot could not be saved: {e.InnerException?.Message}");
            return ExitFailed;
        }
    }
}

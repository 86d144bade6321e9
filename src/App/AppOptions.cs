using System.Globalization;

namespace MouthSurgery.App;

/// <summary>The command line: run limits, a screenshot, the data directory, the window size and headless mode.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        usage: MouthSurgery [options]
          --frames N            quit after N frames
          --seconds S           quit after S seconds of real time
          --screenshot PATH     save a PNG of the frame drawn at --screenshot-at
          --screenshot-at S     when to take the screenshot, in seconds (default 1)
          --data-dir PATH       keep preferences and saves in PATH
          --size WxH            window size in pixels (default 1280x720)
          --headless            run the same scenes without a window (3 seconds unless limited)
          --demo                open the engine's demo scene instead of the game
          --help                show this text
        """;

    public int? Frames { get; private set; }

    public double? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public double ScreenshotAt { get; private set; } = 1.0;

    public string? DataDirectory { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Headless { get; private set; }

    /// <summary>Open the demo scene instead of the gameplay scene.</summary>
    public bool Demo { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Reads <paramref name="args"/>; false with <paramref name="error"/> set when they do not make sense.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        options = new AppOptions();
        error = string.Empty;
        bool screenshotAtGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--headless" or "--demo" or "--help" or "-h")
            {
                options.Headless |= name == "--headless";
                options.Demo |= name == "--demo";
                options.ShowHelp |= name is "--help" or "-h";
                continue;
            }
            if (!IsValueOption(name))
            {
                error = $"unknown option '{name}'";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return false;
            }
            string value = args[++i];
            bool ok;
            switch (name)
            {
                case "--frames":
                    ok = TryCount(value, out int frames);
                    options.Frames = frames;
                    break;
                case "--seconds":
                    ok = TrySeconds(value, out double seconds) && seconds > 0;
                    options.Seconds = seconds;
                    break;
                case "--screenshot-at":
                    ok = TrySeconds(value, out double at);
                    options.ScreenshotAt = at;
                    screenshotAtGiven = true;
                    break;
                case "--screenshot":
                    ok = IsPath(value);
                    options.ScreenshotPath = value;
                    break;
                case "--data-dir":
                    ok = IsPath(value);
                    options.DataDirectory = value;
                    break;
                default:
                    ok = TrySize(value, out int width, out int height);
                    options.Width = width;
                    options.Height = height;
                    break;
            }
            if (!ok)
            {
                error = $"bad value '{value}' for {name}";
                return false;
            }
        }
        error = Check(options, screenshotAtGiven);
        return error.Length == 0;
    }

    private static bool IsValueOption(string name) =>
        name is "--frames" or "--seconds" or "--screenshot" or "--screenshot-at" or "--data-dir" or "--size";

    private static string Check(AppOptions options, bool screenshotAtGiven)
    {
        if (screenshotAtGiven && options.ScreenshotPath is null)
        {
            return "--screenshot-at needs --screenshot";
        }
        if (options.ScreenshotPath is not null && options.Headless)
        {
            return "--screenshot needs a window; it cannot be combined with --headless";
        }
        if (options.ScreenshotPath is not null && options.Seconds is { } seconds && options.ScreenshotAt > seconds)
        {
            return $"--screenshot-at {options.ScreenshotAt.ToString(CultureInfo.InvariantCulture)} comes after the run ends (--seconds {seconds.ToString(CultureInfo.InvariantCulture)})";
        }
        return string.Empty;
    }

    private static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;

    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);

    private static bool IsPath(string text) => !string.IsNullOrWhiteSpace(text) && !text.StartsWith("--", StringComparison.Ordinal);

    private static bool TrySize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}

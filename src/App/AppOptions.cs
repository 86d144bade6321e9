/*
 * Parses the command line into one AppOptions object and rejects combinations that can't work.
 * TryParse walks the arguments once: flags are set on the spot, and options with a value go
 * through IsValueOption and TryRead. Screenshots without a time wait until the whole line is read,
 * because the time they share may come later. Check then compares the options with each other, so
 * their order on the command line doesn't matter to it. The first problem found ends the parse
 * with a one-line message.
 */
using MouthSurgery.Content;
using static MouthSurgery.App.OptionValues;

namespace MouthSurgery.App;

/// <summary>
/// The command line: run limits, screenshots, scripted taps and keys, the data directory, the window size and
/// headless mode.
/// </summary>
internal sealed class AppOptions
{
    public const string Usage = """
        usage: MouthSurgery [options]
          --frames N            quit after N frames
          --seconds S           quit after S seconds of real time
          --screenshot PATH[@S] save a PNG of the frame drawn at S seconds (default: --screenshot-at); repeatable
          --screenshot-at S     when to take the screenshots given without @S, in seconds (default 1)
          --tap X,Y@S           at S seconds, press the pointer at pixel (X, Y) of the window for one frame; repeatable
          --key NAME@S          at S seconds, press a key (Escape, Enter, Space, Tab, ...) for one frame; repeatable
          --advert KIND@S       at S seconds, ask the SDK for an advert as the game does: interstitial, rewarded,
                                banner (320 wide at the bottom centre) or hide-banner; repeatable
          --print-ui            print "ui X Y W H NAME" for each visible text and button, as laid out
                                at the first screenshot (or the last frame)
          --data-dir PATH       keep preferences and saves in PATH
          --size WxH            window size in pixels (default 1280x720)
          --headless            run the same scenes without a window (3 seconds unless limited)
          --level N             open the gameplay scene at level N (counting from 1, as the menu does), without the start scene
          --demo                open the engine's demo scene instead of the game
          --sdk-demo            open the SDK's demo screen instead of the game
          --sdk-inspector       show the SDK inspector from the start (F12 shows and hides it)
          --scene N             open build index N (1 menu, 2 gameplay) at once, without the start scene
          --help                show this text
        """;

    private readonly List<ScheduledScreenshot> _screenshots = [];
    private readonly List<ScheduledTap> _taps = [];
    private readonly List<ScheduledKey> _keys = [];
    private readonly List<ScheduledAdvert> _adverts = [];

    public int? Frames { get; private set; }

    public double? Seconds { get; private set; }

    /// <summary>In the order given; those without a time of their own are taken at <c>--screenshot-at</c>.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots => _screenshots;

    public IReadOnlyList<ScheduledTap> Taps => _taps;

    public IReadOnlyList<ScheduledKey> Keys => _keys;

    public IReadOnlyList<ScheduledAdvert> Adverts => _adverts;

    public bool PrintUi { get; private set; }

    public string? DataDirectory { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Headless { get; private set; }

    /// <summary>The level to open the gameplay scene at, counting from 1, without the start scene; null opens the start scene.</summary>
    public int? Level { get; private set; }

    /// <summary>Open the demo scene instead of the start scene.</summary>
    public bool Demo { get; private set; }

    /// <summary>Open the SDK's demo screen instead of the start scene.</summary>
    public bool SdkDemo { get; private set; }

    /// <summary>The build index to open at once instead of the start scene, which is then skipped with the SDK's start-up.</summary>
    public int? Scene { get; private set; }

    /// <summary>Show the SDK inspector from the first frame.</summary>
    public bool SdkInspector { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Reads <paramref name="args"/>; false with <paramref name="error"/> set when they do not make sense.</summary>
    public static bool TryParse(string[] args, out AppOptions options, out string error)
    {
        // Assigned before anything can fail, so on a false return the caller holds a partly filled
        // object and should use only the error.
        options = new AppOptions();
        error = string.Empty;
        double? screenshotAt = null;
        // Paths given without a time, kept aside because --screenshot-at may stand before or after
        // them.
        var untimed = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--headless" or "--demo" or "--sdk-demo" or "--sdk-inspector" or "--print-ui" or "--help" or "-h")
            {
                // Or-ing keeps flags set by earlier arguments; a plain assignment would clear them
                // at the next flag.
                options.Headless |= name == "--headless";
                options.Demo |= name == "--demo";
                options.SdkDemo |= name == "--sdk-demo";
                options.SdkInspector |= name == "--sdk-inspector";
                options.PrintUi |= name == "--print-ui";
                options.ShowHelp |= name is "--help" or "-h";
                continue;
            }

            // Tested before looking for a value, so a misspelt last option is reported as unknown
            // rather than as lacking a value.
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

            // Moves past the value, so the loop doesn't read it as an option. The next argument is
            // taken whatever it looks like, even if it starts with dashes; TryRead decides whether
            // it will do.
            string value = args[++i];
            if (!options.TryRead(name, value, untimed, ref screenshotAt))
            {
                error = $"bad value '{value}' for {name}";
                return false;
            }
        }

        // A shared time with no screenshot to use it is an error, not silently ignored. Giving
        // "--screenshot a.png@2 --screenshot-at 3" ends here, since a.png has its own time.
        if (screenshotAt is not null && untimed.Count == 0)
        {
            error = "--screenshot-at needs a --screenshot PATH without a time of its own";
            return false;
        }

        // Appended after the timed ones: "a.png" followed by "b.png@3" gives b.png at 3 s, then
        // a.png at the shared time or 1 s.
        foreach (string path in untimed)
        {
            options._screenshots.Add(new ScheduledScreenshot(path, screenshotAt ?? 1.0));
        }

        error = options.Check();
        return error.Length == 0;
    }

    /// <summary>
    /// Must agree with the cases in TryRead. A name added only here would fall into its default
    /// branch and be read as a window size.
    /// </summary>
    private static bool IsValueOption(string name) =>
        name is "--frames" or "--seconds" or "--screenshot" or "--screenshot-at" or "--tap" or "--key" or "--advert" or "--data-dir" or "--size" or "--scene" or "--level";

    /// <summary>
    /// Stores one value and returns whether it was acceptable. Some cases store before they know,
    /// which does no harm because a false result ends the parse. Giving a single-valued option
    /// twice keeps the last value, while screenshots, taps, keys and adverts add up.
    /// </summary>
    private bool TryRead(string name, string value, List<string> untimed, ref double? screenshotAt)
    {
        switch (name)
        {
            case "--frames":
                Frames = TryCount(value, out int frames) ? frames : null;
                return Frames is not null;
            case "--seconds":
                Seconds = TrySeconds(value, out double seconds) && seconds > 0 ? seconds : null;
                return Seconds is not null;
            case "--screenshot-at":
                screenshotAt = TrySeconds(value, out double at) ? at : null;
                return screenshotAt is not null;
            case "--screenshot":
                // A value that splits into a path and a time is scheduled at once. Otherwise the
                // whole value is taken as an untimed path, unless LooksTimed says it was meant to
                // carry a time; that one is refused rather than used as a file name.
                if (TrySplitTime(value, out string path, out double shotAt) && IsPath(path))
                {
                    _screenshots.Add(new ScheduledScreenshot(path, shotAt));
                    return true;
                }

                untimed.Add(value);
                return !LooksTimed(value) && IsPath(value);
            case "--tap":
                bool tapOk = TryTap(value, out ScheduledTap tap);
                _taps.Add(tap);
                return tapOk;
            case "--key":
                bool keyOk = TryKey(value, out ScheduledKey key);
                _keys.Add(key);
                return keyOk;
            case "--advert":
                // The kind must be one of ScheduledAdvert.Kinds, so a misspelt kind fails here and
                // not in the middle of the run.
                bool advertOk = TrySplitTime(value, out string kind, out double advertAt) && ScheduledAdvert.Kinds.Contains(kind);
                _adverts.Add(new ScheduledAdvert(kind, advertAt));
                return advertOk;
            case "--scene":
                // Index 0 is a real scene, so "0" is let through even if TryCount refuses it.
                // Scene then takes what TryCount left in its out parameter, so this relies on that
                // being 0.
                Scene = TryCount(value, out int scene) || value == "0" ? scene : null;
                return Scene is not null;
            case "--level":
                // Levels count from 1, and the last one accepted is LevelTable.Count.
                Level = TryCount(value, out int level) && level >= 1 && level <= LevelTable.Count ? level : null;
                return Level is not null;
            case "--data-dir":
                DataDirectory = value;
                return IsPath(value);
            default:
                // Only --size gets here, as IsValueOption has already turned unknown names away.
                bool sizeOk = TrySize(value, out int width, out int height);
                (Width, Height) = (width, height);
                return sizeOk;
        }
    }

    /// <summary>
    /// Rules that involve more than one option, tested when all are known. Returns the first broken
    /// one as a message, or an empty string when all hold.
    /// </summary>
    private string Check()
    {
        // Counts the options that pick the first scene: "--demo --level 3" gives 2 and is refused.
        // The SDK inspector isn't counted, as it can be shown over any of them.
        if ((Demo ? 1 : 0) + (SdkDemo ? 1 : 0) + (Scene is null ? 0 : 1) + (Level is null ? 0 : 1) > 1)
        {
            return "--demo, --sdk-demo, --scene and --level each choose the first scene; give one of them";
        }

        // Adverts are left out of this test, so --advert can be combined with --headless.
        if (Headless && (_screenshots.Count > 0 || _taps.Count > 0 || _keys.Count > 0))
        {
            return "--screenshot, --tap and --key need a window; they cannot be combined with --headless";
        }

        foreach (ScheduledTap tap in _taps)
        {
            // Pixels count from 0, so at the default width of 1280 an X of 1279 is accepted and
            // 1280 is not. Tested here because --size may follow --tap.
            if (tap.X >= Width || tap.Y >= Height)
            {
                return $"--tap {tap.X},{tap.Y} lies outside the {Width}x{Height} window";
            }
        }

        // Without --seconds there is no end time to compare with. A --frames limit isn't turned
        // into a time, so it is not checked against the schedule.
        if (Seconds is not { } limit)
        {
            return string.Empty;
        }

        // Finds the first event after the end, looking at screenshots, then taps, keys and
        // adverts. An event exactly at the limit passes. Untimed screenshots count too: "--seconds
        // 0.5 --screenshot a.png" is refused, because the picture would be due at 1 s.
        string? late = _screenshots.Where(s => s.Seconds > limit).Select(s => $"--screenshot {s.Path} at {Format(s.Seconds)} s")
            .Concat(_taps.Where(t => t.Seconds > limit).Select(t => $"--tap {t.X},{t.Y}@{Format(t.Seconds)}"))
            .Concat(_keys.Where(k => k.Seconds > limit).Select(k => $"--key {k.Key}@{Format(k.Seconds)}"))
            .Concat(_adverts.Where(a => a.Seconds > limit).Select(a => $"--advert {a.Kind}@{Format(a.Seconds)}"))
            .FirstOrDefault();
        return late is null ? string.Empty : $"{late} comes after the run ends (--seconds {Format(limit)})";
    }
}

/*
 * Compares one real run of the game with the same demo scene built headless. The first test to
 * call Run starts the game, and the two screenshots and the parsed layout are kept in a static
 * field for the tests after it. Each test instance also builds its own DemoSceneExpectation, which
 * supplies the expected rectangles and the point to tap. The tests then measure colours and text
 * ink inside the rectangles the app printed.
 */
using System.Globalization;
using System.Numerics;
using MouthSurgery.App;
using MouthSurgery.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Runs the game in a window on a virtual X server with a scripted tap on the demo's button between two
/// screenshots, and reads its UI from them: where the app says each widget is, Chinese text drawn as glyphs,
/// and what the click changed.
/// </summary>
public sealed class DemoUiTests : IDisposable
{
    /// <summary>
    /// The size has to match the virtual display and the app's default window, because the headless
    /// scene is laid out with it; Run checks it against the first screenshot.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// These moments must stay in this order and below the 2 s run length passed in Run. The gaps
    /// give the font time to load before the first picture and the tap time to take effect before
    /// the second.
    /// </summary>
    private const double BeforeAt = 0.8;
    private const double TapAt = 1.0;
    private const double AfterAt = 1.5;

    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test. It is set only after
    /// a successful run, so after a failure the next test starts the game again.
    /// </summary>
    private static UiRun? s_run;

    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Run looks the button up through UIState without naming a scene, so this scene has to be
    /// loaded before Run is called.
    /// </summary>
    private readonly DemoSceneExpectation _scene = new(Width, Height);

    public DemoUiTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _scene.Dispose();

    [SkippableTheory]
    [InlineData(DemoUi.TitleName)]
    [InlineData(DemoUi.LoadingName)]
    [InlineData(DemoUi.CaseLabelName)]
    [InlineData(DemoUi.ButtonName)]
    public void The_app_lays_each_widget_out_where_the_scene_computes_it(string name)
    {
        UiRun run = Run();
        // A missing widget is reported with the names that were printed, which tells a renamed
        // widget from an empty layout.
        Assert.True(run.Layout.TryGetValue(name, out Rect printed), $"--print-ui did not list {name}: {string.Join(", ", run.Layout.Keys)}");
        Rect expected = RectTransform.ScreenRectOf(FindUi(name));

        Assert.True(Near(printed, expected), $"{name} is at {printed} in the window, the scene puts it at {expected}");
        Assert.True(printed.X >= 0f && printed.Y >= 0f && printed.XMax <= Width && printed.YMax <= Height, $"{name} at {printed} is off the screen");
    }

    /// <summary>
    /// The widths are in multiples of the line height. Six Chinese characters at about 0.7 each
    /// give 4.2, above the required 4, while six question marks at half that width give only about
    /// 2.1.
    /// </summary>
    [SkippableTheory]
    [InlineData(DemoUi.LoadingName, 18, 4f)]
    [InlineData(DemoUi.CaseLabelName, 9, 1.5f)]
    public void Chinese_labels_are_drawn_as_many_separate_glyph_strokes_not_boxes_or_question_marks(string name, int minStrokes, float minWidthInLines)
    {
        UiRun run = Run();
        Text text = FindUi(name).GetComponent<Text>()!;
        // The font size is in canvas units; the canvas scale turns it into screen pixels, the unit
        // in which the ink's width is measured.
        float size = text.FontSize * text.Canvas!.ScaleFactor;

        Ink ink = Ink.Measure(run.Before, run.Layout[name], text.Color);

        _output.WriteLine($"{name} '{text.Content}' at {size} px: {ink}");
        Assert.True(ink.Pixels > 0, $"{name} drew nothing in {run.Layout[name]} by {BeforeAt} s (was the font found in time?)");
        // "正在加载游戏..." comes out in about 26 strokes and "案例 1" in 14; missing glyphs as boxes or '?' in
        // at most two per character.
        Assert.True(ink.Components >= minStrokes, $"{name} has {ink.Components} separate strokes, {minStrokes} or more expected");
        // The upper bound rejects nearly solid blocks, the lower one a few stray pixels spread
        // over a wide extent.
        Assert.True(ink.Coverage is > 0.03 and < 0.4, $"{name}'s ink covers {ink.Coverage:P0} of its extent, not glyph-like");
        // The size is the line's height; a Chinese character is about 0.7 of it wide, twice a question mark.
        Assert.True(ink.Width >= minWidthInLines * size, $"{name} is {ink.Width} px wide at {size} px a line");
    }

    [SkippableFact]
    public void Tapping_the_button_switches_the_case_panels_colour_and_label_but_not_the_loading_line()
    {
        UiRun run = Run();
        Rect panel = run.Layout[DemoUi.CaseLabelName];
        // The label fills the panel and is centred in it; its corner shows the panel's own colour.
        (int px, int py) = ((int)panel.X + 6, (int)panel.Y + 6);
        AssertColor(DemoUi.FirstCaseColor, run.Before[px, py], $"the panel at ({px}, {py}) before the tap");
        AssertColor(DemoUi.SecondCaseColor, run.After[px, py], $"the panel at ({px}, {py}) after the tap");

        // Both measurements use the same rectangle and text colour, so the difference comes from
        // the label's shape and not from the panel's new background.
        Ink first = Ink.Measure(run.Before, panel, DemoUi.CaseTextColor);
        Ink second = Ink.Measure(run.After, panel, DemoUi.CaseTextColor);
        int changed = first.Difference(second);
        _output.WriteLine($"before: {first}; after: {second}; {changed} px differ");
        Assert.True(second.Pixels > 0, "the label drew nothing after the tap");
        Assert.True(changed > 25, $"only {changed} px of the label's ink changed ({first.Pixels} px before)");

        // The loading line serves as the control: its ink must be identical in both pictures,
        // which shows that the tap changed the case panel and did not redraw the text differently
        // everywhere.
        Rect loading = run.Layout[DemoUi.LoadingName];
        Assert.Equal(0, Ink.Measure(run.Before, loading, DemoUi.LoadingColor).Difference(Ink.Measure(run.After, loading, DemoUi.LoadingColor)));
    }

    /// <summary>
    /// The case label is a child of the case panel, so its path is one level deeper than that of
    /// the other widgets.
    /// </summary>
    private GameObject FindUi(string name) => name switch
    {
        DemoUi.CaseLabelName => _scene.Find($"Canvas/{DemoUi.CasePanelName}/{name}"),
        _ => _scene.Find($"Canvas/{name}"),
    };

    /// <summary>
    /// The tolerance of a hundredth of a pixel absorbs rounding when the layout is printed as text
    /// and parsed back.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        Math.Abs(a.X - b.X) < 0.01f && Math.Abs(a.Y - b.Y) < 0.01f && Math.Abs(a.Width - b.Width) < 0.01f && Math.Abs(a.Height - b.Height) < 0.01f;

    /// <summary>
    /// The expected colour is converted to bytes first, then each channel may be off by 2 to allow
    /// for rounding in rendering.
    /// </summary>
    private static void AssertColor(Color expected, (int R, int G, int B) actual, string what)
    {
        (int r, int g, int b) = (Color.ToByte(expected.R), Color.ToByte(expected.G), Color.ToByte(expected.B));
        Assert.True(Math.Abs(actual.R - r) <= 2 && Math.Abs(actual.G - g) <= 2 && Math.Abs(actual.B - b) <= 2, $"{what} is {actual}, not ({r}, {g}, {b})");
    }

    /// <summary>Runs the game once for all the tests here, tapping the button's centre.</summary>
    private UiRun Run()
    {
        // This comes before the cache check so that the requirement is applied to each test, not
        // just to the one that starts the game.
        WindowedTest.RequireServer();
        if (s_run is null)
        {
            Button button = UIState.FindButton(DemoUi.ButtonName) ?? throw new InvalidOperationException("The demo has no button.");
            Vector2 tap = UIState.CenterOf(button);
            string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
            string before = Path.Combine(directory, "before.png");
            string after = Path.Combine(directory, "after.png");
            try
            {
                // The centre is cut to whole pixels because --tap refuses fractions: a centre at
                // 100.5 is sent as 100.
                AppRun app = AppRun.UnderXvfb(
                [
                    "--demo", "--seconds", "2", "--print-ui", "--data-dir", Path.Combine(directory, "data"),
                    "--screenshot", Timed(before, BeforeAt), "--screenshot", Timed(after, AfterAt),
                    "--tap", Timed($"{(int)tap.X},{(int)tap.Y}", TapAt),
                ]);
                Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");
                // The directory is deleted right after this, while the result is used by later
                // tests, so the pictures must be held in memory by then.
                s_run = new UiRun(new Screenshot(before), new Screenshot(after), UiLayout.Parse(app.Output));
            }
            finally
            {
                Directory.Delete(directory, recursive: true);
            }
        }

        Assert.Equal((Width, Height), (s_run.Before.Width, s_run.Before.Height));
        return s_run;
    }

    private static string Timed(string value, double seconds) => value + "@" + seconds.ToString(CultureInfo.InvariantCulture);

    private sealed record UiRun(Screenshot Before, Screenshot After, Dictionary<string, Rect> Layout);
}

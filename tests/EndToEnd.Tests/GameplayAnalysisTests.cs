/*
 * Judges one run of the real window from several sides. The first fact to call Run plays the plan
 * headless, launches the app with the plan's taps and with screenshots between them, and keeps the
 * pictures and the printed layout in a static field; later facts reuse them. Each fact then
 * compares a picture with the plan's rects, or with an earlier picture of the same run. The taps
 * build on one another, so a missed early tap also spoils the pictures after it. The shot and tap
 * times come from FirstAnalysisPlan through the static using.
 */
using System.Globalization;
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using Xunit.Abstractions;
using static EndToEnd.Tests.FirstAnalysisPlan;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first analysis clicked through in the real window on a virtual X server: Operate on the case
/// description, the broken teeth's focus point, then the station's analyse button, at the points the same moments
/// played headless give; screenshots between the taps show what each one did.
/// </summary>
public sealed class GameplayAnalysisTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // A channel moving by more than this is a different surface, not shading noise or antialiasing.
    private const int ChangeThreshold = 48;

    // The rows' small white text lies on the dark board: anything this close to white is its ink.
    private const int RowInkTolerance = 100;

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test. It is set only after
    /// the app has exited with 0 and the pictures have been read, so after a failed run the next
    /// test tries again.
    /// </summary>
    private static AnalysisRun? s_run;

    private readonly ITestOutputHelper _output;

    public GameplayAnalysisTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_window_lays_the_description_out_as_the_headless_run_does_so_the_operate_tap_hits_its_button()
    {
        AnalysisRun run = Run();
        Rect expected = run.Plan.OperateButton;
        Assert.True(run.Layout.TryGetValue(DescriptionScreenTemplate.OperateButtonName, out Rect printed),
            $"--print-ui did not list the Operate button at {DescriptionShotAt} s: {string.Join(", ", run.Layout.Keys)}");
        // Compares all four numbers to within half a pixel, which lets rounding in the printed
        // layout through but not a shift of a whole pixel.
        Assert.True(Math.Abs(printed.X - expected.X) < 0.5f && Math.Abs(printed.Y - expected.Y) < 0.5f && Math.Abs(printed.Width - expected.Width) < 0.5f
            && Math.Abs(printed.Height - expected.Height) < 0.5f, $"the window has the Operate button at {printed}, the headless run at {expected}");
        // Its left end, clear of the caption, shows the button's green.
        (int x, int y) = ((int)expected.X + 20, (int)expected.Center.Y);
        (int r, int g, int b) = run.Description[x, y];
        Assert.True(g > r + 40 && g > b + 40, $"the Operate button at ({x}, {y}) is {(r, g, b)}, not green, at {DescriptionShotAt} s");
    }

    [SkippableFact]
    public void The_focus_tap_brings_the_close_up_and_the_analyse_button_where_the_headless_run_has_it()
    {
        AnalysisRun run = Run();
        Rect button = run.Plan.AnalyseButton;
        (int x, int y) = ((int)button.X + 24, (int)button.Center.Y);
        Assert.True(IsOrange(run.Offered[x, y]),
            $"at {OfferedShotAt} s ({x}, {y}) is {run.Offered[x, y]}, not the analyse button's orange: did the focus tap at {run.Plan.FocusPoint} miss?");
        // The same pixel in the earlier picture is the control: without it, something orange that
        // was there all along would pass for the button.
        Assert.False(IsOrange(run.Overview[x, y]), $"({x}, {y}) is orange already in the overview");
    }

    [SkippableFact]
    public void After_the_analysis_the_board_shows_the_condition_and_a_row_of_ink_for_every_stage()
    {
        AnalysisRun run = Run();
        // Looks for the accent colour, not white, so the rows' text does not count as the title.
        Ink title = Ink.Measure(run.Analysed, run.Plan.BoardTitle, UiKit.Accent);
        _output.WriteLine($"title '{run.Plan.ConditionName}': {title}");
        Assert.True(title.Components >= 6 && title.Width >= 60,
            $"the board's title '{run.Plan.ConditionName}' in {run.Plan.BoardTitle} has {title} at {AnalysedShotAt} s: was the analyse tap at {run.Plan.AnalyseButton.Center} missed?");
        foreach ((string text, Rect rect) in run.Plan.Rows)
        {
            Ink after = Ink.Measure(run.Analysed, rect, Color.White, RowInkTolerance);
            // The overview is measured in the same rect to show that the ink came with the
            // analysis. The pieces must more than triple: with 12 afterwards, 3 before pass (9 <
            // 12) and 4 do not (12 < 12).
            Ink before = Ink.Measure(run.Overview, rect, Color.White, RowInkTolerance);
            _output.WriteLine($"row '{text}': {after}; in the overview {before}");
            Assert.True(after.Components >= 10 && after.Width >= 60, $"the board's row '{text}' in {rect} has {after}, not a line of text");
            // The face may show there in the overview, but as one light patch, not as letters.
            Assert.True(before.Components * 3 < after.Components, $"the row '{text}' in {rect} had {before} in the overview already");
        }
    }

    /// <summary>
    /// Two overview pictures set the noise level, under 2 % changed, against which the close-up's
    /// change of over 40 % counts as a camera move. Both comparisons leave out the UI of both
    /// moments, so they cover the same part of the mouth.
    /// </summary>
    [SkippableFact]
    public void The_close_up_redraws_most_of_the_mouth_while_the_overview_holds_still()
    {
        AnalysisRun run = Run();
        Rect region = run.Plan.MouthRegion;
        // The UI pinned over the teeth changes with the camera's moves; only the 3D image counts.
        List<Rect> ui = [.. run.Plan.OverviewUi, .. run.Plan.AnalysedUi];
        (double still, int compared) = run.Overview.Changed(run.OverviewAgain, region, ui, ChangeThreshold);
        (double moved, _) = run.Overview.Changed(run.Analysed, region, ui, ChangeThreshold);
        _output.WriteLine($"{region}: {compared} px compared; {still:P1} changed over the overview, {moved:P1} after the close-up");

        // Guards the percentages below: if the UI covered most of the region, they would rest on a
        // few leftover pixels.
        Assert.True(compared >= region.Width * region.Height / 2, $"only {compared} px of {region} are clear of the UI");
        Assert.True(still < 0.02, $"{still:P1} of the mouth changed between {OverviewShotAt} s and {OverviewAgainAt} s of the overview");
        Assert.True(moved > 0.4, $"only {moved:P1} of the mouth changed between the overview and the close-up at {AnalysedShotAt} s");
    }

    /// <summary>
    /// Needs red above green and green above blue: (230, 140, 40) passes, white fails at red
    /// against green, and pure red fails at green against blue.
    /// </summary>
    private static bool IsOrange((int R, int G, int B) c) => c.R > 150 && c.R > c.G + 50 && c.G > c.B + 30;

    /// <summary>Runs the game once for all the tests here.</summary>
    private AnalysisRun Run()
    {
        // Stands outside the cache check, so every test makes it for itself, whether or not a run
        // is already stored.
        WindowedTest.RequireServer();
        if (s_run is null)
        {
            FirstAnalysisPlan plan = Make(Width, Height);
            string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
            string Shot(string name) => Path.Combine(directory, name + ".png");
            try
            {
                // Nothing is written to the data directory beforehand, which is what makes this a
                // new player's run. Every tap has a picture after it that shows its effect.
                AppRun app = AppRun.UnderXvfb(
                [
                    "--scene", "2", "--seconds", Seconds(RunSeconds), "--print-ui", "--data-dir", Path.Combine(directory, "data"),
                    "--screenshot", Timed(Shot("description"), DescriptionShotAt),
                    "--tap", Timed(Point(plan.OperateButton.Center), OperateAt),
                    "--screenshot", Timed(Shot("overview"), OverviewShotAt),
                    "--screenshot", Timed(Shot("overview-again"), OverviewAgainAt),
                    "--tap", Timed(Point(plan.FocusPoint), FocusAt),
                    "--screenshot", Timed(Shot("offered"), OfferedShotAt),
                    "--tap", Timed(Point(plan.AnalyseButton.Center), AnalyseAt),
                    "--screenshot", Timed(Shot("analysed"), AnalysedShotAt),
                ]);
                Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");
                // The pictures outlive their files, which are deleted just below, so Screenshot
                // has to read all its pixels when it is constructed.
                s_run = new AnalysisRun(plan, new Screenshot(Shot("description")), new Screenshot(Shot("overview")), new Screenshot(Shot("overview-again")),
                    new Screenshot(Shot("offered")), new Screenshot(Shot("analysed")), UiLayout.Parse(app.Output));
            }
            finally
            {
                Directory.Delete(directory, recursive: true);
            }
        }

        // The plan's rects are in pixels of a 1280 by 720 window; in a picture of another size
        // they would point elsewhere.
        Assert.Equal((Width, Height), (s_run.Analysed.Width, s_run.Analysed.Height));
        return s_run;
    }

    private static string Point(Vector2 p)
    {
        Vector2 pixel = Pixel(p);
        return $"{(int)pixel.X},{(int)pixel.Y}";
    }

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins a value and its moment as the app's arguments expect: a tap at 640,360 due at 7 s
    /// becomes "640,360@7", and a screenshot has its path in front of the @.
    /// </summary>
    private static string Timed(string value, double seconds) => value + "@" + Seconds(seconds);

    /// <summary>
    /// Holds the expectation next to the evidence: the plan from the headless run, then the
    /// window's pictures in the order they were taken, and the button rects it printed, by name.
    /// </summary>
    private sealed record AnalysisRun(
        FirstAnalysisPlan Plan, Screenshot Description, Screenshot Overview, Screenshot OverviewAgain, Screenshot Offered, Screenshot Analysed,
        Dictionary<string, Rect> Layout);
}

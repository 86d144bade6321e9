/*
 * Compares screenshots of the real window with positions worked out headless. Each fact first
 * plays the game headless to get its rects and tap points, then writes a returning player's
 * preferences, runs the app with a list of timed taps and screenshots, and reads the pictures once
 * the app has exited. Pixels are judged by counting the ink of one colour inside a rect, or by
 * sampling one point of a button. The headless side and the window have to share the size and the
 * saved progress, or the rects point at the wrong pixels.
 */
using System.Globalization;
using System.Numerics;
using BaseArchitecture.Variables;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.TestSupport;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The game's loop in the real window on a virtual X server: a returning player's menu with level 2 open and
/// the rest locked, a click that shows the loading screen and then level 2's case; and a level lost to three
/// wrong tools, whose fail screen crosses the untreated condition. Taps land where the same moments played
/// headless put their targets.
/// </summary>
public sealed class GameLoopTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double MenuShotAt = 2.0;
    private const double LevelClickAt = 2.5;
    /// <summary>
    /// These fall 0.08, 0.16 and 0.24 s after the click at 2.5 s. The index is part of the file
    /// name, loading-0 to loading-2, and the argument list names each entry by hand, so a fourth
    /// time needs its own --screenshot there, or the loop may open a file that was not written.
    /// </summary>
    private static readonly double[] s_loadingShotsAt = [2.58, 2.66, 2.74];
    private const double CaseShotAt = 10.5;

    private static readonly Color s_lockColor = new(0.95f, 0.78f, 0.3f);

    private readonly ITestOutputHelper _output;

    public GameLoopTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void The_menu_offers_level_2_locks_the_rest_and_a_click_loads_level_2_s_case()
    {
        WindowedTest.RequireServer();
        (Rect open, Rect locked) = MenuButtons();
        (Rect title, Rect operate) = CaseLayout();
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-menu-").FullName;
        string Shot(string name) => Path.Combine(directory, name + ".png");
        try
        {
            string data = ReturningPlayer(directory);
            AppRun app = AppRun.UnderXvfb(
            [
                // The menu at once, without the start scene's start-up of the SDK before it.
                "--seconds", Seconds(CaseShotAt + 0.5), "--print-ui", "--data-dir", data, "--scene", "1",
                "--screenshot", Timed(Shot("menu"), MenuShotAt),
                "--tap", Timed(Point(open.Center), LevelClickAt),
                "--screenshot", Timed(Shot("loading-0"), s_loadingShotsAt[0]),
                "--screenshot", Timed(Shot("loading-1"), s_loadingShotsAt[1]),
                "--screenshot", Timed(Shot("loading-2"), s_loadingShotsAt[2]),
                "--screenshot", Timed(Shot("case"), CaseShotAt),
            ]);
            Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");
            Dictionary<string, Rect> layout = UiLayout.Parse(app.Output);
            Assert.True(layout.ContainsKey(MainMenuScene.LevelButtonPrefix + "2"), $"the first frame shot is not the menu: {string.Join(", ", layout.Keys)}");

            var menu = new Screenshot(Shot("menu"));
            // Level 3's lock is the control for level 2's: the same colour must give over 500
            // pixels there and under 20 here, so a wrong colour cannot pass for an open level.
            Ink openLock = Ink.Measure(menu, open, s_lockColor);
            Ink closedLock = Ink.Measure(menu, locked, s_lockColor);
            _output.WriteLine($"lock ink on level 2: {openLock}; on level 3: {closedLock}");
            Assert.True(closedLock.Pixels > 500, $"level 3's button shows no lock: {closedLock}");
            Assert.True(openLock.Pixels < 20, $"level 2's button shows a lock: {openLock}");

            // The background load is short; one of the frames just after the click must show the loading screen.
            bool loadingShown = false;
            for (int i = 0; i < s_loadingShotsAt.Length && !loadingShown; i++)
            {
                var loading = new Screenshot(Shot("loading-" + i));
                Ink loadingLock = Ink.Measure(loading, locked, s_lockColor);
                // The rect runs from x 440 to 840, centred on the 1280 px wide window.
                Ink status = Ink.Measure(loading, new Rect(440, 250, 400, 60), Color.White);
                _output.WriteLine($"at {s_loadingShotsAt[i]} s: status ink {status}, lock ink {loadingLock}");
                // Little lock ink alone would also fit a blank frame, so the white status text
                // must show as at least six separate pieces too. The first frame that meets both
                // ends the loop.
                loadingShown = loadingLock.Pixels < 20 && status.Components >= 6;
            }

            Assert.True(loadingShown, $"no loading screen in the frames {string.Join(", ", s_loadingShotsAt)} s after the click at {LevelClickAt} s");

            var shownCase = new Screenshot(Shot("case"));
            Ink name = Ink.Measure(shownCase, title, Color.White);
            _output.WriteLine($"case name ink: {name}");
            Assert.True(name.Components >= 8 && name.Width >= 150, $"level 2's case name is not in {title}: {name}");
            (int r, int g, int b) = shownCase[(int)operate.X + 20, (int)operate.Center.Y];
            // Green must lead red and blue by more than 40: (60, 160, 70) passes, while white
            // fails because 255 is not above 295. The sample lies 20 px in from the left edge, at
            // mid-height.
            Assert.True(g > r + 40 && g > b + 40, $"no Operate button at {operate}: {(r, g, b)}");
        }
        finally
        {
            // Runs after a failed assertion as well, so the messages and the ink written to the
            // output are all that remains of a failure.
            Directory.Delete(directory, recursive: true);
        }
    }

    [SkippableFact]
    public void Three_wrong_tools_end_on_the_fail_screen_with_a_cross_on_the_untreated_condition()
    {
        WindowedTest.RequireServer();
        LevelFailPlan plan = LevelFailPlan.Make(Width, Height);
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-fail-").FullName;
        string shot = Path.Combine(directory, "fail.png");
        try
        {
            // The plan's Level is an index from zero, as in LevelTable.Descriptions, while --level
            // counts from one, hence the + 1.
            var args = new List<string>
            {
                "--seconds", Seconds(LevelFailPlan.RunSeconds), "--data-dir", ReturningPlayer(directory),
                "--level", (LevelFailPlan.Level + 1).ToString(CultureInfo.InvariantCulture),
                "--screenshot", Timed(shot, LevelFailPlan.FailShotAt),
            };
            foreach ((Vector2 point, double at) in plan.Taps)
            {
                args.AddRange(["--tap", Timed($"{(int)point.X},{(int)point.Y}", at)]);
            }

            // Written before the launch, so that a run that fails still shows the taps and times
            // it was given.
            _output.WriteLine(string.Join(' ', args));
            AppRun app = AppRun.UnderXvfb(args);
            Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");

            var fail = new Screenshot(shot);
            Ink cross = Ink.Measure(fail, plan.Cross, new Color(1f, 0.25f, 0.25f));
            _output.WriteLine($"cross ink in {plan.Cross}: {cross}");
            Assert.True(cross.Pixels > 150, $"no cross on the glass's line at {plan.Cross}: {cross}");
            (int r, int g, int b) = fail[(int)plan.NextButton.X + 20, (int)plan.NextButton.Center.Y];
            Assert.True(r > g + 60 && r > b + 60, $"no fail screen's button at {plan.NextButton}: {(r, g, b)}");
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>A data directory where the tutorial is done and level 2 (index 1) is unlocked.</summary>
    private static string ReturningPlayer(string directory)
    {
        string data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        // The tutorial flag is stored as an int, 0 for done. The level number is an index: with 1,
        // the menu offers level 2 and still locks level 3, which MenuButtons asserts.
        string entries = $"\"{GameAssets.IsTutorialKey}\":{{\"type\":\"int\",\"value\":0}},\"{GameAssets.LevelNoKey}\":{{\"type\":\"int\",\"value\":1}}";
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\":1,\"entries\":{" + entries + "}}");
        return data;
    }

    /// <summary>Level 2's and level 3's buttons on the menu as a returning player sees it, played headless.</summary>
    private static (Rect Open, Rect Locked) MenuButtons()
    {
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-headless-").FullName;
        // The override comes before the host is made and the game's assets are loaded, so that
        // they start from this directory's preferences.
        PersistentData.Override(ReturningPlayer(directory));
        GameStatics.Reset();
        try
        {
            using var host = new HeadlessHost(60);
            host.Engine.Screen.Resize(Width, Height);
            LocalClients.Install(host.Engine);
            GameContent.Register(host.Engine);
            // Proves that the handwritten prefs.json was found and understood before any position
            // is taken from the menu.
            Assert.False(GameAssets.IsTutorial.Load().GetValue());
            host.LoadScene(GameContent.MainMenuBuildIndex);
            // Stops at the moment of the window's menu screenshot, so both sides show the menu at
            // the same age.
            host.RunSeconds(MenuShotAt);
            Button open = UIState.FindButton(MainMenuScene.LevelButtonPrefix + "2")!;
            Button locked = UIState.FindButton(MainMenuScene.LevelButtonPrefix + "3")!;
            Assert.True(open.Interactable && !locked.Interactable, "the menu does not lock level 3 and offer level 2");
            return (RectTransform.ScreenRectOf(open.GameObject), RectTransform.ScreenRectOf(locked.GameObject));
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs. The statics and the
            // override are shared by the whole process, so they are put back for the next test,
            // and the directory goes last.
            GameStatics.Reset();
            PersistentData.Override(null);
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Where level 2's description shows its case name and its Operate button.</summary>
    private static (Rect Title, Rect Operate) CaseLayout()
    {
        using var game = new GameplayExpectation(Width, Height, LevelFailPlan.Level);
        // Counted from the load of the gameplay scene, which is opened directly here. The window
        // gets there through the menu, and its case shot comes 8 s after the click (10.5 - 2.5).
        // VisibleButton fails if the Operate button is not showing yet.
        game.RunTo(6.0);
        DescriptionScreen screen = game.Find<DescriptionScreen>();
        Assert.Equal(LevelTable.Descriptions()[LevelFailPlan.Level].CaseName, screen.TitleNameText.Content);
        return (RectTransform.ScreenRectOf(screen.TitleNameText.GameObject), game.VisibleButton(DescriptionScreenTemplate.OperateButtonName));
    }

    private static string Point(Vector2 p)
    {
        Vector2 pixel = FirstAnalysisPlan.Pixel(p);
        return $"{(int)pixel.X},{(int)pixel.Y}";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: under a culture with a decimal comma, 2.5
    /// would become "2,5" in the arguments.
    /// </summary>
    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);

    private static string Timed(string value, double seconds) => value + "@" + Seconds(seconds);
}

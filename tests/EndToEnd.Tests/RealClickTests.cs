using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.TestSupport;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// Presses made with the X server's own mouse, as a player's are, rather than the app's scripted taps: they come
/// through the window's event queue, its pointer position and its button state across frames, which the scripted
/// taps skip.
/// </summary>
public sealed class RealClickTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double OperateAt = 7.0;
    private const double BeforeShotAt = 9.0;
    private const double PickAt = 10.0;
    private const double AfterShotAt = 13.0;
    private const float SpotSize = 24f;
    private const int ChangeThreshold = 48;

    private readonly ITestOutputHelper _output;

    public RealClickTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_mouse_click_on_the_first_stages_tool_in_the_tray_takes_it_off_the_tray()
    {
        string xdotool = WindowedTest.RequireProgram("xdotool", "xdotool");
        (Vector2 operate, Vector2 tool, Rect spot, List<Rect> ui) = Plan();
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-click-").FullName;
        string Shot(string name) => Path.Combine(directory, name + ".png");
        try
        {
            string data = Path.Combine(directory, "data");
            GameplayExpectation.SaveReturningPlayer(data);
            using VirtualDisplay display = WindowedTest.StartDisplay();
            // The clicks are timed from the window's appearance, a little before the app's clock starts, so each
            // lands a little early in the app's time; the view is still from the before shot on.
            using Process mouse = StartClicks(xdotool, display.Name, (operate, OperateAt), (tool, PickAt));
            AppRun app = AppRun.OnDisplay(
            [
                "--seconds", Seconds(AfterShotAt + 0.5), "--data-dir", data, "--level", "1",
                "--screenshot", Shot("before") + "@" + Seconds(BeforeShotAt), "--screenshot", Shot("after") + "@" + Seconds(AfterShotAt),
            ], display.Name);
            Assert.True(mouse.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not finish");
            Assert.True(mouse.ExitCode == 0, $"xdotool exited with {mouse.ExitCode}: {mouse.StandardError.ReadToEnd()}");
            Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");

            (double changed, int compared) = new Screenshot(Shot("before")).Changed(new Screenshot(Shot("after")), spot, ui, ChangeThreshold);
            _output.WriteLine($"{changed:P1} of {compared} px of the tool's tray spot {spot} changed after the click at {tool}");
            Assert.True(compared >= spot.Width * spot.Height / 2, $"only {compared} px of {spot} are clear of the UI");
            // The view is still between the shots, so without a pick next to nothing in the spot changes; the slender
            // tools fill only part of it, and the tray's floor round them stays the same.
            Assert.True(changed > 0.25, $"only {changed:P1} of the tool's tray spot {spot} changed: the click at {tool} did not pick it");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("MOUTHSURGERY_KEEP_SHOTS") is not { Length: > 0 })
            {
                Directory.Delete(directory, recursive: true);
            }
            else
            {
                _output.WriteLine("screenshots kept in " + directory);
            }
        }
    }

    /// <summary>Where Operate and the first stage's tool are at their moments, played headless; the click there picks the tool.</summary>
    private static (Vector2 Operate, Vector2 Tool, Rect Spot, List<Rect> Ui) Plan()
    {
        using var game = new GameplayExpectation(Width, Height, level: 0);
        ToolType type = game.FindAll<Disease>().First(d => d.GameObject.ActiveInHierarchy).diseaseStages[0].requiredTool;
        game.RunTo(OperateAt);
        Vector2 operate = game.VisibleButton(DescriptionScreenTemplate.OperateButtonName).Center;
        game.Tap(operate);
        game.RunTo(BeforeShotAt);
        Tool tool = game.FindAll<Tool>().Single(t => t.GetToolType() == type);
        Vector2 settled = game.OnScreen(tool.collider, type.ToString());
        game.RunTo(PickAt);
        Vector2 point = game.OnScreen(tool.collider, type.ToString());
        Assert.True(Vector2.Distance(settled, point) < 1f, $"the {type} still moves on screen between {BeforeShotAt} s and {PickAt} s: {settled} to {point}");
        point = Floor(point);
        List<Rect> ui = game.DrawnUi();
        game.Tap(point);
        game.RunTo(PickAt + 1.0);
        Assert.True(GameAssets.CurrentTool.Load().toolType == type, $"the tap at {point} did not pick the {type} headless");
        var spot = new Rect(point.X - (SpotSize / 2f), point.Y - (SpotSize / 2f), SpotSize, SpotSize);
        return (Floor(operate), point, spot, ui);
    }

    /// <summary>Waits for the window, then presses and releases the left button at each point, 80 ms apart, at its time.</summary>
    private static Process StartClicks(string xdotool, string display, params (Vector2 Point, double At)[] clicks)
    {
        var start = new ProcessStartInfo(xdotool) { RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string part in (string[])["search", "--sync", "--name", "Mouth Surgery"])
        {
            start.ArgumentList.Add(part);
        }

        double now = 0;
        foreach ((Vector2 point, double at) in clicks)
        {
            string[] click =
            [
                "sleep", Seconds(at - now), "mousemove", "--window", "%1", Pixel(point.X), Pixel(point.Y),
                "mousedown", "1", "sleep", "0.08", "mouseup", "1",
            ];
            foreach (string part in click)
            {
                start.ArgumentList.Add(part);
            }

            now = at + 0.08;
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Could not start xdotool.");
    }

    private static Vector2 Floor(Vector2 point) => new(MathF.Floor(point.X), MathF.Floor(point.Y));

    private static string Pixel(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}

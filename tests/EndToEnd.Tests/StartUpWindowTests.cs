using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first two launches in the real window on a virtual X server: the first shows the start
/// scene's status texts, then the consent dialog, which a real click on "Consent" answers, and opens the
/// tutorial's gameplay scene; the second, with the tutorial done, opens the main menu and shows no dialog.
/// </summary>
public sealed class StartUpWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // On the game's clock: the consent form is up 1.5 s after the start-up begins at 0.5 s; start-up takes
    // 7.5 s after the answer; the next scene opens about 8 s after the click.
    private const double LoadingAt = 1.2;
    private const double DialogAt = 3.0;
    private const double ClickAt = 3.5;
    private const double AnsweredAt = 4.5;
    private const double FirstRunSeconds = 14;
    private const double SecondRunSeconds = 12;

    private readonly ITestOutputHelper _output;

    public StartUpWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void A_first_launch_asks_for_consent_in_the_window_and_a_second_one_goes_to_the_menu_without_asking()
    {
        WindowedTest.RequireServer();

        Vector2 consent = ConsentButtonCentre();
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-start-").FullName;
        string data = Path.Combine(directory, "data");
        string Shot(string name) => Path.Combine(directory, name + ".png");
        try
        {
            AppRun first = AppRun.UnderXvfb(
            [
                "--seconds", Seconds(FirstRunSeconds), "--print-ui", "--data-dir", data,
                "--screenshot", Timed(Shot("loading"), LoadingAt),
                "--screenshot", Timed(Shot("dialog"), DialogAt),
                "--tap", Timed($"{(int)consent.X},{(int)consent.Y}", ClickAt),
                "--screenshot", Timed(Shot("answered"), AnsweredAt),
            ]);
            Assert.True(first.ExitCode == 0, $"the first run exited with {first.ExitCode}: {first.Errors}");

            // The status line is drawn on the loading screen before the dialog comes.
            Dictionary<string, Rect> loading = UiLayout.Parse(first.Output);
            Assert.True(loading.TryGetValue(StartScene.StatusLabelName, out Rect status), $"no status text at {LoadingAt} s: {string.Join(", ", loading.Keys)}");
            Assert.DoesNotContain("Consent", loading.Keys);
            var loadingShot = new Screenshot(Shot("loading"));
            Ink statusInk = Ink.Measure(loadingShot, status, new Color(0.82f, 0.88f, 0.9f));
            Assert.True(statusInk.Components >= 4, $"the status line at {status} shows {statusInk.Components} strokes");

            // The dialog covers the button's place with its own colour until the click, then the loading screen is back.
            (int R, int G, int B) background = Rgb(StartScene.Background);
            (int r, int g, int b) dialog = new Screenshot(Shot("dialog"))[(int)consent.X, (int)consent.Y];
            (int r, int g, int b) after = new Screenshot(Shot("answered"))[(int)consent.X, (int)consent.Y];
            Assert.False(Near(dialog, background), $"at {DialogAt} s the consent button's place shows {dialog}, the loading screen's background");
            Assert.True(Near(after, background), $"at {AnsweredAt} s the consent button's place shows {after}, not the loading screen again");

            Assert.Contains("GDPR_ConsentUpdated, ConsentStatus : Obtained", first.Errors);
            AssertInOrder(first.Errors, "Scene Start (#0) opened", "ShowConsentForm, isUpdateConsent:False", "Initializing Analytics", "CoreSceneLoader: LoadGame", "Scene Gameplay (#2) opened");
            _output.WriteLine(SceneLines(first.Errors));

            MarkTutorialDone(data);
            AppRun second = AppRun.UnderXvfb(["--seconds", Seconds(SecondRunSeconds), "--print-ui", "--data-dir", data, "--screenshot", Timed(Shot("second"), DialogAt)]);
            Assert.True(second.ExitCode == 0, $"the second run exited with {second.ExitCode}: {second.Errors}");
            Assert.DoesNotContain("Consent", UiLayout.Parse(second.Output).Keys);
            Assert.DoesNotContain("ShowConsentForm", second.Errors);
            Assert.Contains("GDPR_ConsentUpdated, ConsentStatus : Obtained", second.Errors);
            Assert.Contains("Scene MainMenu (#1) opened", second.Errors);
            _output.WriteLine(SceneLines(second.Errors));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Where the stand-in's dialog puts "Consent" in a 1280×720 window, from the same dialog opened headless.</summary>
    private static Vector2 ConsentButtonCentre()
    {
        string scratch = Directory.CreateTempSubdirectory("mouthsurgery-e2e-dialog-").FullName;
        try
        {
            using var host = new HeadlessHost();
            host.Engine.Screen.Resize(Width, Height);
            var client = new LocalConsentClient(host.Engine, new LocalConsentSettings(), scratch);
            client.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => client.LoadAndShowConsentFormIfRequired(_ => { }));
            Assert.True(host.RunUntil(() => UIState.FindButton("Consent") is not null, 5), "the headless dialog did not open");
            host.Step();
            return UIState.CenterOf(UIState.FindButton("Consent")!);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>What a finished tutorial leaves in the preferences: the tutorial flag stored as 0.</summary>
    private static void MarkTutorialDone(string data)
    {
        string path = Path.Combine(data, "prefs.json");
        JsonNode prefs = JsonNode.Parse(File.ReadAllText(path))!;
        prefs["entries"]![GameAssets.IsTutorialKey] = new JsonObject { ["type"] = "int", ["value"] = 0 };
        File.WriteAllText(path, prefs.ToJsonString());
    }

    private static void AssertInOrder(string text, params string[] parts)
    {
        int at = 0;
        foreach (string part in parts)
        {
            int found = text.IndexOf(part, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{part}\" is missing after position {at} of the log");
            at = found + part.Length;
        }
    }

    private static string SceneLines(string log) => string.Join('\n', log.Split('\n').Where(l => l.StartsWith("Scene ", StringComparison.Ordinal)));

    private static (int, int, int) Rgb(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12;

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);

    private static string Timed(string value, double seconds) => value + "@" + Seconds(seconds);
}

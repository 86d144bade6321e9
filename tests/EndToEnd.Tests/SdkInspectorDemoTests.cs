using System.Globalization;
using System.Text.RegularExpressions;
using LumoCore;
using MouthSurgery.App;
using MouthSurgery.TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// The SDK inspector over the SDK's demo screen in the real window: after a test interstitial is shown and
/// closed, F12 shows that interstitial's events and the interstitial time cap counting down.
/// </summary>
public sealed class SdkInspectorDemoTests
{
    // The demo's "TestInterstitial" button and the house interstitial's close button at 1280×720.
    private const string InterstitialButton = "230,221";
    private const string CloseButton = "1171,56";
    private const int TitleTolerance = 70;

    [SkippableFact]
    public void After_an_interstitial_F12_shows_its_events_and_the_time_cap_counting_down()
    {
        WindowedTest.RequireServer();
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-inspector-").FullName;
        try
        {
            // Outside the consent area, so start-up needs no answer; a short interstitial and a long time cap.
            File.WriteAllText(Path.Combine(data, "clients.json"), """
                { "consent": { "geography": "NotEEA", "latencySeconds": 0.2 },
                  "mediation": { "interstitial": { "durationSeconds": 2, "closableAfterSeconds": 2 } } }
                """);
            File.WriteAllText(Path.Combine(data, "remote-config.json"), """{ "iAdShwDelay": 20 }""");
            string shot = Path.Combine(data, "inspector.png");

            AppRun run = AppRun.UnderXvfb(
                ["--sdk-demo", "--seconds", "17", "--data-dir", data, "--print-ui",
                 "--tap", InterstitialButton + "@11", "--tap", CloseButton + "@13.6",
                 "--key", "F12@14.2", "--screenshot", shot + "@14.8", "--key", "F12@15.2", "--key", "F12@16"]);

            Assert.True(run.ExitCode == Program.ExitOk, $"exit {run.ExitCode}: {run.Errors}");
            // The log, with the demo's answers and the panels each show writes, goes to the standard error.
            string log = run.Errors;
            Assert.True(log.Contains(LumoCoreDemo.Prefix + "Interstitial " + LumoCoreDemo.InterstitialPlacement + " displayed : True", StringComparison.Ordinal), log);
            string[] shows = log.Split("SDK inspector:")[1..];
            Assert.Equal(2, shows.Length);
            foreach (string shown in shows)
            {
                Assert.Matches(@"(?m)^\d\d:\d\d:\d\d\.\d  LumoCore:ApplovinMax:Interstitial:WillShow:TestInterstitial$", shown);
                Assert.Matches(@"(?m)^\d\d:\d\d:\d\d\.\d  LumoCore:ApplovinMax:Interstitial:Displaying:TestInterstitial$", shown);
            }

            double first = TimeCapLeft(shows[0]);
            double second = TimeCapLeft(shows[1]);
            Assert.InRange(first, 15, 20);
            Assert.InRange(first - second, 1.4, 2.2);

            var screenshot = new Screenshot(shot);
            Dictionary<string, MouthSurgery.Platform.Rect> layout = UiLayout.Parse(run.Output);
            Ink title = Ink.Measure(screenshot, layout["AdvertsTitle"], InspectorView.TitleColor, TitleTolerance);
            Ink body = Ink.Measure(screenshot, layout["AdvertsBody"], InspectorView.BodyColor, TitleTolerance);
            Assert.True(title.Pixels >= 15, $"the adverts panel's title shows {title}");
            Assert.True(body.Pixels >= 200 && body.Width >= 200, $"the adverts panel's lines show {body}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double TimeCapLeft(string shown)
    {
        Match match = Regex.Match(shown, @"interstitial time cap: (\d+\.\d) s left");
        Assert.True(match.Success, shown);
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}

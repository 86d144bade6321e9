using Microsoft.Data.Sqlite;
using MouthSurgery.App;
using MouthSurgery.TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// The house-ad network in the real window: an interstitial over the gameplay scene, closed by a real click
/// of the X server's pointer on its close button, then a banner at the bottom centre.
/// </summary>
public sealed class AdvertWindowTests
{
    // The close button sits 24 px in from the top right corner and is 170 × 64 px at this window size.
    private const int CloseX = 1280 - 24 - 85;
    private const int CloseY = 24 + 32;

    [SkippableFact]
    public void An_interstitial_over_the_gameplay_scene_closes_on_a_real_click_and_a_banner_shows_at_the_bottom_centre()
    {
        WindowedTest.RequireServer();
        string data = Directory.CreateTempSubdirectory("mouthsurgery-e2e-ads-").FullName;
        try
        {
            // Outside the consent area, so start-up needs no answer; a short interstitial keeps the run brief.
            File.WriteAllText(Path.Combine(data, "clients.json"), """
                { "consent": { "geography": "NotEEA", "latencySeconds": 0.2 },
                  "mediation": { "interstitial": { "durationSeconds": 2, "closableAfterSeconds": 2 }, "banner": { "refreshSeconds": 0 } } }
                """);
            string open = Path.Combine(data, "open.png");
            string closed = Path.Combine(data, "closed.png");
            string banner = Path.Combine(data, "banner.png");
            string log = Path.Combine(data, "out.txt");
            // Once the interstitial is displayed, the pointer clicks its close button until the advert reports closed:
            // clicks before the button shows fall on the advert's dimmer and do nothing.
            string script =
                "\"$@\" > \"$LOG\" 2>&1 & app=$!; " +
                "for i in $(seq 600); do grep -q 'OnAdOpeningEvent:iAD' \"$LOG\" && break; sleep 0.1; done; " +
                "win=$(xdotool search --name 'Mouth Surgery' | tail -1); eval \"$(xdotool getwindowgeometry --shell $win)\"; " +
                "for i in $(seq 40); do grep -q 'OnAdClosedEvent:iAD' \"$LOG\" && break; " +
                "xdotool mousemove $((X + CX)) $((Y + CY)); sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.4; done; " +
                "wait $app";
            AppRun run = AppRun.UnderXvfb(
                ["--seconds", "21", "--data-dir", data, "--advert", "interstitial@11", "--advert", "banner@15.5",
                 "--screenshot", open + "@12.3", "--screenshot", closed + "@15", "--screenshot", banner + "@19.5"],
                launcher: ["env", "LOG=" + log, "CX=" + CloseX, "CY=" + CloseY, "bash", "-c", script, "launcher"]);

            string output = File.ReadAllText(log);
            Assert.True(run.ExitCode == Program.ExitOk, $"exit {run.ExitCode}: {output}");
            Assert.Contains("Scene Gameplay (#2) opened", output);
            Assert.Contains("advert interstitial closed: True", output);
            Assert.Contains("advert banner on screen: True", output);

            // While open: the card's colour inside it, the game dimmed around it.
            var shown = new Screenshot(open);
            AssertNear((41, 140, 158), shown[245, 575], "the advert's card");
            Assert.True(Brightness(shown[100, 400]) < 60, $"the game around the card is not dimmed: {shown[100, 400]}");
            // The countdown still runs, so the close button is not there yet; the click after it appears closed the advert.
            Assert.True(Brightness(shown[CloseX, CloseY]) < 60, $"a close button before the countdown ends: {shown[CloseX, CloseY]}");

            var after = new Screenshot(closed);
            Assert.False(IsNear((41, 140, 158), after[245, 575]), "the card is still drawn after the click");

            // A 320 px banner on black at the bottom centre, and the game on either side of it.
            var withBanner = new Screenshot(banner);
            AssertNear((250, 199, 61), withBanner[640, 720 - 20], "the banner's creative");
            AssertNear((250, 199, 61), withBanner[640 - 150, 720 - 20], "the banner's left end");
            Assert.False(IsNear((250, 199, 61), withBanner[640 - 175, 720 - 20]), "the banner is wider than 320 px");
            Assert.False(IsNear((250, 199, 61), withBanner[640, 720 - 80]), "the banner is taller than 64 px");

            // The interstitial's paid impression reached the mediation journal, app analytics and attribution.
            List<string> rows = Rows(data, "select service || ' ' || kind || ' ' || name from events where kind in ('impression', 'event', 'ad-impression') order by id");
            Assert.Contains("mediation impression interstitial", rows);
            Assert.Contains("app-analytics event paid_ad_impression", rows);
            Assert.Contains("attribution ad-impression HouseAds", rows);
            Assert.Contains(Rows(data, "select parameters from events where service = 'app-analytics' and name = 'paid_ad_impression'"),
                p => p.Contains("\"adunitid\":\"house-gp-interstitial\"", StringComparison.Ordinal) && p.Contains("\"value\":0.004", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<string> Rows(string data, string query)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "events.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = query;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }

        return rows;
    }

    private static int Brightness((int R, int G, int B) c) => c.R + c.G + c.B;

    private static bool IsNear((int R, int G, int B) want, (int R, int G, int B) got) =>
        Math.Abs(want.R - got.R) <= 12 && Math.Abs(want.G - got.G) <= 12 && Math.Abs(want.B - got.B) <= 12;

    private static void AssertNear((int R, int G, int B) want, (int R, int G, int B) got, string what) =>
        Assert.True(IsNear(want, got), $"{what}: expected about {want}, found {got}");
}

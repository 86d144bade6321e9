/*
 * Fills the database in batches: Write tops up a queue with whole simulated sessions from AddRun,
 * inserts from its front and removes what was inserted, until the requested number is reached.
 * AddRun and its helpers build each record through Next, which moves one clock, passed by
 * reference, so queue order is also time order. A single seeded random source drives the choices;
 * adding, removing or reordering a draw changes everything generated after it.
 */
using MouthSurgery.Clients;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Writes a large event database through the game's own table writer, with the mix a month of play
/// gives: starts with their consent records, level plays, adverts with their paid impressions,
/// cross-promotion panels and screen design events.
/// </summary>
internal static class SampleEventJournal
{
    /// <summary>
    /// Serves both as the queue's refill level and as the most records offered to one insert.
    /// </summary>
    private const int Batch = 20_000;

    private static readonly string[] s_formats = ["Interstitial", "RewardedVideo", "Banner", "AppOpen"];
    /// <summary>
    /// Matched to s_formats by index, so RewardedVideo is 1 and Banner is 8; the two arrays must
    /// keep the same order and length.
    /// </summary>
    private static readonly int[] s_attributionFormats = [3, 1, 8, 2];
    private static readonly string[] s_placements = ["LevelWin", "LevelFail", "TakePil", "TakeNoRelaxPil"];
    private static readonly string[] s_roles = ["Category", "Overall", "Backfill"];
    private static readonly string[] s_screens = ["LevelCompleteScreen", "LevelFailScreen", "TakePilScreen"];

    public static void Write(string path, int events)
    {
        var random = new Random(42);
        // The capacity is only a starting size. A session adds between 45 and 190 records, so one
        // that begins just below the refill level can make the queue grow.
        var queue = new Queue<EventRecord>(Batch + 64);
        using var writer = new EventTableWriter(path);
        DateTime utc = new(2026, 1, 1, 8, 0, 0, DateTimeKind.Utc);
        // Spreads the events over 30 days: 1,000,000 of them lie 2.592 s apart. The number must be
        // above zero, since dividing by zero here throws an overflow exception.
        TimeSpan step = TimeSpan.FromDays(30) / events;
        int written = 0;
        while (written < events)
        {
            while (queue.Count < Batch)
            {
                AddRun(queue, random, ref utc, step);
            }

            // The limit makes the last insert stop exactly at the requested number, which may cut
            // a session short; records still queued then are dropped. Progress follows the
            // returned count, not the number offered.
            int count = writer.Insert(queue, Math.Min(Batch, events - written));
            written += count;
            for (int i = 0; i < count; i++)
            {
                queue.Dequeue();
            }
        }
    }

    private static void AddRun(Queue<EventRecord> queue, Random random, ref DateTime utc, TimeSpan step)
    {
        // One draw settles the whole session: about 70% grant all four purposes, and the
        // attribution flags below follow the same answer, with gdprArea set to its opposite.
        bool consent = random.NextDouble() < 0.7;
        var record = Next(ref utc, step, "app-analytics", "consent", "consent");
        foreach (string purpose in (ReadOnlySpan<string>)["AnalyticsStorage", "AdStorage", "AdUserData", "AdPersonalization"])
        {
            record.Parameters.AddText(purpose, consent ? "granted" : "denied");
        }

        queue.Enqueue(record);
        record = Next(ref utc, step, "attribution", "initialize", "initialize");
        record.Parameters.AddText("appKey", "not set");
        record.Parameters.AddFlag("gdprArea", !consent);
        record.Parameters.AddFlag("adPersonalization", consent);
        record.Parameters.AddFlag("adUserData", consent);
        record.Parameters.AddNumber("code", 0);
        queue.Enqueue(record);
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", "MainMenu:Show"));

        // The upper bound is exclusive, so a session has 3 to 11 plays. Each play adds 14 records,
        // or 17 when a promotion is shown.
        for (int play = random.Next(3, 12); play > 0; play--)
        {
            int level = random.Next(0, 8);
            Progression(queue, ref utc, step, "Start", level);
            bool won = random.NextDouble() < 0.6;
            Progression(queue, ref utc, step, won ? "Complete" : "Fail", level);
            // The format goes in as an index, not a name, because Advert looks it up in two
            // arrays.
            Advert(queue, random, ref utc, step, random.Next(s_formats.Length), s_placements[random.Next(s_placements.Length)]);
            queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", $"GamePlay:{s_screens[random.Next(s_screens.Length)]}:Show"));
            if (random.NextDouble() < 0.3)
            {
                // Drawn once, so that the three steps of a promotion carry the same role.
                string role = s_roles[random.Next(s_roles.Length)];
                Promotion(queue, ref utc, step, role, "Show");
                Promotion(queue, ref utc, step, role, "Displayed");
                Promotion(queue, ref utc, step, role, random.NextDouble() < 0.2 ? "Click" : "Close");
            }
        }
    }

    /// <summary>
    /// Records each status twice, as a progression and as a design event: a win on level 3 gives
    /// "Complete" with "Level_3", then "GamePlay:Level_3:Complete".
    /// </summary>
    private static void Progression(Queue<EventRecord> queue, ref DateTime utc, TimeSpan step, string status, int level)
    {
        var record = Next(ref utc, step, "gameplay-analytics", "progression", status);
        record.Parameters.AddText("progression1", $"Level_{level}");
        queue.Enqueue(record);
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", $"GamePlay:Level_{level}:{status}"));
    }

    /// <summary>
    /// Adds nine records in the order of an advert's life: request, load, show, payment, close.
    /// </summary>
    private static void Advert(Queue<EventRecord> queue, Random random, ref DateTime utc, TimeSpan step, int format, string placement)
    {
        string prefix = "LumoCore:ApplovinMax:" + s_formats[format];
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", prefix + ":Request"));
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", prefix + ":Loaded"));
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", $"{prefix}:Show:{placement}"));
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", $"{prefix}:WillShow:{placement}"));
        var ad = Next(ref utc, step, "gameplay-analytics", "ad", "Show");
        ad.Parameters.AddText("adType", s_formats[format]);
        ad.Parameters.AddText("sdkName", "ApplovinMax");
        ad.Parameters.AddText("placement", placement);
        queue.Enqueue(ad);
        // One amount below or at 0.01, shared by both paid events and the attribution record so
        // that their figures agree.
        double revenue = Math.Round(random.NextDouble() * 0.01, 5);
        foreach (string name in (ReadOnlySpan<string>)["ad_impression", "paid_ad_impression"])
        {
            var paid = Next(ref utc, step, "app-analytics", "event", name);
            paid.Parameters.AddNumber("value", revenue);
            paid.Parameters.AddText("currency", "USD");
            paid.Parameters.AddText("precision", "exact");
            paid.Parameters.AddText("adunitid", "unit-" + format);
            queue.Enqueue(paid);
        }

        var impression = Next(ref utc, step, "attribution", "ad-impression", "network-a");
        impression.Parameters.AddText("mediationPlatform", "max");
        impression.Parameters.AddText("adId", "unit-" + format);
        impression.Parameters.AddNumber("adType", s_attributionFormats[format]);
        // Revenue per thousand impressions: 0.00412 for one becomes 4.12.
        impression.Parameters.AddNumber("ecpm", revenue * 1000);
        impression.Parameters.AddText("currency", "USD");
        impression.Parameters.AddFlag("rendered", true);
        queue.Enqueue(impression);
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", prefix + ":Closed"));
    }

    private static void Promotion(Queue<EventRecord> queue, ref DateTime utc, TimeSpan step, string role, string action) =>
        queue.Enqueue(Next(ref utc, step, "gameplay-analytics", "design", $"LumoCore:CrossPromotion:{role}:{action}"));

    private static EventRecord Next(ref DateTime utc, TimeSpan step, string service, string kind, string name)
    {
        // The clock moves before it is read, so the first record falls one step after the start
        // time and no two records share a time while the step is above zero.
        utc += step;
        return new EventRecord(utc, service, kind, name);
    }
}

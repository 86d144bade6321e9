/*
 * Builds event databases for the report tests. The adding methods create a record stamped with the
 * current time, fill in its parameters and queue it, returning the journal so calls can be
 * chained. Nothing reaches the file until Write drains the queue; Read does that first and then
 * opens the database with the report's reader. Dispose deletes the whole directory, including any
 * files a test has put there.
 */
using MouthSurgery.Clients;

namespace EventReport.Tests;

/// <summary>
/// A small event database in a directory of its own, written through the game's table writer with the
/// parameters its stand-ins give each kind of event.
/// </summary>
internal sealed class Journal : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    private readonly Queue<EventRecord> _records = new();

    public Journal()
    {
        // The GUID gives each journal its own directory, so tests running in parallel do not share
        // a database.
        Directory = Path.Combine(Path.GetTempPath(), "event-report-tests-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public string DatabasePath => Path.Combine(Directory, "events.db");

    /// <summary>The time of the next event; each added event moves it on by a second.</summary>
    public DateTime Now { get; set; } = Start;

    public Journal Design(string name, int times = 1)
    {
        // Each repetition is a separate event one second later, so a large count can carry the
        // journal into the next minute.
        for (int i = 0; i < times; i++)
        {
            Add("gameplay-analytics", "design", name);
        }

        return this;
    }

    public Journal Progression(string status, string? level)
    {
        EventRecord record = Next("gameplay-analytics", "progression", status);
        // With a null level the parameter is left out altogether, not stored as an empty text.
        if (level is not null)
        {
            record.Parameters.AddText("progression1", level);
        }

        return Add(record);
    }

    /// <summary>The attribution's record of one paid impression; <paramref name="adType"/> by its numbers (3 interstitial, 1 rewarded, 8 banner, 2 app open).</summary>
    public Journal Impression(int adType, double revenue)
    {
        EventRecord record = Next("attribution", "ad-impression", "network-a");
        record.Parameters.AddText("mediationPlatform", "max");
        record.Parameters.AddText("adId", "unit-1");
        record.Parameters.AddNumber("adType", adType);
        // The eCPM is the price of a thousand impressions, so a revenue of 0.002 is stored as 2
        // and a reader must divide by 1000 to get it back.
        record.Parameters.AddNumber("ecpm", revenue * 1000);
        record.Parameters.AddText("currency", "USD");
        record.Parameters.AddFlag("rendered", true);
        return Add(record);
    }

    public Journal PaidAdImpression(double revenue)
    {
        EventRecord record = Next("app-analytics", "event", "paid_ad_impression");
        record.Parameters.AddNumber("value", revenue);
        record.Parameters.AddText("currency", "USD");
        record.Parameters.AddText("precision", "exact");
        record.Parameters.AddText("adunitid", "unit-1");
        return Add(record);
    }

    public Journal AppConsent(bool granted)
    {
        EventRecord record = Next("app-analytics", "consent", "consent");
        foreach (string purpose in new[] { "AnalyticsStorage", "AdStorage", "AdUserData", "AdPersonalization" })
        {
            record.Parameters.AddText(purpose, granted ? "granted" : "denied");
        }

        return Add(record);
    }

    public Journal AttributionStart(bool allowed)
    {
        EventRecord record = Next("attribution", "initialize", "initialize");
        record.Parameters.AddText("appKey", "not set");
        record.Parameters.AddFlag("logEnabled", true);
        // The GDPR flag is the opposite of the two consents, so a start that allows nothing is
        // recorded as inside the area.
        record.Parameters.AddFlag("gdprArea", !allowed);
        record.Parameters.AddFlag("adPersonalization", allowed);
        record.Parameters.AddFlag("adUserData", allowed);
        record.Parameters.AddNumber("code", 0);
        return Add(record);
    }

    /// <summary>An event whose parameters are the given text as it is, valid JSON or not.</summary>
    public Journal Raw(string service, string kind, string name, string parameters) =>
        Add(Next(service, kind, name) with { ParametersJson = parameters });

    public Journal Add(string service, string kind, string name) => Add(Next(service, kind, name));

    /// <summary>Writes the events added so far.</summary>
    public Journal Write()
    {
        using var writer = new EventTableWriter(DatabasePath);
        do
        {
            // Insert returns how many records it wrote, and just those are removed, so any
            // remainder goes in on the next pass. The do loop calls it once even for an empty
            // queue, as when a journal without events is read.
            int count = writer.Insert(_records, _records.Count);
            for (int i = 0; i < count; i++)
            {
                _records.Dequeue();
            }
        }
        while (_records.Count > 0);

        return this;
    }

    public MouthSurgery.Tools.EventReport.ReportData Read()
    {
        // Written records have left the queue, so reading twice does not store them twice. Write
        // also disposes its writer before the database is opened here.
        Write();
        using var journal = MouthSurgery.Tools.EventReport.EventJournal.Open(DatabasePath);
        return journal.Read();
    }

    public void Dispose()
    {
        // Pooled SQLite connections can keep the file open after they are disposed, which would
        // make the delete fail on Windows; clearing the pools has to come first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        System.IO.Directory.Delete(Directory, recursive: true);
    }

    private Journal Add(EventRecord record)
    {
        _records.Enqueue(record);
        return this;
    }

    private EventRecord Next(string service, string kind, string name)
    {
        // Takes the current time and only then moves the clock, so the first event is stamped
        // exactly Start. The record is not queued until it is passed to Add.
        var record = new EventRecord(Now, service, kind, name);
        Now += TimeSpan.FromSeconds(1);
        return record;
    }
}

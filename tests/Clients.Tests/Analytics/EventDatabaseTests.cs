/*
 * Checks that events given to the analytics and attribution clients end up as rows in the local
 * event database, complete, in order and without app keys in clear text. Tests send events either
 * through LumoAnalyticsManager, which needs host steps or a quit to send what it queues, or
 * straight through a client. Rows wait in the store before they are written, so each test flushes
 * or quits the engine before it reads them back with EventRows.Read.
 */
using LumoCore;
using Microsoft.Data.Sqlite;
using MouthSurgery.Platform;

namespace Clients.Tests.Analytics;

public sealed class EventDatabaseTests : AnalyticsFixture
{
    [Fact]
    public void Every_service_records_its_events_with_parameters_and_the_engine_time_in_one_database()
    {
        Settings.useGameanalytics = true;
        Settings.useFirebase = true;
        Settings.useSolarEngine = true;
        Settings.solarAndroidKey = "android-secret-0001";
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        AcquisitionProviderManager.Instance.Initialize(Settings, true, true, false);
        Host.Step(30);

        // Read with no step between it and the log call, so the difference from the row's stamp is
        // just the time the event spent queued.
        DateTime logged = Host.Engine.Clock.UtcNow;
        LumoAnalyticsManager.LogDesignEvent("GamePlay:Level_0:Start");
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        // These frames have to cover the 200 ms pause of the queue, or the design event would not
        // be sent before the flush.
        Host.Step(30);
        EventRows.Flush();

        var rows = EventRows.Read(DataDirectory);
        var design = Assert.Single(rows, row => row is { Service: "gameplay-analytics", Kind: "design" });
        Assert.Equal(("GamePlay:Level_0:Start", "{}"), (design.Name, design.Parameters));
        // RoundtripKind keeps the zone marker of the stored text, so the check on Kind fails if
        // the stamp was written without one.
        DateTime stamped = DateTime.Parse(design.Utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, stamped.Kind);
        // Sent, and so stamped, one 200 ms pause after it was logged.
        Assert.InRange((stamped - logged).TotalMilliseconds, 199, 201);
        Assert.Contains(rows, row => row is { Service: "app-analytics", Kind: "event", Name: "ad_impression", Parameters: """{"value":0.002,"currency":"USD","precision":"exact","adunitid":"unit-1"}""" });
        Assert.Contains(rows, row => row is { Service: "app-analytics", Kind: "consent", Parameters: """{"AnalyticsStorage":"granted","AdStorage":"granted","AdUserData":"granted","AdPersonalization":"granted"}""" });
        Assert.Contains(rows, row => row is { Service: "attribution", Kind: "first-time", Name: "firstAppOpen", Parameters: """{"counted":true}""" });
        // An impression worth 0.002 appears as an ecpm of 2, which is 0.002 × 1000. The comma at
        // the end of the fragment keeps a value such as 2.5 from matching.
        Assert.Contains(rows, row => row is { Service: "attribution", Kind: "ad-impression", Name: "network-a" } && row.Parameters.Contains("\"ecpm\":2,", StringComparison.Ordinal));
        Assert.DoesNotContain(rows, row => row.Parameters.Contains("android-secret-0001", StringComparison.Ordinal));
        Assert.Contains(rows, row => row is { Service: "attribution", Kind: "initialize" } && row.Parameters.Contains("\"appKey\":\"set, sha256 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialising_the_providers_twice_records_one_row_per_impression_in_each_service()
    {
        Settings.useFirebase = true;
        Settings.useSolarEngine = true;
        // The whole start runs twice; a second pass that hooked up the impression handlers again
        // would give two rows for the single impression logged below.
        for (int i = 0; i < 2; i++)
        {
            LumoAnalyticsManager.Initialize(Settings, consent: true);
            AcquisitionProviderManager.Instance.Initialize(Settings, true, true, false);
            Host.Step(30);
        }

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        Host.Step(30);
        EventRows.Flush();

        var rows = EventRows.Read(DataDirectory);
        // One impression yields two app-analytics events with different names and one attribution
        // row. Single also fails on zero rows, so a lost record is caught as well as a doubled
        // one.
        Assert.Single(rows, row => row is { Service: "app-analytics", Kind: "event", Name: "paid_ad_impression" });
        Assert.Single(rows, row => row is { Service: "app-analytics", Kind: "event", Name: "ad_impression" });
        Assert.Single(rows, row => row is { Service: "attribution", Kind: "ad-impression" });
    }

    [Fact]
    public void Records_the_wrapper_still_holds_at_quit_are_sent_and_written_even_out_of_focus()
    {
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        LumoAnalyticsManager.LogDesignEvent("Queued:1");
        Host.Step(3);
        Host.Engine.App.SetFocus(false);
        LumoAnalyticsManager.LogDesignEvent("Queued:2");
        Host.Step(3 * 12);

        // There is no flush here: the quit itself has to send the queue and write it, although the
        // application is out of focus.
        Host.Engine.Quit();

        // The names are compared as a sequence, so a lost, repeated or swapped event fails the
        // test.
        Assert.Equal(["Queued:1", "Queued:2"], EventRows.Read(DataDirectory).Where(row => row.Kind == "design").Select(row => row.Name));
        Assert.Empty(GameAnalyticsWrapper.QueuedEvents);
    }

    [Fact]
    public void A_burst_far_larger_than_the_channel_queued_just_before_the_quit_is_written_whole()
    {
        // Well above the 4096 events that the channel holds, so the quit cannot simply hand
        // everything over at once.
        const int Burst = 20_000;
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        for (int i = 0; i < Burst; i++)
        {
            LumoAnalyticsManager.LogDesignEvent("Burst:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Taken while the engine is running, because the drop counter is read after the quit.
        LocalEventStore journal = Host.Engine.Clients.Get<LocalEventClients>().Store;
        Host.Engine.Quit();

        Assert.Equal(0, journal.Dropped);
        Assert.Equal(Burst, EventRows.Read(DataDirectory).Count(row => row.Kind == "design"));
        Assert.DoesNotContain(Logged, line => line.Message.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_still_waiting_when_the_engine_quits_are_written_before_it_ends()
    {
        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        // The null and the empty text are left out of the stored parameters: only progression1 and
        // score appear in the expected row.
        client.NewProgressionEvent(GameplayProgressionStatus.Complete, "Level_1", null, "", 30, null);
        client.NewResourceEvent(GameplayResourceFlowType.Sink, "coins", 2.5f, "tool", "knife");

        Host.Engine.Quit();

        var rows = EventRows.Read(DataDirectory);
        // Compares the full list of rows, so both the order of the two events and the absence of
        // any other row are checked.
        Assert.Equal(
            [
                ("progression", "Complete", """{"progression1":"Level_1","score":30}"""),
                ("resource", "Sink", """{"currency":"coins","amount":2.5,"itemType":"tool","itemId":"knife"}"""),
            ],
            rows.Select(row => (row.Kind, row.Name, row.Parameters)));
    }

    [Fact]
    public void A_locked_database_is_logged_once_the_events_wait_and_are_written_when_it_is_free_again()
    {
        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        client.NewDesignEvent("Before", null, null);
        EventRows.Flush();

        // With pooling off, disposing the connection really closes the file, so no idle handle
        // stays on the database for the later writes.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(DataDirectory, LocalEventStore.FileName)};Pooling=False"))
        {
            other.Open();
            using SqliteCommand lockIt = other.CreateCommand();
            // The exclusive transaction keeps the store's connection from writing until the
            // rollback below.
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();

            client.NewDesignEvent("While locked 1", 1f, null);
            // Flush answers false when the time runs out with events unwritten. The second failed
            // flush is there to show that a lasting lock is not reported again.
            Assert.False(Host.Engine.Clients.Get<LocalEventClients>().Store.Flush(TimeSpan.FromSeconds(1.5)));
            client.NewDesignEvent("While locked 2", 2f, null);
            Assert.False(Host.Engine.Clients.Get<LocalEventClients>().Store.Flush(TimeSpan.FromSeconds(1.5)));
            Host.Step();

            Assert.Equal(1, CountLogged(LogLevel.Warning, "the database is locked by another program"));
            lockIt.CommandText = "ROLLBACK";
            lockIt.ExecuteNonQuery();
        }

        EventRows.Flush();
        Host.Step();

        Assert.Equal(["Before", "While locked 1", "While locked 2"], EventRows.Read(DataDirectory).Select(row => row.Name));
        Assert.Equal(1, CountLogged(LogLevel.Warning, "the database is locked by another program"));
        // The count covers the two events sent during the lock; "Before" was flushed ahead of it
        // and is not included.
        Assert.Equal(1, CountLogged(LogLevel.Info, "writing works again; the 2 events that waited are written"));
    }

    [Fact]
    public void Events_with_more_parameters_than_fit_inline_keep_them_all()
    {
        IAppAnalyticsClient client = AnalyticsClients.App;
        // Two more than the inline capacity, named p0, p1 and so on, each with its index as value,
        // so a lost or reordered parameter shows in the text.
        AppAnalyticsParameter[] parameters = Enumerable.Range(0, EventParameters.Capacity + 2)
            .Select(i => new AppAnalyticsParameter("p" + i, i))
            .ToArray();

        client.LogEvent("wide", parameters);
        EventRows.Flush();

        string stored = Assert.Single(EventRows.Read(DataDirectory)).Parameters;
        // The expected JSON is rebuilt from the same array, which also requires the parameters to
        // keep the order they were passed in.
        Assert.Equal("{" + string.Join(",", parameters.Select(p => $"\"{p.Name}\":{p.Number}")) + "}", stored);
    }
}

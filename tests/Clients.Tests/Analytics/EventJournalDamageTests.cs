/*
 * Checks what the event store does when its database cannot be used or stays locked so long that
 * events are lost. In the damage tests MakeDamaged puts something unusable at the database path,
 * then new events are sent and the moved file, the new rows and the single warning are checked. In
 * the drop test a second connection holds a lock while a burst overfills the store, and the logged
 * drop counts must agree with the store's own counter and with the rows written.
 */
using System.Text.RegularExpressions;
using LumoCore;
using Microsoft.Data.Sqlite;
using MouthSurgery.Platform;

namespace Clients.Tests.Analytics;

public sealed partial class EventJournalDamageTests : AnalyticsFixture
{
    private string DatabasePath => Path.Combine(DataDirectory, LocalEventStore.FileName);

    /// <summary>
    /// Each name selects a case in MakeDamaged; "directory" has no case of its own there and is
    /// handled by the default branch.
    /// </summary>
    public static TheoryData<string> DamagedDatabases => new() { "garbage", "cut short", "directory", "foreign table" };

    [Theory]
    [MemberData(nameof(DamagedDatabases))]
    public void A_damaged_database_is_moved_aside_once_and_a_new_one_takes_the_events(string damage)
    {
        // The damage is in place before the first event is sent. The returned bytes are what the
        // file moved aside is compared with; null means that a directory was made instead.
        byte[]? original = MakeDamaged(damage);

        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        client.NewDesignEvent("After:1", null, null);
        client.NewDesignEvent("After:2", null, null);
        EventRows.Flush();
        Host.Step();

        string aside = DatabasePath + ".damaged-1";
        Assert.Equal(["After:1", "After:2"], EventRows.Read(DataDirectory).Select(row => row.Name));
        if (original is null)
        {
            Assert.True(Directory.Exists(aside));
        }
        else if (damage == "foreign table")
        {
            // Opened before it was found foreign, so its journal mode may have changed; its rows are kept.
            using var connection = new SqliteConnection($"Data Source={aside};Pooling=False;Mode=ReadOnly");
            connection.Open();
            using SqliteCommand read = connection.CreateCommand();
            read.CommandText = "SELECT x FROM events";
            // SQLite integers come back as long, so the expected value has to be 1L; a plain 1
            // would not be equal to the boxed result.
            Assert.Equal(1L, read.ExecuteScalar());
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(aside));
        }

        (LogLevel level, string message) = Assert.Single(Logged, line => line.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"{DatabasePath} is damaged", message);
        Assert.Contains($"it was moved to '{aside}' and a new database is started.", message);
    }

    [Fact]
    public void Dropped_events_are_counted_in_the_log_at_most_once_a_minute_and_at_quit_so_none_goes_unaccounted()
    {
        // Must exceed what the store can hold during the lock: 10 000 + 4096 = 14 096, which
        // leaves roughly 5900 of the 20 000 to be dropped.
        const int Burst = 20_000;
        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        client.NewDesignEvent("Before", null, null);
        // Gets this event written before the lock is taken; it is the 1 in the final sum.
        EventRows.Flush();
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            using SqliteCommand lockIt = other.CreateCommand();
            lockIt.CommandText = "BEGIN EXCLUSIVE";
            lockIt.ExecuteNonQuery();

            // Locked, the writer holds 10 000 in memory and the channel 4096 more; the rest is dropped.
            for (int i = 0; i < Burst; i++)
            {
                client.NewDesignEvent("Burst", i, null);
            }

            Assert.Single(Logged, line => line.Message.Contains("new ones are dropped, and how many is logged once a minute and at quit", StringComparison.Ordinal));
            // The start of the dropping is logged at once, but without a number; the count comes
            // only with the later report.
            Assert.Empty(DropCounts());
            Host.RunSeconds(30);
            client.NewDesignEvent("Late:30s", null, null);
            Assert.Empty(DropCounts());
            // Brings the total to 61 seconds, just past the minute, so the next event may bring
            // out the first count; at 30 seconds it must not.
            Host.RunSeconds(31);
            client.NewDesignEvent("Late:61s", null, null);
            Assert.Single(DropCounts());

            // Frees the database before the quit, so that the events held in memory can still be
            // written.
            lockIt.CommandText = "ROLLBACK";
            lockIt.ExecuteNonQuery();
        }

        LocalEventStore journal = Host.Engine.Clients.Get<LocalEventClients>().Store;
        Host.Engine.Quit();

        long store = journal.Dropped;
        int rows = EventRows.Read(DataDirectory).Count;
        Assert.True(store > 0);
        // The count logged after a minute and the one logged at quit must together make up all
        // drops, with none left out or counted twice.
        Assert.Equal(store, DropCounts().Sum());
        // Every event is either a row or a counted drop: 1 before the lock, 20 000 in the burst
        // and 2 late ones make 20 003.
        Assert.Equal(1 + Burst + 2, rows + store);
    }

    /// <summary>
    /// Takes the number out of each drop report in the log; messages that do not match the pattern
    /// are skipped, so an empty array means that no report was made.
    /// </summary>
    private long[] DropCounts() => Logged
        .Select(line => DropCount().Match(line.Message))
        .Where(match => match.Success)
        .Select(match => long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
        .ToArray();

    /// <summary>
    /// Puts the named kind of damage at the database path and returns the file's bytes as left
    /// there, or null when the path is a directory.
    /// </summary>
    private byte[]? MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                byte[] garbage = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(garbage);
                File.WriteAllBytes(DatabasePath, garbage);
                return garbage;
            case "cut short":
                using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
                {
                    connection.Open();
                    using SqliteCommand fill = connection.CreateCommand();
                    // Inserts 2000 rows with names padded to 200 digits, at least 400 000 bytes,
                    // so the database is a real, filled one before it is cut.
                    fill.CommandText = "CREATE TABLE events(id INTEGER PRIMARY KEY, utc TEXT, service TEXT, kind TEXT, name TEXT, parameters TEXT);"
                        + "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO events(utc, service, kind, name, parameters) SELECT 'u', 's', 'k', printf('%0200d', i), '{}' FROM n;";
                    fill.ExecuteNonQuery();
                }

                byte[] whole = File.ReadAllBytes(DatabasePath);
                // An SQLite file starts with a 100-byte header, so 60 bytes end inside it and
                // leave no complete header to read.
                byte[] cut = whole.AsSpan(0, 60).ToArray();
                File.WriteAllBytes(DatabasePath, cut);
                return cut;
            case "foreign table":
                using (var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
                {
                    connection.Open();
                    using SqliteCommand create = connection.CreateCommand();
                    // This is a valid database whose events table has the wrong columns, so the
                    // mismatch lies in the schema and not in the file format.
                    create.CommandText = "CREATE TABLE events(x INTEGER); INSERT INTO events VALUES (1);";
                    create.ExecuteNonQuery();
                }

                return File.ReadAllBytes(DatabasePath);
            default:
                Directory.CreateDirectory(DatabasePath);
                return null;
        }
    }

    [GeneratedRegex(@"(\d+) events were dropped since the last report")]
    private static partial Regex DropCount();
}

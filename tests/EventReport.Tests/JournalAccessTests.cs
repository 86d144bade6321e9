/*
 * Checks how the report opens and reads an event database on disk. Each test prepares the file at
 * the journal's path, as missing, foreign, being written or complete, then goes through
 * EventJournal.Open and, where that succeeds, Read. Refusals must be an EventJournalException that
 * names the path. xUnit builds a new instance per test, so each gets its own Journal, released in
 * Dispose.
 */
using Microsoft.Data.Sqlite;
using MouthSurgery.Tools.EventReport;

namespace EventReport.Tests;

public sealed class JournalAccessTests : IDisposable
{
    private readonly Journal _journal = new();

    public void Dispose() => _journal.Dispose();

    [Fact]
    public void A_missing_database_is_refused_with_its_path()
    {
        var error = Assert.Throws<EventJournalException>(() => EventJournal.Open(_journal.DatabasePath));

        Assert.Contains(_journal.DatabasePath, error.Message, StringComparison.Ordinal);
        // SQLite's default open mode creates a missing file, so the refusal alone would not prove
        // that nothing was left behind.
        Assert.False(File.Exists(_journal.DatabasePath), "opening for reading must not create the database");
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData(null)]
    public void A_file_that_is_not_an_event_database_is_refused(string? content)
    {
        // Null stands for a valid SQLite file that lacks the events table; text stands for a file
        // SQLite cannot parse.
        if (content is null)
        {
            using var other = new SqliteConnection($"Data Source={_journal.DatabasePath};Pooling=False");
            other.Open();
            using SqliteCommand create = other.CreateCommand();
            create.CommandText = "CREATE TABLE things(id INTEGER PRIMARY KEY)";
            create.ExecuteNonQuery();
        }
        else
        {
            File.WriteAllText(_journal.DatabasePath, content);
        }

        // Dispose runs only if Open wrongly succeeds, so no handle to the file outlives the failed
        // assertion.
        var error = Assert.Throws<EventJournalException>(() => EventJournal.Open(_journal.DatabasePath).Dispose());

        Assert.Contains(_journal.DatabasePath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_reads_while_the_game_writes_and_leaves_the_writer_free_to_commit()
    {
        _journal.Design("GamePlay:Before").Write();
        using var game = new SqliteConnection($"Data Source={_journal.DatabasePath};Pooling=False;Default Timeout=0");
        game.Open();
        using SqliteTransaction batch = game.BeginTransaction();
        using SqliteCommand insert = game.CreateCommand();
        insert.Transaction = batch;
        insert.CommandText = "INSERT INTO events(utc, service, kind, name, parameters) VALUES ('2026-03-02T09:00:05.000Z', 'gameplay-analytics', 'design', 'GamePlay:During', '{}')";
        // The row is now in the writer's open transaction, invisible to other connections until
        // the commit.
        insert.ExecuteNonQuery();

        using EventJournal journal = EventJournal.Open(_journal.DatabasePath);
        ReportData during = journal.Read();
        batch.Commit();
        // Reads again on the same connection: a read transaction left open by the first call would
        // still show one event instead of two.
        ReportData after = journal.Read();

        Assert.Equal(["GamePlay:Before"], during.TopDesignEvents.Select(row => row.Name));
        Assert.Equal(2, after.Events);
    }

    [Fact]
    public void The_report_never_writes_to_the_database()
    {
        _journal.Design("GamePlay:Before").Write();
        byte[] before = File.ReadAllBytes(_journal.DatabasePath);

        // The block closes the journal before the bytes are compared, so a write made on closing
        // would be caught too.
        using (EventJournal journal = EventJournal.Open(_journal.DatabasePath))
        {
            journal.Read();
        }

        Assert.Equal(before, File.ReadAllBytes(_journal.DatabasePath));
    }
}

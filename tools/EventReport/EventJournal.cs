/*
 * Turns one SQLite event database into the figures of a ReportData. Open is the only way to get an
 * instance: it checks the path and the events table and hands the caller a journal to dispose.
 * Read then starts a transaction, keeps it in a field that Command attaches to each query, and
 * gathers the figures through Scalar, Rows and two single-row readers. SQLite errors in either
 * step reach the caller as EventJournalException.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// The game's event database, opened read-only. Every figure of the report is one aggregate query run
/// by SQLite, so only the results cross into managed memory whatever the journal's size. The queries
/// share one read transaction, so the figures agree with each other; in the WAL mode the game writes
/// in, that snapshot never blocks the game's writer.
/// </summary>
internal sealed class EventJournal : IDisposable
{
    /// <summary>Most frequent design events the report lists.</summary>
    public const int TopDesignEvents = 15;

    private readonly SqliteConnection _connection;
    /// <summary>
    /// Set only while Read runs. Microsoft.Data.Sqlite refuses a command whose transaction is not
    /// the connection's current one, so Command copies this into each command; during the table
    /// check in Open it is null.
    /// </summary>
    private SqliteTransaction? _snapshot;

    private EventJournal(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens <paramref name="path"/> for reading; a missing file or one that is not an event database is an <see cref="EventJournalException"/>.</summary>
    public static EventJournal Open(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        // Checked first so that a missing file gets its own message instead of SQLite's general
        // failure to open.
        if (!File.Exists(full))
        {
            throw new EventJournalException($"There is no event database at {full}. The game writes one into its data directory when it runs.");
        }

        // Without pooling, disposing the connection really closes the file instead of leaving it
        // open in a pool.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            // The game's writer holds its lock for one batch at a time; wait that out rather than fail.
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            var journal = new EventJournal(connection, full);
            // As the first query, this makes SQLite read the file, so a file that is no database
            // fails here at the latest with a SqliteException. A valid database without the table
            // gives 0.
            if (journal.Scalar<long>("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'") == 0)
            {
                throw new EventJournalException($"{full} is an SQLite database without the game's events table.");
            }

            return journal;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new EventJournalException($"{full} cannot be read as an event database: {e.Message}", e);
        }
        catch
        {
            // Also reached by the missing-table exception thrown above. The connection belongs to
            // this method until the journal is returned, so each failing path must dispose it.
            connection.Dispose();
            throw;
        }
    }

    public ReportData Read()
    {
        try
        {
            using SqliteTransaction snapshot = _snapshot = _connection.BeginTransaction(deferred: true);
            (DateTime first, DateTime last)? adSpan = AdSpan();
            // The pattern matches only when a span exists. Without adverts, AdBuckets still gets a
            // value, and the advert query below is skipped in favour of an empty list.
            TimeBuckets buckets = adSpan is var (first, last) ? TimeBuckets.Spanning(first, last) : new TimeBuckets(3600, 0, -1);
            (long impressions, double revenue) = AppAnalyticsRevenue();
            // The advert query divides each Unix time by $bucket, so its rows carry bucket numbers
            // counted from 1970: with 3600, second 7500 falls in bucket 2. The rows therefore make
            // sense only together with the AdBuckets stored beside them.
            var data = new ReportData
            {
                DatabasePath = Path,
                Events = Scalar<long>("SELECT count(*) FROM events"),
                FirstUtc = Scalar<string?>("SELECT utc FROM events ORDER BY id LIMIT 1"),
                LastUtc = Scalar<string?>("SELECT utc FROM events ORDER BY id DESC LIMIT 1"),
                Services = Rows(JournalQueries.Services, r => new ServiceCount(r.GetString(0), r.GetInt64(1))),
                Levels = Rows(JournalQueries.LevelFunnel, r => new LevelFunnelRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3))),
                AdBuckets = buckets,
                Adverts = adSpan is null ? [] : Rows(JournalQueries.AdvertsOverTime, ReadAdBucket, ("$bucket", buckets.Seconds)),
                AppAnalyticsImpressions = impressions,
                AppAnalyticsRevenue = revenue,
                Consent = [.. Rows(JournalQueries.AppConsent, r => new ConsentRow("App analytics", r.GetString(0), r.GetInt64(1), r.GetInt64(2))),
                    .. Rows(JournalQueries.AttributionConsent, r => new ConsentRow("Attribution", r.GetString(0), r.GetInt64(1), r.GetInt64(2)))],
                Promotion = Rows(JournalQueries.PromotionFunnel, ReadPromotion),
                TopDesignEvents = Rows(JournalQueries.TopDesignEvents, r => new DesignEventCount(r.GetString(0), r.GetInt64(1)), ("$limit", TopDesignEvents)),
                DistinctDesignEvents = Scalar<long>(JournalQueries.DistinctDesignEvents),
            };
            snapshot.Commit();
            return data;
        }
        catch (SqliteException e)
        {
            throw new EventJournalException($"{Path} could not be read: {e.Message}", e);
        }
        finally
        {
            // Cleared on failure too, so that no later command is tied to a finished transaction.
            _snapshot = null;
        }
    }

    public void Dispose() => _connection.Dispose();

    private (DateTime First, DateTime Last)? AdSpan()
    {
        using SqliteCommand command = Command(JournalQueries.AdSpan);
        using SqliteDataReader reader = command.ExecuteReader();
        // min and max over no rows still return one row, holding two NULLs, so the null checks are
        // what detect a journal without adverts.
        if (!reader.Read() || reader.IsDBNull(0) || reader.IsDBNull(1))
        {
            return null;
        }

        return (ParseUtc(reader.GetString(0)), ParseUtc(reader.GetString(1)));
    }

    private (long Impressions, double Revenue) AppAnalyticsRevenue()
    {
        using SqliteCommand command = Command(JournalQueries.AppAnalyticsRevenue);
        using SqliteDataReader reader = command.ExecuteReader();
        // An aggregate without GROUP BY returns exactly one row, even for no events, so the result
        // of Read needs no check.
        reader.Read();
        return (reader.GetInt64(0), reader.IsDBNull(1) ? 0 : reader.GetDouble(1));
    }

    private static AdBucketRow ReadAdBucket(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.IsDBNull(4) ? 0 : r.GetDouble(4));

    private static PromotionFunnelRow ReadPromotion(SqliteDataReader r) =>
        new(r.GetString(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8));

    /// <summary>
    /// Text without a zone is taken as UTC and text with an offset is converted: 12:00+02:00
    /// becomes 10:00. Without these flags the result would depend on the machine's time zone.
    /// </summary>
    private static DateTime ParseUtc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Returns the first column of the first row, or the type's default for no row or NULL, so
    /// FirstUtc is null for an empty table. Convert.ChangeType cannot convert to a nullable type,
    /// hence the unwrapping.
    /// </summary>
    private T Scalar<T>(string sql)
    {
        using SqliteCommand command = Command(sql);
        object? value = command.ExecuteScalar();
        return value is null or DBNull ? default! : (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs the query and maps each row in the query's order; no rows give an empty list. The
    /// callback sees the one reader as it moves along, so it must take its values out at once and
    /// not keep the reader.
    /// </summary>
    private List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = Command(sql);
        foreach ((string name, object value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        var rows = new List<T>();
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    private SqliteCommand Command(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _snapshot;
        return command;
    }
}

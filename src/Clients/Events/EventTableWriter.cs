using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;
using Microsoft.Data.Sqlite;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The SQLite side of <see cref="LocalEventStore"/>: opens the database on first use, creates the table
/// and inserts records in transactions. Used by the writer task only.
/// </summary>
internal sealed class EventTableWriter : IDisposable
{
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS events(
            id INTEGER PRIMARY KEY,
            utc TEXT NOT NULL,
            service TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_service ON events(service, kind, name);
        """;

    private const string InsertText =
        "INSERT INTO events(utc, service, kind, name, parameters) VALUES ($utc, $service, $kind, $name, $parameters)";

    private static readonly JsonWriterOptions s_jsonOptions = new()
    {
        // The text is read by people and by sqlite's JSON functions, not put into web pages.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string _connectionString;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;
    private bool _checked;

    public EventTableWriter(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file, and a locked database must fail fast so the writer can retry.
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
        _json = new Utf8JsonWriter(_buffer, s_jsonOptions);
    }

    /// <summary>Inserts up to <paramref name="limit"/> records from the front of the queue in one transaction; returns how many.</summary>
    public int Insert(Queue<EventRecord> records, int limit)
    {
        SqliteCommand insert = Connect();
        int count = 0;
        using SqliteTransaction transaction = _connection!.BeginTransaction();
        insert.Transaction = transaction;
        foreach (EventRecord record in records)
        {
            if (count == limit)
            {
                break;
            }

            insert.Parameters[0].Value = record.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            insert.Parameters[1].Value = record.Service;
            insert.Parameters[2].Value = record.Kind;
            insert.Parameters[3].Value = record.Name;
            insert.Parameters[4].Value = record.ParametersJson ?? ToJson(record.Parameters);
            insert.ExecuteNonQuery();
            count++;
        }

        transaction.Commit();
        return count;
    }

    /// <summary>Whether the database is open and its table ready.</summary>
    public bool IsOpen => _insert is not null;

    /// <summary>Closes the connection after a failure; the next insert opens a new one.</summary>
    public void Disconnect()
    {
        _insert?.Dispose();
        _insert = null;
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose()
    {
        Disconnect();
        _json.Dispose();
    }

    private SqliteCommand Connect()
    {
        if (_insert is not null)
        {
            return _insert;
        }

        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            if (!_checked)
            {
                // Once per run, off the main thread: a damaged file (a broken index, say) may still take
                // inserts while queries of it fail, and then it is better set aside now than kept.
                using SqliteCommand check = connection.CreateCommand();
                check.CommandText = "PRAGMA integrity_check(1)";
                if (check.ExecuteScalar() is not "ok")
                {
                    throw new SqliteException("database disk image is malformed (integrity check failed)", 11);
                }

                _checked = true;
            }

            using (SqliteCommand schema = connection.CreateCommand())
            {
                schema.CommandText = Schema;
                schema.ExecuteNonQuery();
            }

            SqliteCommand insert = connection.CreateCommand();
            insert.CommandText = InsertText;
            foreach (string name in (ReadOnlySpan<string>)["$utc", "$service", "$kind", "$name", "$parameters"])
            {
                insert.Parameters.Add(new SqliteParameter(name, SqliteType.Text));
            }

            insert.Prepare();
            _connection = connection;
            _insert = insert;
            return insert;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private string ToJson(in EventParameters parameters)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        for (int i = 0; i < parameters.Count; i++)
        {
            EventParameter parameter = parameters[i];
            switch (parameter.Kind)
            {
                case EventParameterKind.Number when double.IsFinite(parameter.Number):
                    _json.WriteNumber(parameter.Name, parameter.Number);
                    break;
                case EventParameterKind.Number:
                    // JSON has no NaN or infinities; the text keeps what was received.
                    _json.WriteString(parameter.Name, parameter.Number.ToString(CultureInfo.InvariantCulture));
                    break;
                case EventParameterKind.Flag:
                    _json.WriteBoolean(parameter.Name, parameter.Number != 0);
                    break;
                case EventParameterKind.Json:
                    _json.WritePropertyName(parameter.Name);
                    _json.WriteRawValue(parameter.Text!);
                    break;
                default:
                    _json.WriteString(parameter.Name, parameter.Text);
                    break;
            }
        }

        _json.WriteEndObject();
        _json.Flush();
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }
}

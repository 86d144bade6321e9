using Microsoft.Data.Sqlite;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace Clients.Tests;

/// <summary>The rows of the stand-ins' event database, read the way a game maker would.</summary>
public static class EventRows
{
    public static List<(string Utc, string Service, string Kind, string Name, string Parameters)> Read(string dataDirectory)
    {
        var rows = new List<(string, string, string, string, string)>();
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, LocalEventStore.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand query = connection.CreateCommand();
        query.CommandText = "select utc, service, kind, name, parameters from events order by id";
        using SqliteDataReader reader = query.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }

        return rows;
    }

    /// <summary>Waits, in real time and at most ten seconds, for the writer to put every record so far into the database.</summary>
    public static void Flush() => Assert.True(Engine.Current.Clients.Get<LocalEventClients>().Store.Flush(TimeSpan.FromSeconds(10)), "the events were not written in time");
}

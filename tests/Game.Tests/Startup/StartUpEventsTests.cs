/*
 * Launches the game afresh for each consent answer, plays on until the tutorial level begins,
 * quits the engine, and then reads the event database from disk. The test drives the game through
 * button taps and stepped frames, and Rows turns events.db into a list once the engine has quit.
 * Rows come back in id order, so a row's place in the list stands for its place in the event
 * sequence, which the last assertion relies on.
 */
using Microsoft.Data.Sqlite;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Startup;

/// <summary>What the event database holds after a first launch with consent and the start of the tutorial level.</summary>
public sealed class StartUpEventsTests : StartSceneFixture
{
    public static TheoryData<LocalConsentAnswer, string> Answers => new()
    {
        { LocalConsentAnswer.Consent, "granted" },
        { LocalConsentAnswer.Deny, "denied" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_level_start_reaches_the_event_database_with_the_consent_the_services_were_started_with(LocalConsentAnswer answer, string consent)
    {
        Launch(new LocalConsentSettings { Answer = answer });
        RunUntilNextScene();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 7, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.RunSeconds(2);
        // Quitting gives the database's writer its time to finish, as closing the game does.
        Host.Engine.Quit();

        List<(string Service, string Kind, string Name, string Parameters)> rows = Rows();
        Assert.Contains(rows, r => r is { Service: "gameplay-analytics", Kind: "progression", Name: "Start" } && r.Parameters.Contains("Level_0", StringComparison.Ordinal));
        Assert.Contains(rows, r => r is { Service: "gameplay-analytics", Kind: "design", Name: "GamePlay:Level_0:Start" });
        // The app analytics service was started with the combined consent; the level's events come after it.
        (string Service, string Kind, string Name, string Parameters) consentRow = Assert.Single(rows, r => r is { Service: "app-analytics", Kind: "consent" });
        // Letter case is ignored, so for Deny any parameters holding "denied", "Denied" or
        // "DENIED" pass.
        Assert.Contains(consent, consentRow.Parameters, StringComparison.OrdinalIgnoreCase);
        // FindIndex gives -1 when no progression row exists, which would fail this comparison for
        // the wrong reason; the first assertion on the rows has already ruled that out.
        Assert.True(rows.IndexOf(consentRow) < rows.FindIndex(r => r.Kind == "progression"), "the level's events came before the services started");
    }

    private List<(string Service, string Kind, string Name, string Parameters)> Rows()
    {
        var rows = new List<(string, string, string, string)>();
        // Read-only mode makes a missing database an error instead of quietly creating an empty
        // one, and without pooling the file is released as soon as the connection is disposed.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(DataDirectory, "events.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand query = connection.CreateCommand();
        query.CommandText = "select service, kind, name, parameters from events order by id";
        using SqliteDataReader reader = query.ExecuteReader();
        while (reader.Read())
        {
            // GetString throws on a database null, so a null in any of these four columns fails
            // the test here.
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        }

        return rows;
    }
}

/*
 * Builds the list of readers to be run over damaged files. Each entry pairs a valid sample, typed
 * in as text or read back from a file made under the scratch directory, with a function that runs
 * the real reader on a given directory. That function returns true when the reader reported a
 * problem and false when it took the file silently; an exception is the fault being looked for.
 * Several runs go through static state such as PersistentData and LogCapture, so they must not run
 * side by side in one process. No run clears LogCapture, so a message left from an earlier run
 * would read as a refusal.
 */
using System.Text;
using System.Text.Json;
using BaseArchitecture.Variables;
using LumoCore;
using Microsoft.Data.Sqlite;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.FaultHarness;

/// <summary>Every reader of a file the player, a game maker or a download can touch, with a valid sample.</summary>
internal static class Readers
{
    /// <summary>
    /// The entries are built in this order. Prefs creates its folder below scratch, and so scratch
    /// itself, before Events opens a database there; SQLite creates a missing file but not a
    /// missing directory.
    /// </summary>
    public static IReadOnlyList<Reader> All(string scratch) =>
    [
        Prefs(scratch),
        CrossPromotion(),
        Settings(),
        Clients(),
        RemoteConfig(),
        ConsentRecord(),
        Import(),
        Events(scratch),
    ];

    /// <summary>
    /// The store writes its own sample, so the sample follows the file format when that changes.
    /// The values cover an int, a float and a string with quotes and Chinese characters, which need
    /// escaping or more than one byte.
    /// </summary>
    private static Reader Prefs(string scratch)
    {
        string directory = Path.Combine(scratch, "prefs-sample");
        Directory.CreateDirectory(directory);
        var store = new PreferenceStore(directory);
        store.SetInt("LevelNo", 3);
        store.SetFloat("MusicValue", 0.5f);
        store.SetString("PlayerName", "Ada \"the\" dentist 牙医");
        store.SetInt("TutorialDone", 1);
        store.Save();
        byte[] sample = File.ReadAllBytes(store.FilePath);
        // This directory is the one holding the mutated file and hides the sample's directory
        // above. The static lambda captures nothing, so it cannot reach the sample by mistake.
        return new Reader("prefs.json", PreferenceStore.FileName, sample, static directory =>
        {
            var reopened = new PreferenceStore(directory);
            // Reads one old value and then saves, so that writing over a damaged file is tried as
            // well as loading it. With the untouched sample the probe becomes 3 + 1 = 4.
            reopened.SetInt("probe", reopened.GetInt("LevelNo") + 1);
            reopened.Save();
            return LogCapture.Count > 0;
        });
    }

    private static Reader CrossPromotion()
    {
        // Entries are "key : value : type", parted by " ; ". The doubled backslashes put single
        // ones in the file, so the texture value holds an escaped colon and an escaped semicolon,
        // and a mutation can break the escaping too.
        const string sample = "adClicked_com.example.game : True : System.Boolean ; cpGame0_ic_tex_com.example.game : iVBORw0KGgo\\:AAA\\;= : System.String ; cpGame0_ic_tex_com.example.game_w : 128 : System.Int32 ; scale : 0.75 : System.Single\n";
        return new Reader("lumocps.data", "lumocps.data", Encoding.UTF8.GetBytes(sample), static directory =>
        {
            // The preferences are static. The directory is set and they are reset before the first
            // read, so that this run reads its own file and not values kept from the run before.
            PersistentData.Override(directory);
            CrossPromotionPrefs.Reset();
            _ = CrossPromotionPrefs.GetBool("adClicked_com.example.game");
            CrossPromotionPrefs.SetInt("probe", 1);
            CrossPromotionPrefs.Flush();
            return LogCapture.Count > 0;
        });
    }

    private static Reader Settings()
    {
        // The comma after the last property is not strict JSON, so this sample also needs the
        // loader's tolerance for it.
        const string sample = """
            {
              "useGameanalytics": true,
              "useFirebase": true,
              "useSolarEngine": true,
              "solarAndroidKey": "attribution-key",
              "default_revenue_threshold": 1.5,
              "currentStore": "GooglePlayStore",
              "interstitialRetryDelay": 3,
              "gameanalyticsPlaystoreKeys": { "GameKey": "game-key", "SecretKey": "secret" },
              "applovinSettings": { "MaxSDKKey": "max", "googlePlayStore": { "bannerAdId": "b", "isBannerAdActive": true } },
            }
            """;
        return new Reader("LumoCoreSettings.json", LumoCoreSettingsLoader.FileName, Encoding.UTF8.GetBytes(sample), static directory =>
        {
            LumoCoreSettingsLoader.Reset();
            LumoCoreSettingsLoader.ResourcesDirectory = directory;
            // The value is dropped: reading the property, after the reset and the new directory,
            // is what puts the loader to work.
            _ = LumoCoreSettingsLoader.coreSettings;
            return LogCapture.Count > 0;
        });
    }

    private static Reader Clients()
    {
        // Holds a comment and trailing commas, which strict JSON forbids, and one section for each
        // group of getters called below.
        const string sample = """
            { // stand-ins
              "consent": { "latencySeconds": 0.5, "geography": "EEA", "answer": "consent", "offline": false, "deviceId": "dev-1" },
              "analytics": { "remoteConfigFile": "remote-config.json", "sendIntervalMs": 500, "dependencyStatus": "Available" },
              "attribution": { "firstLaunch": "auto", "initCode": 0 },
            }
            """;
        return new Reader("clients.json", ClientSettings.FileName, Encoding.UTF8.GetBytes(sample), static directory =>
        {
            ClientSettings settings = ClientSettings.Load(directory);
            // The results from here on are dropped. The calls send mutated values through the
            // typed getters as well, where a wrong type or an odd file name could throw although
            // the file itself was parsed.
            _ = LocalConsentSettings.From(settings);
            ClientSection analytics = ClientSection.Of(settings, LocalEventClients.AnalyticsSection);
            _ = LocalGameplayAnalyticsClient.RemoteConfigPath(directory, analytics.Text("remoteConfigFile", LocalGameplayAnalyticsClient.DefaultRemoteConfigFile), settings.FilePath);
            _ = analytics.Int("sendIntervalMs", 500, 0, 60_000);
            _ = analytics.Enum("dependencyStatus", AppAnalyticsDependencyStatus.Available);
            ClientSection attribution = ClientSection.Of(settings, "attribution");
            _ = attribution.Choice("firstLaunch");
            _ = attribution.Int("initCode", 0, int.MinValue, int.MaxValue);
            return LogCapture.Count > 0;
        });
    }

    private static Reader RemoteConfig()
    {
        const string sample = """{ "iAdActive": 1, "iAdShwDelay": 30, "troasThreshold": 3.5, "cpGame": "game_b", "aoAdSplash": true, }""";
        return new Reader("remote-config.json", LocalGameplayAnalyticsClient.DefaultRemoteConfigFile, Encoding.UTF8.GetBytes(sample), static directory =>
        {
            RemoteConfigFile.Snapshot read = RemoteConfigFile.ReadFile(Path.Combine(directory, LocalGameplayAnalyticsClient.DefaultRemoteConfigFile));
            // The refusal is read from the returned snapshot and not from the log: either the file
            // as a whole has a problem, or single entries were left out.
            return read.Problem is not null || read.LeftOut.Count > 0;
        });
    }

    private static Reader ConsentRecord()
    {
        // The line break is added separately because a raw string on one line cannot hold it.
        const string sample = """{"personalisedAds": true, "analytics": false}""" + "\n";
        return new Reader("consent-standin.json", "consent-standin.json", Encoding.UTF8.GetBytes(sample), static directory =>
        {
            _ = new ConsentRecordFile(Path.Combine(directory, "consent-standin.json")).Read();
            return LogCapture.Count > 0;
        });
    }

    private static Reader Import()
    {
        const string sample = """{"level": 3, "name": "ada", "volume": 0.5, "muted": false}""";
        return new Reader("JSON import", "import.json", Encoding.UTF8.GetBytes(sample), static directory =>
        {
            // Bytes that are not UTF-8 stand for lone surrogates here: the import takes a string.
            string text = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(directory, "import.json"))).Replace('\uFFFD', '\uD800');
            // The import writes into static stores, so these are pointed at this run's directory
            // and reset before anything is loaded.
            PersistentData.Override(directory);
            Preferences.Reset();
            DBManager.Reset();
            try
            {
                // Parsing and loading share the try block, so a JsonException from either is a
                // refusal. Any other exception type leaves the function and counts as a fault.
                DBManager.LoadJsonData(JsonImport.Parse(text));
            }
            catch (JsonException)
            {
                // The one error the import documents.
                return true;
            }

            return LogCapture.Count > 0;
        });
    }

    private static Reader Events(string scratch)
    {
        string path = Path.Combine(scratch, "events-sample.db");
        // Without pooling, disposing the connection closes the file, so the bytes read below are
        // those of a finished database. The tables are created unconditionally, so scratch must
        // not hold an events-sample.db from before.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand fill = connection.CreateCommand();
            // The recursive query counts i from 1 to 200 and inserts a row for each, from
            // 'Event:1' with {"value":1} to 'Event:200' with {"value":200}. That spreads the data
            // over several pages for mutations to hit. No row is named 'probe'.
            fill.CommandText = """
                CREATE TABLE events(id INTEGER PRIMARY KEY, utc TEXT NOT NULL, service TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);
                CREATE INDEX events_by_service ON events(service, kind, name);
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200)
                INSERT INTO events(utc, service, kind, name, parameters) SELECT '2026-01-01T12:00:00.000Z', 'gameplay-analytics', 'design', 'Event:' || i, '{"value":' || i || '}' FROM n;
                """;
            fill.ExecuteNonQuery();
        }

        byte[] sample = File.ReadAllBytes(path);
        return new Reader("events.db", LocalEventStore.FileName, sample, static directory =>
        {
            var mainThread = new MainThreadQueue();
            var store = new LocalEventStore(directory, TimeSpan.Zero, mainThread, static () => 0, static () => false);
            store.Record(new EventRecord(DateTime.UtcNow, "fault-harness", "design", "probe"));
            // True is taken as the store's promise that the probe is on disk. Only then is it
            // checked, and anything but exactly one probe is a fault; a flush that returns false
            // counts as a refusal.
            bool written = store.Flush(TimeSpan.FromSeconds(5));
            // The store is closed before the probes are counted, so the count sees what it left
            // behind in the file.
            store.Close(TimeSpan.FromSeconds(1));
            mainThread.Drain();
            if (written && CountProbes(directory) != 1)
            {
                throw new InvalidOperationException("The probe event was acknowledged but is not in the database.");
            }

            return !written || LogCapture.Count > 0;
        });
    }

    /// <summary>
    /// Counts through a read-only connection of its own, so the answer comes from the file and not
    /// from the store's memory.
    /// </summary>
    private static long CountProbes(string directory)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(directory, LocalEventStore.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM events WHERE name = 'probe'";
        try
        {
            // count(*) gives one row even for an empty table, and SQLite integers arrive as long,
            // so neither the cast nor the null-forgiving mark depends on the data.
            return (long)count.ExecuteScalar()!;
        }
        catch (SqliteException e)
        {
            // The read failed although the flush was acknowledged. The same connection is asked
            // for SQLite's own checks, and their first rows go into the message with the directory
            // listing, while the first error stays as the inner exception.
            count.CommandText = "PRAGMA integrity_check(3)";
            string check = string.Join(" | ", Enumerable.Range(0, 1).Select(_ => Convert.ToString(count.ExecuteScalar())));
            count.CommandText = "PRAGMA quick_check(3)";
            throw new InvalidOperationException($"The database took the probe but cannot be read back ({e.Message}); integrity_check: {check}; quick_check: {count.ExecuteScalar()}; files: {string.Join(", ", Directory.GetFiles(directory).Select(Path.GetFileName))}", e);
        }
    }
}

using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The local stand-ins of the analytics and attribution services for one engine, with the settings they
/// read ("analytics" and "attribution" in <see cref="ClientSettings"/>) and the event database they
/// share. Made on first use by <see cref="LocalClients"/>; when the engine quits the database is flushed
/// (waiting at most two seconds) and closed.
/// </summary>
internal sealed class LocalEventClients
{
    public const string AnalyticsSection = "analytics";
    public const string AttributionSection = "attribution";

    private const int DefaultSendIntervalMs = 500;

    private static readonly TimeSpan s_quitFlush = TimeSpan.FromSeconds(2);

    private LocalEventStore? _store;
    private LocalGameplayAnalyticsClient? _gameplayAnalytics;
    private LocalAppAnalyticsClient? _appAnalytics;
    private LocalAttributionClient? _attribution;

    public LocalEventClients(Engine engine)
    {
        Engine = engine;
        DataDirectory = PersistentData.Directory;
        Settings = ClientSettings.Load(DataDirectory);
        // A data directory without the database is a new install, as far as first-time events go.
        IsFirstLaunch = !File.Exists(Path.Combine(DataDirectory, LocalEventStore.FileName));
        engine.App.QuitNoticed += Close;
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public ClientSettings Settings { get; }

    public bool IsFirstLaunch { get; }

    public LocalEventStore Store => _store ??= new LocalEventStore(
        DataDirectory,
        TimeSpan.FromMilliseconds(ClientSection.Of(Settings, AnalyticsSection).Int("sendIntervalMs", DefaultSendIntervalMs, 0, 60_000)),
        Engine.MainThread,
        () => Engine.Clock.RealtimeSinceStartup,
        () => Engine.IsQuitting);

    public LocalGameplayAnalyticsClient GameplayAnalytics => _gameplayAnalytics ??= new LocalGameplayAnalyticsClient(this);

    public LocalAppAnalyticsClient AppAnalytics => _appAnalytics ??= new LocalAppAnalyticsClient(this);

    public LocalAttributionClient Attribution => _attribution ??= new LocalAttributionClient(this);

    /// <summary>Time stamp of an event received now.</summary>
    public DateTime UtcNow => Engine.Clock.UtcNow;

    private void Close()
    {
        Engine.App.QuitNoticed -= Close;
        _gameplayAnalytics?.Stop();
        if (_store is { } store && !store.Close(s_quitFlush))
        {
            Log.Warning($"{store.FilePath}: {store.Unwritten} events could not be written before quitting and are lost.");
        }
    }
}

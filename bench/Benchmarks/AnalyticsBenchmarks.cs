using BenchmarkDotNet.Attributes;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Main-thread cost of one design event from <see cref="LumoAnalyticsManager.LogDesignEvent"/> to the
/// stand-in's channel: the facade and the provider queue the record (the paced sender is in its pause,
/// as during play), then the record the sender would send next goes through the client into the event
/// store. The target is under 2 µs with nothing allocated but the queued record. The store's writer
/// sleeps during an iteration and empties the channel after it, so every event is really enqueued and
/// the database work stays out of the figures. With <see cref="SdkLogs"/> the SDK's own log line, sent
/// to a sink that drops it, is included.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    // Fewer than the channel holds, so no event of an iteration is dropped.
    private const int EventsPerIteration = 4000;

    private string _directory = null!;
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool SdkLogs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("analytics-bench-").FullName;
        PersistentData.Override(_directory);
        Preferences.Reset();
        File.WriteAllText(Path.Combine(_directory, ClientSettings.FileName), """{ "analytics": { "sendIntervalMs": 60000 } }""");
        Log.SetSink(static (_, _) => { });
        _host = new HeadlessHost();
        LocalClients.Install(_host.Engine);
        LumoCoreSettings settings = _host.Engine.Assets.Add(Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH));
        settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(settings, consent: true);
        if (SdkLogs)
        {
            LumoCoreLog.EnableLogs();
        }
        else
        {
            LumoCoreLog.DisableLogs();
        }

        // The first event starts the paced sender, which then waits for a frame that never comes.
        LumoAnalyticsManager.LogDesignEvent("GamePlay:Warm");
    }

    [IterationCleanup]
    public void EmptyTheChannel() => _host.Engine.Clients.Get<LocalEventClients>().Store.Flush(TimeSpan.FromSeconds(30));

    [Benchmark]
    [InvocationCount(EventsPerIteration)]
    public bool LogDesignEvent_to_stand_in()
    {
        LumoAnalyticsManager.LogDesignEvent("GamePlay:Level_3:Complete");
        return GameAnalyticsWrapper.SendNext();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        SdkStatics.Reset();
        PersistentData.Override(null);
        Log.SetSink(null);
        Directory.Delete(_directory, recursive: true);
    }
}

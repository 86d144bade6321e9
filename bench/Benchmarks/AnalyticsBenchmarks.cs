using BenchmarkDotNet.Attributes;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Main-thread cost of one design event from <see cref="LumoCoreSDK.LogDesignEvent"/> (or the analytics
/// facade below it) to the stand-in's channel: the facade and the provider queue the record (it waits its
/// 200 ms, as during play), then the oldest queued record goes through the client into the event store, as
/// the sender does once it is due. The target is under 2 µs with nothing allocated but the queued record.
/// The store's writer gathers for a minute (a burst may wake it early, on another thread) and the channel
/// is emptied after each iteration, so every event is really enqueued and the database work stays out of
/// the figures. With <see cref="SdkLogs"/> the SDK's own log line, sent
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
        LumoCoreSDK.MarkInitialized();
        if (SdkLogs)
        {
            LumoCoreLog.EnableLogs();
        }
        else
        {
            LumoCoreLog.DisableLogs();
        }

        // The first event starts the sender's routine, which then waits for a frame that never comes.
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

    [Benchmark]
    [InvocationCount(EventsPerIteration)]
    public bool LumoCoreSDK_LogDesignEvent_to_stand_in()
    {
        LumoCoreSDK.LogDesignEvent("GamePlay:Level_3:Complete");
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

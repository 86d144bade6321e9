using System.Diagnostics;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;
using MouthSurgery.Tools.CampaignServer;

namespace Sdk.Tests.CrossPromotion;

/// <summary>
/// Cross-promotion against the local campaign server, started in this process on a port the system
/// picks, with the sample campaigns. Runs can be restarted later on the UTC clock, as the next launch of
/// the game would find the files. Frames are stepped; before each step the test waits for the workers
/// (web requests, file and image work) to finish, so stepped time never outruns real work.
/// </summary>
public abstract class CrossPromotionFixture : SdkFixture
{
    // The start of the base fixture's host, the first run.
    protected static readonly DateTime FirstStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<HeadlessHost> _laterRuns = new();

    protected CrossPromotionFixture()
    {
        StorageFolder = Path.Combine(DataDirectory, "storage");
        Server = CampaignStorageServer.StartAsync(StorageFolder, log: _ => { }).GetAwaiter().GetResult();
        SampleCampaigns.Write(StorageFolder, Server.StorageBase);
        Run = Host;
        SetUpRun();
    }

    protected CampaignStorageServer Server { get; }

    protected string StorageFolder { get; }

    /// <summary>The host of the current run of the game.</summary>
    protected HeadlessHost Run { get; private set; }

    protected LumoCoreSettings Settings { get; private set; } = null!;

    protected Dictionary<string, string> RemoteValues { get; } = new() { ["cpGame"] = "0" };

    protected List<string> DesignEvents { get; } = new();

    protected LumoCrosspromotionsManager Manager => LumoCrosspromotionsManager.Instance;

    protected string CampaignPath(string studio = "orla", string orientation = "portrait") =>
        Path.Combine(StorageFolder, SampleCampaigns.CampaignFolder, $"cp_{studio}_{orientation}_ads.json");

    protected int CrossPromotionEvents(CPEvents e) => DesignEvents.Count(name => name == CPEventsHandler.EventName(e));

    /// <summary>Ends this run as a quit would, then starts the next launch <paramref name="later"/> after the first.</summary>
    protected void Restart(TimeSpan later)
    {
        Assert.True(Run.Engine.Files.Finish(TimeSpan.FromSeconds(10)));
        Run.Dispose();
        SdkStatics.Reset();
        Run = new HeadlessHost(startUtc: FirstStart + later);
        LocalClients.Install(Run.Engine);
        _laterRuns.Add(Run);
        DesignEvents.Clear();
        SetUpRun();
    }

    /// <summary>Remote configuration arrives (with <see cref="RemoteValues"/>) and cross-promotion initialises from it.</summary>
    protected void Initialize()
    {
        Manager.InitCrossPromotions();
        LumoAnalyticsManager.OnRemoteCongfigsUpdatedCallback(new RemoteConfig(RemoteValues));
    }

    /// <summary>Initialises and steps until the attempt has ended, one way or the other.</summary>
    protected bool InitializeAndWait()
    {
        Initialize();
        Assert.True(Pump(() => !Manager.isCPInitCallSent || CrossPromotionEvents(CPEvents.CampaignDataError) > 0), "the attempt did not end");
        return Manager.isCPInitialized;
    }

    /// <summary>Steps frames until <paramref name="done"/>, letting workers finish before each frame.</summary>
    protected bool Pump(Func<bool> done, double maxRealSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > maxRealSeconds)
            {
                return false;
            }

            SpinWait.SpinUntil(() => CrossPromotionWork.Pending == 0 && Run.Engine.Web.WorkersIdle, TimeSpan.FromSeconds(5));
            Run.Step();
        }

        return true;
    }

    public override void Dispose()
    {
        foreach (HeadlessHost run in _laterRuns)
        {
            run.Dispose();
        }

        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    private void SetUpRun()
    {
        Settings = Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH);
        Settings.currentStudio = Studios.Orla;
        Settings.currentOrientation = Orientaitons.Portrait;
        Settings.currentStore = PublishingStores.GooglePlayStore;
        Settings.crossPromotionStorageBase = Server.StorageBase;
        Assets.Add(Settings);
        LumoAnalyticsManager.OnLogDesignEvent += DesignEvents.Add;
    }

    private sealed class RemoteConfig(Dictionary<string, string> values) : IAnalyticsProvider
    {
        public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
        {
        }

        public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) => values.TryGetValue(_key, out string? value) ? value : _defaultValue;
    }
}

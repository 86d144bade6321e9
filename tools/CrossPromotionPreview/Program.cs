/*
 * Drives cross-promotion through its stages in a real window: temporary data, campaign server,
 * settings, initialisation, the large panel and its closing, then the small panel in a slot made
 * here. The steps depend on their order, and every wait is made by ticking the host through the
 * local functions at the end, which share the host and the exit code. The program returns 64 for
 * an unknown option, 2 when no window opens, 1 when initialisation or a screenshot fails, and 0
 * otherwise.
 */
using System.Globalization;
using System.Numerics;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;
using MouthSurgery.Tools.CampaignServer;

// Opens the game window on the gameplay scene, initialises cross-promotion against a local campaign server
// started here (or the one given with --storage), shows a large promotion over the game and then a small
// one, and saves screenshots of each stage into --out (default "cp-preview"). Prints where the panels are.
string outDir = Path.GetFullPath("cp-preview");
string? storage = null;
string orientation = "landscape";
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out":
            outDir = Path.GetFullPath(args[i + 1]);
            break;
        case "--storage":
            storage = args[i + 1];
            break;
        case "--orientation":
            orientation = args[i + 1];
            break;
        default:
            Console.Error.WriteLine("Usage: CrossPromotionPreview [--out DIR] [--storage BASE] [--orientation portrait|landscape]");
            return 64;
    }
}

Directory.CreateDirectory(outDir);
string data = Directory.CreateTempSubdirectory("cp-preview-data-").FullName;
// Persistent data is redirected before the server and the window start. The local server's folder
// lies under the same directory, so the deletion at the end has to wait until the server is
// disposed.
PersistentData.Override(data);

CampaignStorageServer? server = null;
if (storage is null)
{
    server = await CampaignStorageServer.StartAsync(Path.Combine(data, "storage"), log: line => Console.WriteLine("server: " + line));
    // The sample campaigns need the server's folder and base address, so they are written only
    // once it has started.
    SampleCampaigns.Write(server.Folder, server.StorageBase);
    storage = server.StorageBase;
}

bool portrait = orientation == "portrait";
var options = new DesktopHostOptions { Width = portrait ? 540 : 1280, Height = portrait ? 960 : 720, Title = "Cross-promotion preview" };
if (!DesktopHost.TryOpen(options, out DesktopHost? host, out string problem))
{
    Console.Error.WriteLine(problem);
    return 2;
}

int result = 0;
using (host)
{
    LocalClients.Install(host.Engine);
    GameContent.Register(host.Engine);
    host.Engine.Scenes.LoadSceneNow(GameContent.GameplayBuildIndex);
    // The settings are filled in and registered before this program first touches the manager, so
    // it never meets them half set.
    LumoCoreSettings settings = Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH);
    settings.currentStudio = Studios.Orla;
    settings.currentOrientation = portrait ? Orientaitons.Portrait : Orientaitons.Landscape;
    settings.currentStore = PublishingStores.GooglePlayStore;
    settings.crossPromotionStorageBase = storage;
    Assets.Add(settings);

    LumoCrosspromotionsManager manager = LumoCrosspromotionsManager.Instance;
    manager.InitCrossPromotions();
    LumoAnalyticsManager.OnRemoteCongfigsUpdatedCallback(new RemoteOn());
    // Initialisation is polled while frames run, for at most 30 seconds; nothing can be shown
    // before it succeeds.
    if (!TickUntil(() => manager.isCPInitialized, 30))
    {
        Console.Error.WriteLine("Cross-promotion did not initialise; see the log above.");
        return 1;
    }

    TickFor(1);

    manager.ShowCrossPromotionAd(shown => Console.WriteLine("large shown: " + shown), () => Console.WriteLine("large closed"), null);
    CrossPromotionPanel panel = manager.GameObject.GetComponentInChildren<CrossPromotionPanel>()!;
    // The waits add up: the three large shots fall roughly 1, 5.5 and 8.5 seconds after the
    // request, plus the ticks spent on saving screenshots. Changing one wait moves every later
    // shot.
    TickFor(1);
    Shoot("large-countdown.png");
    Report("promo", panel.promoImg!);
    Report("timer", panel.adTimer!);
    Console.WriteLine("timer-label " + panel.adTimer!.timerLbl!.Content);
    TickFor(4.5);
    Shoot("large-details.png");
    Report("bottom", panel.bottomPanel!.GetComponent<RectTransform>()!);
    Report("download", panel.bottomPanel.Transform.Find(CrossPromotionTemplates.DownloadButtonName)!.GameObject.GetComponent<RectTransform>()!);
    TickFor(3);
    Shoot("large-closable.png");
    Report("close", panel.crossBtn!.GetComponent<RectTransform>()!);
    // Closing goes straight to the button's handler, with no pointer input. The time scale is
    // printed half a second later to show what closing left behind.
    panel.OnClickClose_Btn();
    TickFor(0.5);
    Console.WriteLine("time-scale " + Time.TimeScale.ToString(CultureInfo.InvariantCulture));

    var canvasObject = new GameObject("Preview Canvas");
    Canvas canvas = canvasObject.AddComponent<Canvas>();
    canvas.ReferenceResolution = new Vector2(1280f, 720f);
    canvas.SortingOrder = 100;
    var slot = new GameObject("Promotion Slot", canvasObject.Transform);
    RectTransform slotRect = slot.AddComponent<RectTransform>();
    // With anchors and pivot all at x = 1, the offset of -24 holds the slot's right edge 24 units
    // inside the canvas. On a canvas 1280 wide, the slot spans 1106 to 1256.
    slotRect.AnchorMin = slotRect.AnchorMax = slotRect.Pivot = new Vector2(1f, 0f);
    slotRect.AnchoredPosition = new Vector2(-24f, 110f);
    slotRect.SizeDelta = new Vector2(150f, 150f);
    manager.ShowOverallCP_Small(slotRect, shown => Console.WriteLine("small shown: " + shown), null);
    TickFor(0.5);
    Shoot("small.png");
    Report("slot", slotRect);
    Report("small", slot.GetComponentInChildren<CrossPromotionPanelSmall>()!.parentContainer!.GetComponent<RectTransform>()!);
}

if (server is not null)
{
    Console.WriteLine("server requests " + server.RequestCount);
    await server.DisposeAsync();
}

// The override is dropped before the directory goes, so later lookups do not lead into a deleted
// folder.
PersistentData.Override(null);
Directory.Delete(data, recursive: true);
return result;

// Checks the condition before the first tick, so one that already holds costs no frame. When the
// host stops or time runs out, the condition is tested once more, because the last tick may have
// met it.
bool TickUntil(Func<bool> done, double seconds)
{
    double end = host!.Engine.Clock.RealtimeSinceStartup + seconds;
    while (!done())
    {
        if (!host.Tick() || host.Engine.Clock.RealtimeSinceStartup > end)
        {
            return done();
        }
    }

    return true;
}

void TickFor(double seconds)
{
    double end = host!.Engine.Clock.RealtimeSinceStartup + seconds;
    // The limit is one second longer than the wait, so the condition normally ends it: 4.5 seconds
    // has a limit of 5.5. The result is ignored, so a host that stops cuts the wait short.
    TickUntil(() => host.Engine.Clock.RealtimeSinceStartup >= end, seconds + 1);
}

void Shoot(string name)
{
    Task<string> shot = host!.RequestScreenshot(Path.Combine(outDir, name));
    // Frames keep running while the shot is pending. After 5 seconds an unfinished task counts as
    // failed and has no exception, so its message is empty; the run goes on, but the exit code
    // becomes 1.
    TickUntil(() => shot.IsCompleted, 5);
    Console.WriteLine("screenshot " + (shot.IsCompletedSuccessfully ? shot.Result : "failed: " + shot.Exception?.GetBaseException().Message));
    if (!shot.IsCompletedSuccessfully)
    {
        result = 1;
    }
}

static void Report(string name, Component widget)
{
    Rect r = RectTransform.ScreenRectOf(widget.GameObject);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui {name} {r.X:0} {r.Y:0} {r.Width:0} {r.Height:0}"));
}

internal sealed class RemoteOn : IAnalyticsProvider
{
    public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
    {
    }

    /// <summary>
    /// Only "cpGame" is answered with a value of its own; other keys get the caller's default back.
    /// </summary>
    public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) => _key == "cpGame" ? "0" : _defaultValue;
}

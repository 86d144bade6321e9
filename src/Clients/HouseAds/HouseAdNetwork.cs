/*
 * Imitates a mediation service by turning requests into delayed outcomes: most calls that ask for
 * something start a routine on a hidden runner object, which waits, decides the result, writes it
 * to the event store and raises the matching event. A full-screen advert passes from Load into its
 * format's slot, is taken out by Show and becomes an overlay, which reports back when it is
 * watched and when it is closed. A banner goes from CreateBanner to a delayed delivery that may
 * repeat, and reports its own impressions and clicks. A load succeeds only if a start has
 * succeeded by the time the load's wait ends.
 */
using System.Collections;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The mediation service's local stand-in: a network of house adverts. Loads take their format's latency
/// in real time and fill at the configured rate (drawn from a seeded generator, so runs repeat); shown
/// full-screen adverts are cards drawn over the game with a countdown and a close button; banners are
/// drawn at their requested position and refreshed on a period. Every event is raised on the main thread
/// from a routine or a press, never inside the call that asked, and every load, show and impression is
/// recorded in the event database (service "mediation"). It belongs to the engine that made it.
/// </summary>
public sealed class HouseAdNetwork : IMediationClient
{
    public const string Service = "mediation";

    private readonly Engine _engine;
    /// <summary>
    /// One generator serves the loads of all formats, so adding or removing a load of one format
    /// shifts the fill results of the others that follow.
    /// </summary>
    private readonly Random _fill;
    /// <summary>
    /// One slot per full-screen format, not per ad unit, indexed by the format's enum value.
    /// </summary>
    private readonly FullScreenSlot[] _slots = new FullScreenSlot[3];
    private readonly Dictionary<string, HouseAdBanner> _banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _extraParameters = new(StringComparer.Ordinal);
    /// <summary>
    /// Widths and backgrounds are kept apart from the banners, so they outlive DestroyBanner and
    /// are applied again when the same ad unit is created anew.
    /// </summary>
    private readonly Dictionary<string, float> _bannerWidths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _bannerBackgrounds = new(StringComparer.Ordinal);
    private HouseAdRunner? _runner;
    private HouseAdOverlay? _overlay;
    private bool _isStarting;
    /// <summary>
    /// Counts finished starts, successful or not; it is compared with StartFailures and written as
    /// the attempt number.
    /// </summary>
    private int _startAttempts;
    private int _shown;

    public HouseAdNetwork(Engine engine, HouseAdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        _engine = engine;
        Settings = settings;
        _fill = new Random(settings.Seed);
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new FullScreenSlot();
        }
    }

    public event Action<MediationConfiguration?>? Started;

    public HouseAdSettings Settings { get; }

    public MediationAdEvents Interstitial { get; } = new();

    public MediationAdEvents Rewarded { get; } = new();

    public MediationAdEvents AppOpen { get; } = new();

    public MediationAdEvents Banner { get; } = new();

    public bool IsStarted { get; private set; }

    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public bool InvokesEventsOnMainThread { get; private set; }

    /// <summary>The full-screen advert on screen, or null.</summary>
    public HouseAdOverlay? Overlay => _overlay ? _overlay : null;

    public IReadOnlyDictionary<string, HouseAdBanner> Banners => _banners;

    public IReadOnlyDictionary<string, string> ExtraParameters => _extraParameters;

    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    // Events reach the SDK through routines of the engine's main thread either way.
    public void SetInvokeEventsOnMainThread(bool onMainThread) => InvokesEventsOnMainThread = onMainThread;

    public void Start()
    {
        // A second call during the start wait is dropped, so one wait gives one Started event.
        // Once it ends, Start may run again, even after a success.
        if (_isStarting)
        {
            return;
        }

        _isStarting = true;
        Runner.StartRoutine(StartRoutine());
    }

    public void Load(MediationAdFormat format, string adUnitId)
    {
        if (format == MediationAdFormat.Banner)
        {
            Log.Warning("The house-ad network loads banners through CreateBanner; Load of a banner is ignored.");
            return;
        }

        // A null id becomes empty and reaches LoadError after the wait, so the caller hears of it
        // through the load-failed event, not an exception.
        Runner.StartRoutine(LoadRoutine(format, adUnitId ?? string.Empty));
    }

    /// <summary>
    /// The slot holds the format's latest advert, so loading unit A and then unit B leaves B ready
    /// and A not.
    /// </summary>
    public bool IsReady(MediationAdFormat format, string adUnitId) =>
        format != MediationAdFormat.Banner && Slot(format) is { Ready: { } ready } && ready.AdUnitId == adUnitId;

    public void Show(MediationAdFormat format, string adUnitId)
    {
        if (format == MediationAdFormat.Banner)
        {
            Log.Warning("The house-ad network shows banners through ShowBanner; Show of a banner is ignored.");
            return;
        }

        adUnitId ??= string.Empty;
        FullScreenSlot slot = Slot(format);
        // An advert loaded for another ad unit counts as not ready and stays in its slot.
        MediationAdInfo? ready = slot.Ready is { } r && r.AdUnitId == adUnitId ? r : null;
        MediationErrorInfo? error = null;
        if (ready is null)
        {
            error = new MediationErrorInfo(MediationErrorCode.NotReady, "No advert is loaded for this ad unit.", string.Empty);
        }
        else if (Overlay is not null)
        {
            error = new MediationErrorInfo(MediationErrorCode.AdAlreadyShowing, "Another full-screen advert is on screen.", string.Empty);
        }
        else if (Settings.For(format).DisplayFails)
        {
            // A display failure uses up the advert, so a new load is needed. The two refusals
            // above leave the slot as it was, and the same advert can be shown later.
            slot.Ready = null;
            error = new MediationErrorInfo(MediationErrorCode.DisplayFailed, "The advert failed to display (displayFails is set).", string.Empty);
        }

        // With nothing ready, the failure still needs an info to report, so one is made from the
        // format's settings.
        MediationAdInfo info = ready ?? Info(format, adUnitId);
        if (error is not null)
        {
            Record("show", format, info, "failed", error.Code.ToString());
            // The failure is recorded at once but raised a frame later, so the caller has returned
            // before its handler runs.
            Runner.StartRoutine(NextFrame(() => Events(format).RaiseDisplayFailed(error, info)));
            return;
        }

        // Emptied before the overlay opens: one load pays for one show.
        slot.Ready = null;
        Record("show", format, info, "shown", string.Empty);
        // The overlay is set within this call, so a second Show in the same frame gets
        // AdAlreadyShowing. The counter picks the card by remainder: with three cards, shows 0, 1
        // and 2 differ and show 3 looks like show 0 again.
        _overlay = HouseAdOverlay.Open(Runner.Transform, info, Settings.For(format), this, _shown++);
        // Handlers hear Displayed before RevenuePaid, and the impression is stored between the
        // two.
        Runner.StartRoutine(NextFrame(() =>
        {
            MediationAdEvents events = Events(format);
            events.RaiseDisplayed(info);
            RecordImpression(info);
            events.RaiseRevenuePaid(info);
        }));
    }

    public void CreateBanner(string adUnitId, MediationBannerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        adUnitId ??= string.Empty;
        // The new banner replaces the old one but starts hidden, unwanted and without refresh, so
        // ShowBanner and StartBannerAutoRefresh must be called again for it.
        if (_banners.Remove(adUnitId, out HouseAdBanner? old) && old)
        {
            EngineObject.Destroy(old.GameObject);
        }

        HouseAdBanner banner = HouseAdBanner.Create(Runner.Transform, adUnitId, configuration, this);
        if (_bannerWidths.TryGetValue(adUnitId, out float width))
        {
            banner.SetWidth(width);
        }

        if (_bannerBackgrounds.TryGetValue(adUnitId, out Color background))
        {
            banner.SetBackground(background);
        }

        _banners[adUnitId] = banner;
        Runner.StartRoutine(BannerLoadRoutine(banner));
    }

    // Width and colour may come before the banner is created; they hold for the ad unit's banners.
    public void SetBannerWidth(string adUnitId, float width)
    {
        // Stored even when the banner ignores it: an adaptive banner keeps its full width, and a
        // zero, negative or non-finite width changes nothing.
        _bannerWidths[adUnitId ?? string.Empty] = width;
        if (Find(adUnitId) is { } banner)
        {
            banner.SetWidth(width);
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        _bannerBackgrounds[adUnitId ?? string.Empty] = color;
        if (Find(adUnitId) is { } banner)
        {
            banner.SetBackground(color);
        }
    }

    public void SetExtraParameter(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _extraParameters[key] = value ?? string.Empty;
    }

    public void StartBannerAutoRefresh(string adUnitId)
    {
        // The flag keeps a second call from starting a second routine, which would double the
        // refresh rate. It is not cleared, so refreshing lasts as long as the banner.
        if (Find(adUnitId) is { } banner && !banner.Refreshing && Settings.Banner.RefreshSeconds > 0)
        {
            banner.Refreshing = true;
            Runner.StartRoutine(BannerRefreshRoutine(banner));
        }
    }

    public void ShowBanner(string adUnitId)
    {
        if (Find(adUnitId) is { } banner)
        {
            // If a creative is loaded and not yet counted, its impression is recorded and
            // RevenuePaid raised before this call returns.
            banner.SetWanted(true);
        }
    }

    public void HideBanner(string adUnitId)
    {
        if (Find(adUnitId) is { } banner)
        {
            banner.SetWanted(false);
        }
    }

    public void DestroyBanner(string adUnitId)
    {
        if (adUnitId is not null && _banners.Remove(adUnitId, out HouseAdBanner? banner) && banner)
        {
            EngineObject.Destroy(banner.GameObject);
        }
    }

    /// <summary>The overlay's close button was pressed.</summary>
    internal void OnOverlayClosed(HouseAdOverlay overlay)
    {
        // Cleared before Hidden is raised, so a handler may show the next advert straight away
        // without getting AdAlreadyShowing.
        if (_overlay == overlay)
        {
            _overlay = null;
        }

        Record("close", overlay.Info.Format, overlay.Info, overlay.WatchedToEnd ? "watched" : "closed early", string.Empty);
        Events(overlay.Info.Format).RaiseHidden(overlay.Info);
    }

    /// <summary>A rewarded overlay's countdown has run out.</summary>
    internal void OnOverlayWatched(HouseAdOverlay overlay)
    {
        // Other formats also run to the end but earn nothing. The reward comes when the countdown
        // ends, before the close: with a 30 second countdown closable after 5, closing at 10
        // raises Hidden without a reward.
        if (overlay.Info.Format == MediationAdFormat.Rewarded)
        {
            Record("reward", overlay.Info.Format, overlay.Info, "earned", string.Empty);
            Rewarded.RaiseRewardReceived(overlay.Info);
        }
    }

    /// <summary>A shown banner brought an impression.</summary>
    internal void OnBannerImpression(HouseAdBanner banner)
    {
        // The banner clears its due flag before calling here, so each delivered creative counts at
        // most once, however often it is hidden and shown.
        RecordImpression(banner.Info);
        Banner.RaiseRevenuePaid(banner.Info);
    }

    internal void OnBannerClicked(HouseAdBanner banner)
    {
        Record("click", MediationAdFormat.Banner, banner.Info, "clicked", string.Empty);
        Banner.RaiseClicked(banner.Info);
    }

    // The event database of this engine's stand-ins, shared with analytics and attribution.
    private LocalEventClients Journal => _engine.Clients.Get<LocalEventClients>();

    /// <summary>
    /// Made on first use and kept across scene loads. Routines run on it, and banners and overlays
    /// are its children, so destroying it would end them all.
    /// </summary>
    private HouseAdRunner Runner
    {
        get
        {
            if (!_runner)
            {
                var go = new GameObject("HouseAdNetwork");
                EngineObject.DontDestroyOnLoad(go);
                _runner = go.AddComponent<HouseAdRunner>();
            }

            return _runner!;
        }
    }

    /// <summary>
    /// Gives null for a null or unknown id and also for a banner whose object has been destroyed
    /// while its entry remains.
    /// </summary>
    private HouseAdBanner? Find(string? adUnitId) =>
        adUnitId is not null && _banners.TryGetValue(adUnitId, out HouseAdBanner? banner) && banner ? banner : null;

    /// <summary>
    /// Takes full-screen formats only: the array has three places, so callers must turn banners
    /// away first.
    /// </summary>
    private FullScreenSlot Slot(MediationAdFormat format) => _slots[(int)format];

    private MediationAdEvents Events(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => Interstitial,
        MediationAdFormat.Rewarded => Rewarded,
        MediationAdFormat.AppOpen => AppOpen,
        _ => Banner,
    };

    private MediationAdInfo Info(MediationAdFormat format, string adUnitId)
    {
        HouseAdFormatSettings settings = Settings.For(format);
        return new MediationAdInfo(adUnitId, format, settings.NetworkName, settings.Revenue, settings.Precision);
    }

    private bool IsOffline => _engine.App.InternetReachability == InternetReachability.NotReachable;

    private IEnumerator StartRoutine()
    {
        yield return new WaitForSecondsRealtime((float)Settings.StartLatencySeconds);
        // Cleared before Started is raised, so a handler that sees a failure can call Start again
        // to retry.
        _isStarting = false;
        _startAttempts++;
        // With StartFailures at 2, attempts 1 and 2 fail and attempt 3 succeeds if online; a
        // negative value fails every attempt. Being offline fails an attempt too, and it still
        // counts.
        bool fails = Settings.StartFailures < 0 || _startAttempts <= Settings.StartFailures || IsOffline;
        MediationConfiguration? configuration = !fails ? new MediationConfiguration(true)
            : Settings.StartFailure == HouseAdStartFailure.NoConfiguration ? null : new MediationConfiguration(false);
        // A later failed start does not undo an earlier success, so loads go on working.
        IsStarted |= !fails;
        RecordStart(fails ? (configuration is null ? "no-configuration" : "unsuccessful") : "success");
        try
        {
            // A handler's exception is logged here and does not escape into the runner.
            Started?.Invoke(configuration);
        }
        catch (Exception e)
        {
            Log.Error($"A mediation start handler failed: {e}");
        }
    }

    private IEnumerator LoadRoutine(MediationAdFormat format, string adUnitId)
    {
        // The checks come after the wait, so a load asked for before the start has finished can
        // still succeed: with a start of 0.5 seconds and a load of 1 second, both requested
        // together, the network is started in time.
        yield return new WaitForSecondsRealtime((float)Settings.For(format).LoadLatencySeconds);
        MediationAdInfo info = Info(format, adUnitId);
        if (LoadError(format, adUnitId) is { } error)
        {
            // A failed load leaves any advert already in the slot ready to show.
            Record("load", format, info, "failed", error.Code.ToString());
            Events(format).RaiseLoadFailed(adUnitId, error);
            yield break;
        }

        Slot(format).Ready = info;
        Record("load", format, info, "loaded", string.Empty);
        Events(format).RaiseLoaded(info);
    }

    private IEnumerator BannerLoadRoutine(HouseAdBanner banner)
    {
        yield return new WaitForSecondsRealtime((float)Settings.Banner.LoadLatencySeconds);
        // The routine belongs to the runner, not the banner, so it goes on after the banner is
        // destroyed or replaced and must check before touching it.
        if (!banner)
        {
            yield break;
        }

        DeliverBannerLoad(banner);
    }

    private IEnumerator BannerRefreshRoutine(HouseAdBanner banner)
    {
        // The period is read once, when refreshing starts, and the first refresh comes a full
        // period later. Hidden banners refresh too, but several unseen creatives give one
        // impression when the banner is next shown.
        var wait = new WaitForSecondsRealtime((float)Settings.Banner.RefreshSeconds);
        while (banner)
        {
            yield return wait;
            if (banner)
            {
                DeliverBannerLoad(banner);
            }
        }
    }

    private void DeliverBannerLoad(HouseAdBanner banner)
    {
        if (LoadError(MediationAdFormat.Banner, banner.Info.AdUnitId) is { } error)
        {
            Record("load", MediationAdFormat.Banner, banner.Info, "failed", error.Code.ToString());
            // A failed refresh also hides a banner that was showing an earlier creative, until a
            // later load succeeds.
            banner.MarkLoaded(false);
            banner.Refresh();
            Banner.RaiseLoadFailed(banner.Info.AdUnitId, error);
            return;
        }

        Record("load", MediationAdFormat.Banner, banner.Info, "loaded", string.Empty);
        banner.MarkLoaded(true);
        // Raised before Refresh so that Loaded precedes the impression's RevenuePaid. A handler
        // may call ShowBanner here, which counts the impression itself and leaves none for the
        // Refresh below, or may destroy the banner, hence the check.
        Banner.RaiseLoaded(banner.Info);
        if (banner)
        {
            banner.Refresh();
        }
    }

    private MediationErrorInfo? LoadError(MediationAdFormat format, string adUnitId)
    {
        // The first failing check names the error, and these three return before the draw, so they
        // do not use up a random number.
        if (!IsStarted)
        {
            return new MediationErrorInfo(MediationErrorCode.NotStarted, "The network has not started.", "not started");
        }

        if (adUnitId.Length == 0)
        {
            return new MediationErrorInfo(MediationErrorCode.InvalidAdUnit, "The ad unit id is empty.", "invalid ad unit");
        }

        if (IsOffline)
        {
            return new MediationErrorInfo(MediationErrorCode.NoNetwork, "The network cannot be reached.", "no network");
        }

        // Drawn on every load that gets this far, in request order, so a seed repeats a run.
        double draw = _fill.NextDouble();
        // The draw is at least 0 and below 1, so a rate of 1 fills every request and 0 none; at
        // 0.8, a draw of 0.79 fills and 0.8 does not. It happens when a load's wait ends, so a
        // shorter latency draws first.
        return draw < Settings.For(format).FillRate ? null : new MediationErrorInfo(MediationErrorCode.NoFill, "No house advert to fill this request.", "no fill");
    }

    private static IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }

    private void RecordStart(string outcome)
    {
        // The outcome stands where the other records put the format name, as a start has no
        // format.
        var record = new EventRecord(_engine.Clock.UtcNow, Service, "start", outcome);
        record.Parameters.AddNumber("attempt", _startAttempts);
        // Consent that was not set is written as false, the same as a refusal.
        record.Parameters.AddFlag("consent", HasUserConsent ?? false);
        Journal.Store.Record(record);
    }

    private void Record(string kind, MediationAdFormat format, MediationAdInfo info, string outcome, string error)
    {
        var record = new EventRecord(_engine.Clock.UtcNow, Service, kind, FormatName(format));
        record.Parameters.AddText("adunitid", info.AdUnitId);
        record.Parameters.AddText("outcome", outcome);
        // An empty error means success, and the parameter is then left out rather than stored
        // blank.
        if (error.Length > 0)
        {
            record.Parameters.AddText("error", error);
        }

        Journal.Store.Record(record);
    }

    /// <summary>
    /// Separate from Record because an impression carries revenue details in place of an outcome.
    /// Revenue is per impression, in US dollars, as the fixed currency states.
    /// </summary>
    private void RecordImpression(MediationAdInfo info)
    {
        var record = new EventRecord(_engine.Clock.UtcNow, Service, "impression", FormatName(info.Format));
        record.Parameters.AddText("adunitid", info.AdUnitId);
        record.Parameters.AddText("network", info.NetworkName);
        record.Parameters.AddNumber("revenue", info.Revenue);
        record.Parameters.AddText("currency", "USD");
        record.Parameters.AddText("precision", info.RevenuePrecision);
        Journal.Store.Record(record);
    }

    /// <summary>
    /// These words are stored in the database, so changing one separates new records from those
    /// already written.
    /// </summary>
    private static string FormatName(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => "interstitial",
        MediationAdFormat.Rewarded => "rewarded",
        MediationAdFormat.AppOpen => "app-open",
        _ => "banner",
    };

    private sealed class FullScreenSlot
    {
        /// <summary>
        /// Set by a successful load and emptied by a show or a display failure; null means nothing
        /// is ready.
        /// </summary>
        public MediationAdInfo? Ready { get; set; }
    }
}

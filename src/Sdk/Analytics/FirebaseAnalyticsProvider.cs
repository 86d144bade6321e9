using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Sends every paid ad impression and every revenue-threshold crossing to the app analytics service.
/// Records wait in a queue until the service has started, then go one every 200 ms while the app has
/// focus. It never delivers remote configuration.
/// </summary>
public sealed class FirebaseAnalyticsProvider : IAnalyticsProvider
{
    public const string TAG = "FirebaseAnalyticsProvider";

    private const string AdImpressionEvent = "ad_impression";

    // Revenue is counted in US dollars throughout the SDK; a threshold record names no currency.
    private const string RevenueCurrency = "USD";

    private static readonly Queue<CustomAdPaidEventArgs> s_queuedEvents = new();

    private static FirebaseAnalyticsProvider? s_subscribed;

    private readonly PacedQueue<CustomAdPaidEventArgs> _sender;
    private IAppAnalyticsClient? _client;
    private bool _isInitialized;

    public FirebaseAnalyticsProvider()
    {
        _sender = new PacedQueue<CustomAdPaidEventArgs>(s_queuedEvents, () => _isInitialized && Application.IsFocused, LogFirebaseEvent);
    }

    internal static IReadOnlyCollection<CustomAdPaidEventArgs> QueuedEvents => s_queuedEvents;

    internal bool IsInitialized => _isInitialized;

    /// <summary>Subscribes to paid impressions, threshold crossings and focus, then starts the service; <paramref name="callback"/> is never called.</summary>
    public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
    {
        if (!_coreSettings.useFirebase)
        {
            LumoCoreLog.Log(TAG, "useFirebase is false, unable to initialize");
            return;
        }

        // A provider made by an earlier initialisation stops listening, so one impression is one record.
        s_subscribed?.Unsubscribe();
        s_subscribed = this;
        Application.FocusChanged += OnApplicationFocusChanged;
        LumoAnalyticsManager.OnLogAdPaidEvent += OnTrackFirebaseAdPaidEvent;
        LumoAnalyticsManager.OnLogRevenueThresholdEvent += OnTrackFirebaseRevenueEvent;
        StartService(consent);
    }

    private void Unsubscribe()
    {
        Application.FocusChanged -= OnApplicationFocusChanged;
        LumoAnalyticsManager.OnLogAdPaidEvent -= OnTrackFirebaseAdPaidEvent;
        LumoAnalyticsManager.OnLogRevenueThresholdEvent -= OnTrackFirebaseRevenueEvent;
    }

    /// <exception cref="NotSupportedException">Always: this service delivers no remote configuration.</exception>
    public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) =>
        throw new NotSupportedException(TAG + " does not deliver remote configuration (not implemented).");

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        s_queuedEvents.Clear();
        s_subscribed = null;
    }

    private void StartService(bool consent)
    {
        if (_isInitialized)
        {
            return;
        }

        LumoCoreLog.Log(TAG, "Starting init");
        // Not retried in this run: the records wait in memory until the app is started again.
        if (Application.InternetReachability == InternetReachability.NotReachable)
        {
            return;
        }

        IAppAnalyticsClient client = AnalyticsClients.App;
        MainThreadQueue mainThread = Engine.Current.MainThread;
        Task<AppAnalyticsDependencyStatus> check;
        try
        {
            check = client.CheckAndFixDependenciesAsync();
        }
        catch (Exception)
        {
            LumoCoreLog.LogError(TAG, "Error Initializing firebase");
            return;
        }

        check.ContinueWith(
            done => mainThread.Post(() => OnDependenciesChecked(done, client, consent)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private void OnDependenciesChecked(Task<AppAnalyticsDependencyStatus> check, IAppAnalyticsClient client, bool consent)
    {
        if (!check.IsCompletedSuccessfully)
        {
            LumoCoreLog.LogError(TAG, "Error Initializing firebase");
            return;
        }

        if (check.Result != AppAnalyticsDependencyStatus.Available)
        {
            LumoCoreLog.LogError(TAG, $"Could not resolve all Firebase dependencies: {check.Result}");
            return;
        }

        AppAnalyticsConsentStatus status = consent ? AppAnalyticsConsentStatus.Granted : AppAnalyticsConsentStatus.Denied;
        client.SetConsent(new Dictionary<AppAnalyticsConsentType, AppAnalyticsConsentStatus>
        {
            [AppAnalyticsConsentType.AnalyticsStorage] = status,
            [AppAnalyticsConsentType.AdStorage] = status,
            [AppAnalyticsConsentType.AdUserData] = status,
            [AppAnalyticsConsentType.AdPersonalization] = status,
        });
        client.SetAnalyticsCollectionEnabled(true);
        client.SetReportUncaughtExceptionsAsFatal(false);
        LumoCoreLog.Log(TAG, "Firebase Initialized");
        client.SetLogLevel(AppAnalyticsLogLevel.Debug);
        _client = client;
        _isInitialized = true;
        // Records that came in during the start should not wait for the next one or a focus change.
        _sender.Send();
    }

    private void OnTrackFirebaseAdPaidEvent(CustomAdPaidEventArgs? record) => Enqueue(record);

    private void OnTrackFirebaseRevenueEvent(CustomAdPaidEventArgs? record) => Enqueue(record);

    private void Enqueue(CustomAdPaidEventArgs? record)
    {
        if (record is null)
        {
            return;
        }

        s_queuedEvents.Enqueue(record);
        _sender.Send();
    }

    private void OnApplicationFocusChanged(bool focused)
    {
        if (focused)
        {
            _sender.Send();
        }
    }

    private void LogFirebaseEvent(CustomAdPaidEventArgs record)
    {
        LumoCoreLog.Log(TAG, "FirebasePaidEvent");
        if (record.IsRevenueThresholdEvent)
        {
            LogFirebaseRevenueThresholdEvent(record);
        }
        else
        {
            LogFirebaseImpressionEvent(record);
        }
    }

    /// <summary>"ad_impression" (not for the mediation service that reports its own) and "paid_ad_impression", with the same parameters.</summary>
    private void LogFirebaseImpressionEvent(CustomAdPaidEventArgs record)
    {
        LumoCoreLog.Log(TAG, "LogFirebaseImpressionEvent");
        AppAnalyticsParameter[] parameters =
        [
            new("value", record.Revenue),
            new("currency", record.CurrencyCode ?? RevenueCurrency),
            new("precision", record.Precision ?? string.Empty),
            new("adunitid", record.AdUnitId ?? string.Empty),
        ];
        if (record.Mediation != SupportedMediations.GoogleMobileAds)
        {
            _client!.LogEvent(AdImpressionEvent, parameters);
        }

        _client!.LogEvent(LumoConstants.Custom_Ad_Impression_key, parameters);
        LumoCoreLog.Log(TAG, "Firebase event sent for Adtype : " + record.Adtype);
    }

    private void LogFirebaseRevenueThresholdEvent(CustomAdPaidEventArgs record)
    {
        LumoCoreLog.Log(TAG, "LogFirebaseRevenueThresholdEvent");
        _client!.LogEvent(LumoConstants.Custom_Revenue_Threshold_key,
        [
            new AppAnalyticsParameter("value", record.Revenue),
            new AppAnalyticsParameter("currency", record.CurrencyCode ?? RevenueCurrency),
        ]);
        LumoCoreLog.Log(TAG, "Firebase event sent for Adtype : " + record.Adtype);
    }
}

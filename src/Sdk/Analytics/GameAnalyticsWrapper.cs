using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Queues the gameplay analytics records and sends each 200 ms of real time after it was queued, once the
/// client has started and while the app has focus; records tracked before the start wait and go first.
/// A normal quit sends every record still queued. Main thread only.
/// </summary>
public static class GameAnalyticsWrapper
{
    public const string TAG = "GameAnalyticsWrapper";
    public const string ERROR_LOG_TAG = "[GameAnalyticsWrapperError]";

    private static readonly DelayedSendQueue<BaseAnalyticsEvent> s_sender = new(CanSend, static record => record.Track());

    private static bool _isInitialized;
    private static IGameplayAnalyticsClient? s_client;
    private static Engine? s_quitWatched;
    private static bool s_quitting;

    internal static IReadOnlyCollection<BaseAnalyticsEvent> QueuedEvents => s_sender.Items;

    /// <summary>The last records sent to the client; for the SDK inspector.</summary>
    internal static RecentlySent<BaseAnalyticsEvent> RecentlySent => s_sender.Recent;

    /// <summary>The client the records go to: the one started, or the installed one before the start.</summary>
    internal static IGameplayAnalyticsClient Client => s_client ?? AnalyticsClients.Gameplay;

    internal static bool IsInitialized => _isInitialized;

    /// <summary>While set, track calls drop their events. Nothing in the game sets it.</summary>
    internal static bool IsDisabled { get; set; }

    /// <summary>
    /// Starts the client once, with <paramref name="callback"/> on its remote-configuration updates, and
    /// sends what waited. Answers whether the client runs. The client takes no consent.
    /// </summary>
    public static bool Initialize(bool consent, Action callback)
    {
        if (_isInitialized)
        {
            return true;
        }

        IGameplayAnalyticsClient client = AnalyticsClients.Gameplay;
        try
        {
            client.Options.SubmitCriticalFrameRateEvents = true;
            client.Options.InfoLogInBuilds = true;
            client.Options.InfoLogInEditor = true;
            client.Options.UseAppVersionAsBuild = true;
            client.RemoteConfigUpdated -= callback;
            client.RemoteConfigUpdated += callback;
            client.Initialize();
        }
        catch (Exception e)
        {
            client.RemoteConfigUpdated -= callback;
            LumoCoreLog.LogError(TAG, ERROR_LOG_TAG + " the analytics client did not start: " + e.Message);
            return false;
        }

        s_client = client;
        LumoCoreLog.Log(TAG, "GameAnalytics initialized, tracking pending events: " + s_sender.Count);
        _isInitialized = true;
        WatchQuit();
        s_sender.Send();
        Application.FocusChanged -= OnApplicationFocusChanged;
        Application.FocusChanged += OnApplicationFocusChanged;
        return true;
    }

    public static void TrackDesignEvent(string eventName, float? eventValue) => Enqueue(new GADesignEvent(eventName, eventValue));

    public static void TrackProgressEvent(GameplayProgressionStatus status, string? progress1, string? progress2, string? progress3, int? score) =>
        Enqueue(new GAProgressionEvent(status, progress1, progress2, progress3, score));

    public static void TrackResourceEvent(GameplayResourceFlowType flowType, string currency, int amount, string itemType, string itemName) =>
        Enqueue(new GAResourceEvent(flowType, currency, amount, itemType, itemName));

    public static void TrackBusinessEvent(string currency, int amount, string itemType, string itemID, string cartType) =>
        Enqueue(new GABusinessEvent(currency, amount, itemType, itemID, cartType));

    public static void TrackAdEvent(GameplayAdAction adAction, GameplayAdType adType, string adSdkName, string adPlacement) =>
        Enqueue(new GAAdEvent(adAction, adType, adSdkName, adPlacement));

    public static string GetRemoteConfigsValueAsString(string _key, string _defaultValue) => Client.GetRemoteConfigValue(_key, _defaultValue);

    /// <summary>Sends the oldest waiting record now, outside the pace; for benchmarks of the whole path.</summary>
    internal static bool SendNext() => s_sender.SendNext();

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        _isInitialized = false;
        IsDisabled = false;
        s_client = null;
        s_quitWatched = null;
        s_quitting = false;
        s_sender.Clear();
    }

    private static void Enqueue(BaseAnalyticsEvent record)
    {
        if (IsDisabled)
        {
            return;
        }

        if (s_quitting && _isInitialized)
        {
            // Tracked while the game quits: there is no later frame to wait for.
            record.Track();
            return;
        }

        WatchQuit();
        s_sender.Add(record);
    }

    private static void WatchQuit()
    {
        Engine engine = Engine.Current;
        if (s_quitWatched != engine)
        {
            s_quitWatched = engine;
            s_quitting = false;
            engine.App.Quitting += () => OnQuitting(engine);
        }
    }

    // The stand-ins take what is sent here before they close; a real client would send or store it.
    private static void OnQuitting(Engine engine)
    {
        if (engine != s_quitWatched)
        {
            return;
        }

        s_quitting = true;
        if (_isInitialized)
        {
            s_sender.SendAll();
        }
        else if (s_sender.Count > 0)
        {
            LumoCoreLog.LogWarning(TAG, ERROR_LOG_TAG + $" {s_sender.Count} records were never sent: the analytics client did not start before the quit.");
            s_sender.Clear();
        }
    }

    private static bool CanSend() => _isInitialized && Application.IsFocused;

    private static void OnApplicationFocusChanged(bool focused)
    {
        if (focused)
        {
            s_sender.Send();
        }
    }
}

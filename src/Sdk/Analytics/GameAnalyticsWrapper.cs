using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Queues the gameplay analytics records and sends them one every 200 ms once the client has started
/// and while the app has focus; records tracked before the start wait and go first. Main thread only.
/// </summary>
public static class GameAnalyticsWrapper
{
    public const string TAG = "GameAnalyticsWrapper";
    public const string ERROR_LOG_TAG = "[GameAnalyticsWrapperError]";

    private static readonly Queue<BaseAnalyticsEvent> s_queuedEvents = new();
    private static readonly PacedQueue<BaseAnalyticsEvent> s_sender = new(s_queuedEvents, CanSend, static record => record.Track());

    private static bool _isInitialized;
    private static IGameplayAnalyticsClient? s_client;

    internal static IReadOnlyCollection<BaseAnalyticsEvent> QueuedEvents => s_queuedEvents;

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
        LumoCoreLog.Log(TAG, "GameAnalytics initialized, tracking pending events: " + s_queuedEvents.Count);
        _isInitialized = true;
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
        s_queuedEvents.Clear();
        s_sender.Recent.Clear();
    }

    private static void Enqueue(BaseAnalyticsEvent record)
    {
        if (IsDisabled)
        {
            return;
        }

        s_queuedEvents.Enqueue(record);
        s_sender.Send();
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

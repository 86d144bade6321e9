/*
 * Turns the facade's static events into calls on GameAnalyticsWrapper, which queues them as
 * records. The constructor subscribes and Initialize starts the service, so events raised between
 * the two wait in that queue. Ad steps are first mapped to the service's own types and validated,
 * and are dropped if either fails. Remote configuration runs the other way: the client's update
 * reaches the callback given to Initialize, and the facade then reads values back through this
 * provider.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Sends design, progression, resource, purchase and ad events to the gameplay analytics service through
/// <see cref="GameAnalyticsWrapper"/>, and delivers that service's remote configuration to the facade.
/// Its facade handlers are static and subscribed when it is made.
/// </summary>
public sealed class GameAnalyticsProvider : IAnalyticsProvider
{
    public const string TAG = "GameAnalyticsProvider";

    private const string DefaultPlacement = "default";

    public GameAnalyticsProvider()
    {
        // Removed first so a second provider does not send every event twice.
        UnsubscribeFacadeHandlers();
        LumoAnalyticsManager.OnLogBusinessEvent += OnBusinessEvent;
        LumoAnalyticsManager.OnLogResourceEvent += OnResourceEvent;
        LumoAnalyticsManager.OnLogDesignEvent += OnDesignEvent;
        LumoAnalyticsManager.OnLogProgressionEvent += OnProgressionEvent;
        LumoAnalyticsManager.OnLogErrorEvent += OnErrorEvent;
        LumoAnalyticsManager.OnLogAdActionEvent += TrackAdActionEvent;
    }

    public event Action<IAnalyticsProvider>? onRemoteConfigsUpdateEvent;

    public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
    {
        // Removing before adding keeps one subscription when Initialize runs again with the same
        // callback. Both come before the start, so an update raised while the client starts is
        // delivered.
        onRemoteConfigsUpdateEvent -= callback;
        onRemoteConfigsUpdateEvent += callback;
        if (!GameAnalyticsWrapper.Initialize(consent, OnRemoteConfigsUpdatedCallback))
        {
            // After a failed start the facade's events no longer reach the wrapper, where they
            // would queue up with no running client to take them.
            UnsubscribeFacadeHandlers();
        }
    }

    public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) =>
        GameAnalyticsWrapper.GetRemoteConfigsValueAsString(_key, _defaultValue);

    /// <summary>The service's ad format for <paramref name="_adType"/>; Undefined for formats it takes no ad events for.</summary>
    public static GameplayAdType Get_GA_AdType(LumoAdType _adType) => _adType switch
    {
        LumoAdType.Interstitial => GameplayAdType.Interstitial,
        LumoAdType.RewardedVideo => GameplayAdType.RewardedVideo,
        LumoAdType.AppOpen => GameplayAdType.AppOpen,
        _ => GameplayAdType.Undefined,
    };

    /// <summary>The service's ad action for <paramref name="_adAction"/>; a show counts when the advert is about to appear.</summary>
    public static GameplayAdAction Get_GA_AdAction(LumoAdAction _adAction) => _adAction switch
    {
        LumoAdAction.Request => GameplayAdAction.Request,
        LumoAdAction.Loaded => GameplayAdAction.Loaded,
        LumoAdAction.WillShow => GameplayAdAction.Show,
        LumoAdAction.UserRewarded => GameplayAdAction.RewardReceived,
        _ => GameplayAdAction.Undefined,
    };

    /// <summary>
    /// Passes this provider along so that the facade knows which one to ask for values.
    /// </summary>
    private void OnRemoteConfigsUpdatedCallback() => onRemoteConfigsUpdateEvent?.Invoke(this);

    /// <summary>
    /// Works across instances: the handlers are static, so a delegate made here equals the one an
    /// earlier provider added. Removing a handler that is not subscribed does nothing.
    /// </summary>
    private static void UnsubscribeFacadeHandlers()
    {
        LumoAnalyticsManager.OnLogBusinessEvent -= OnBusinessEvent;
        LumoAnalyticsManager.OnLogResourceEvent -= OnResourceEvent;
        LumoAnalyticsManager.OnLogDesignEvent -= OnDesignEvent;
        LumoAnalyticsManager.OnLogProgressionEvent -= OnProgressionEvent;
        LumoAnalyticsManager.OnLogErrorEvent -= OnErrorEvent;
        LumoAnalyticsManager.OnLogAdActionEvent -= TrackAdActionEvent;
    }

    private static void OnDesignEvent(string message) => GameAnalyticsWrapper.TrackDesignEvent(message, null);

    /// <summary>
    /// The status crosses by number, Complete as 2 for example, so renumbering either enum would
    /// change what is reported without a compile error. A null score is passed on as null.
    /// </summary>
    private static void OnProgressionEvent(ProgressionEventParamters parameters) =>
        GameAnalyticsWrapper.TrackProgressEvent(
            (GameplayProgressionStatus)(int)parameters.status,
            parameters.progression1,
            parameters.progression2,
            parameters.progression3,
            parameters.score);

    /// <summary>
    /// The direction travels only in the flow type; the amount keeps its sign, so a spend given as
    /// 50 goes out as Sink with 50.
    /// </summary>
    private static void OnResourceEvent(ResourceEventParameters parameters) =>
        GameAnalyticsWrapper.TrackResourceEvent(
            parameters.isSource ? GameplayResourceFlowType.Source : GameplayResourceFlowType.Sink,
            parameters.currency,
            parameters.amount,
            parameters.itemType,
            parameters.itemName);

    /// <summary>
    /// Four of the five arguments are strings, so the compiler would not catch a swapped order.
    /// </summary>
    private static void OnBusinessEvent(BusinessEventParameters parameters) =>
        GameAnalyticsWrapper.TrackBusinessEvent(parameters.currency, parameters.amount, parameters.itemType, parameters.itemId, parameters.cartType);

    private static void OnErrorEvent(string message)
    {
        // Error events are not sent to this service.
    }

    private static void TrackAdActionEvent(CustomAdActionEventArgs args)
    {
        if (args.adType is LumoAdType.None or LumoAdType.Adapters || args.adAction == LumoAdAction.None)
        {
            return;
        }

        GameplayAdType adType = Get_GA_AdType(args.adType);
        GameplayAdAction adAction = Get_GA_AdAction(args.adAction);
        // Steps without a counterpart end here without a log line. MiscTag, for example, maps to
        // Undefined, while WillShow on an Interstitial goes on as Show.
        if (adType == GameplayAdType.Undefined || adAction == GameplayAdAction.Undefined)
        {
            return;
        }

        string sdkName = args.mediation.ToString();
        // The facade turns a missing placement into an empty string, which becomes "default" here
        // before validation.
        string placement = string.IsNullOrEmpty(args.placement) ? DefaultPlacement : args.placement;
        // Checked before queueing, so a rejected event is logged and never becomes a record.
        // Client also answers before the start, with the installed client.
        if (GameAnalyticsWrapper.Client.ValidateAdEvent(adAction, adType, sdkName, placement))
        {
            GameAnalyticsWrapper.TrackAdEvent(adAction, adType, sdkName, placement);
        }
        else
        {
            LumoCoreLog.LogError(TAG, $"Validation failed, AdEvent : {adAction},{adType}, {sdkName},{placement}");
        }
    }
}

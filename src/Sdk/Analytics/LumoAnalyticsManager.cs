using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK's analytics facade. It makes the providers the settings switch on and raises one event per
/// kind of record, to which the providers (and attribution) subscribe; it names ad lifecycle steps as
/// design events, adds ad revenue up across runs towards the revenue threshold, and answers remote
/// configuration from the provider that delivered it. Main thread only. The events are field-like, so
/// subscribing swaps the handler list with a compare-and-swap and is safe from any thread.
/// </summary>
public static class LumoAnalyticsManager
{
    public const string TAG = "LumoAnalyticsManager";

    private const string AdEventPrefix = "LumoCore:";

    // Ad design-event names are built on the main thread only.
    private static readonly StringBuilder s_adEventName = new(96);

    /// <summary>The last ad design events with their time; for the SDK inspector.</summary>
    internal static RecentlySent<string> RecentAdEvents { get; } = new();

    /// <summary>Remote configuration has arrived or changed; read remote values now.</summary>
    public static event Action? OnRemoteConfigsUpdated;

    public static event Action<string>? OnLogDesignEvent;

    // Declared for callers' subscribers; nothing in the SDK raises these two.
#pragma warning disable CS0414
    /// <summary>Error events; nothing in the SDK raises one.</summary>
    public static event Action<string>? OnLogErrorEvent;

    public static event Action<BusinessEventParameters>? OnLogBusinessEvent;

    public static event Action<ProgressionEventParamters>? OnLogProgressionEvent;

    public static event Action<ResourceEventParameters>? OnLogResourceEvent;

    /// <summary>Custom events; nothing in the SDK raises one.</summary>
    public static event Action<CustomEventParameters>? OnLogCustomEvent;
#pragma warning restore CS0414

    public static event Action<CustomAdPaidEventArgs>? OnLogAdPaidEvent;

    /// <summary>The ad revenue added up since the last such event crossed the threshold.</summary>
    public static event Action<CustomAdPaidEventArgs>? OnLogRevenueThresholdEvent;

    public static event Action<CustomAdActionEventArgs>? OnLogAdActionEvent;

    private static List<IAnalyticsProvider> _analyticsProviders = new();
    private static bool isRemoteConfigsReady;
    private static IAnalyticsProvider? rc_provider;

    public static LumoCoreSettings? coreSettings => LumoCoreSettingsLoader.coreSettings;

    /// <summary>The providers the last <see cref="Initialize"/> made; for tests.</summary>
    internal static IReadOnlyList<IAnalyticsProvider> AnalyticsProviders => _analyticsProviders;

    /// <summary>Makes and starts the providers the settings switch on; <paramref name="consent"/> is true outside the GDPR area.</summary>
    public static void Initialize(LumoCoreSettings _coreSettings, bool consent)
    {
        _analyticsProviders = new List<IAnalyticsProvider>();
        if (_coreSettings.useGameanalytics)
        {
            _analyticsProviders.Add(new GameAnalyticsProvider());
        }

        if (_coreSettings.useFirebase)
        {
            _analyticsProviders.Add(new FirebaseAnalyticsProvider());
        }

        foreach (IAnalyticsProvider provider in _analyticsProviders)
        {
            provider.Initialize(_coreSettings, consent, OnRemoteCongfigsUpdatedCallback);
        }
    }

    /// <summary>A design event; <paramref name="_msg"/> is its name, parts separated by ":".</summary>
    public static void LogDesignEvent(string? _msg)
    {
        if (string.IsNullOrEmpty(_msg))
        {
            LumoCoreLog.LogWarning(TAG, "LogDesignEvent : Argument is null");
            return;
        }

        // This runs for every design event: the line is only built when it will be written.
        if (LumoCoreLog.IsLogsEnabled())
        {
            LumoCoreLog.Log(TAG, "LogDesignEvent : " + _msg);
        }

        OnLogDesignEvent?.Invoke(_msg);
    }

    public static void LogProgressionEvent(ProgressionEventParamters? _args)
    {
        if (_args is null)
        {
            LumoCoreLog.LogWarning(TAG, "LogProgressionEvent : Argument is null");
            return;
        }

        OnLogProgressionEvent?.Invoke(_args);
    }

    public static void LogResourceEvent(ResourceEventParameters? _params)
    {
        if (_params is null)
        {
            LumoCoreLog.LogWarning(TAG, "LogResourceEvent : Argument is null");
            return;
        }

        OnLogResourceEvent?.Invoke(_params);
    }

    public static void LogIAPEvent(BusinessEventParameters? _args)
    {
        if (_args is null)
        {
            LumoCoreLog.LogWarning(TAG, "LogIAPEvent : Argument is null");
            return;
        }

        OnLogBusinessEvent?.Invoke(_args);
    }

    /// <summary>A paid ad impression: to the providers and attribution, then to the revenue threshold.</summary>
    public static void LogAdPaidEvent(CustomAdPaidEventArgs? _args)
    {
        if (_args is null)
        {
            LumoCoreLog.LogWarning(TAG, "LogAdPaidEvent : Argument is null");
            return;
        }

        LumoCoreLog.Log(TAG, "LogAdPaidEvent : " + _args.Mediation);
        OnLogAdPaidEvent?.Invoke(_args);
        LogRevenueThresholdEvent(_args.Revenue);
    }

    /// <summary>
    /// Adds <paramref name="_value"/> dollars to the stored revenue; when the sum reaches the threshold
    /// (settings value / 100 dollars) raises <see cref="OnLogRevenueThresholdEvent"/> with it once and
    /// starts again from 0, dropping the overshoot.
    /// </summary>
    public static void LogRevenueThresholdEvent(double _value)
    {
        LumoCoreLog.Log(TAG, "LogRevenueThresholdEvent");
        if (coreSettings is not { } settings)
        {
            LumoCoreLog.LogWarning(TAG, "LogRevenueThresholdEvent, settings not found, won't send, returning.");
            return;
        }

        float threshold = settings.default_revenue_threshold;
        if (threshold <= 0f)
        {
            LumoCoreLog.LogWarning(TAG, "LogRevenueThresholdEvent, default_revenue_threshold is less or equal to zero, won't send, returning.");
            return;
        }

        // One bad report would otherwise poison the stored sum for good.
        if (!double.IsFinite(_value) || _value < 0)
        {
            LumoCoreLog.LogWarning(TAG, "LogRevenueThresholdEvent, revenue " + _value.ToString(CultureInfo.InvariantCulture) + " is not an amount, ignored.");
            return;
        }

        LumoCorePrefs prefs = LumoCorePrefs.Instance;
        float sum = (float)(prefs.GetValue(LumoConstants.Custom_Revenue_Threshold_key, 0f) + _value);
        if (threshold / 100f <= sum)
        {
            OnLogRevenueThresholdEvent?.Invoke(new CustomAdPaidEventArgs(sum));
            sum = 0f;
        }
        else
        {
            LumoCoreLog.Log(TAG, "LogRevenueThresholdEvent, will not log custom event");
        }

        prefs.SetValue(LumoConstants.Custom_Revenue_Threshold_key, sum);
        prefs.Save();
    }

    /// <summary>One step of an advert's life: a design event named after it, and an ad action event.</summary>
    public static void LogAdEvent(SupportedMediations _mediation, LumoAdType _adType, LumoAdAction _adAction, string _placement = "", string _miscTag = "")
    {
        if (_mediation == SupportedMediations.None)
        {
            LumoCoreLog.LogWarning(TAG, "LogAdActionEvent : Cannot log without mediator's name");
            return;
        }

        LogAdDesignEvent(_mediation, _adType, _adAction, _placement, _miscTag);
        LogAdActionEvent(_mediation, _adType, _adAction, _placement, _miscTag);
    }

    /// <summary>"LumoCore:" + mediation, then ":" + format, step (or the tag for MiscTag) and placement where given.</summary>
    public static void LogAdDesignEvent(SupportedMediations _mediation, LumoAdType _adType, LumoAdAction _adAction, string _placement = "", string _miscTag = "")
    {
        StringBuilder name = s_adEventName.Clear().Append(AdEventPrefix).Append(_mediation.ToString());
        if (_adType != LumoAdType.None)
        {
            name.Append(':').Append(_adType.ToString());
        }

        if (_adAction != LumoAdAction.None)
        {
            name.Append(':').Append(_adAction == LumoAdAction.MiscTag ? _miscTag : _adAction.ToString());
        }

        if (!string.IsNullOrEmpty(_placement))
        {
            name.Append(':').Append(_placement);
        }

        string eventName = name.ToString();
        RecentAdEvents.Add(eventName, Engine.HasCurrent ? Time.UtcNow : default);
        LogDesignEvent(eventName);
    }

    public static void LogAdActionEvent(SupportedMediations _mediation, LumoAdType _adType, LumoAdAction _adAction, string _placement = "", string _miscTag = "")
    {
        OnLogAdActionEvent?.Invoke(new CustomAdActionEventArgs(_mediation, _adType, _adAction, _placement ?? string.Empty, _miscTag ?? string.Empty));
    }

    /// <summary>
    /// A provider's remote configuration arrived or changed. Every subscriber of
    /// <see cref="OnRemoteConfigsUpdated"/> runs, then the revenue threshold is read from "troasThreshold".
    /// Values that cannot be used are reported back to the provider as one exception after all that.
    /// </summary>
    /// <exception cref="AggregateException">A subscriber failed, or "troasThreshold" is not a number.</exception>
    public static void OnRemoteCongfigsUpdatedCallback(IAnalyticsProvider _provider)
    {
        rc_provider = _provider;
        isRemoteConfigsReady = true;
        List<Exception>? faults = null;
        if (OnRemoteConfigsUpdated is { } subscribers)
        {
            // One subscriber's bad value must not keep the others from their update.
            foreach (Delegate subscriber in subscribers.GetInvocationList())
            {
                try
                {
                    ((Action)subscriber)();
                }
                catch (Exception e)
                {
                    (faults ??= new List<Exception>()).Add(e);
                }
            }
        }

        try
        {
            ReadRevenueThreshold();
        }
        catch (FormatException e)
        {
            (faults ??= new List<Exception>()).Add(e);
        }

        if (faults is not null)
        {
            throw new AggregateException("Remote configuration values could not be used.", faults);
        }
    }

    public static bool IsRemoteConfigsReady() => isRemoteConfigsReady;

    /// <summary>The remote value of <paramref name="_key"/> from the provider that delivered last, else <paramref name="_defaultValue"/>.</summary>
    public static string GetRemoteConfigsValueAsString(string _key, string _defaultValue)
    {
        return rc_provider is { } provider ? provider.GetRemoteConfigsValueAsString(_key, _defaultValue) : _defaultValue;
    }

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        _analyticsProviders = new List<IAnalyticsProvider>();
        isRemoteConfigsReady = false;
        rc_provider = null;
        OnRemoteConfigsUpdated = null;
        OnLogDesignEvent = null;
        OnLogErrorEvent = null;
        OnLogBusinessEvent = null;
        OnLogProgressionEvent = null;
        OnLogResourceEvent = null;
        OnLogCustomEvent = null;
        OnLogAdPaidEvent = null;
        OnLogRevenueThresholdEvent = null;
        OnLogAdActionEvent = null;
        RecentAdEvents.Clear();
    }

    private static void ReadRevenueThreshold()
    {
        if (coreSettings is not { } settings)
        {
            return;
        }

        float current = settings.default_revenue_threshold;
        string text = GetRemoteConfigsValueAsString(RemoteConfigConstants.rc_revenue_threshold_key, current.ToString(CultureInfo.InvariantCulture));
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float threshold) || !float.IsFinite(threshold))
        {
            throw new FormatException($"\"{RemoteConfigConstants.rc_revenue_threshold_key}\" is \"{text}\", not a number; the revenue threshold stays {current.ToString(CultureInfo.InvariantCulture)}.");
        }

        settings.default_revenue_threshold = threshold;
        LumoCoreLog.Log(TAG, "RemoteConfigsValue: default_revenue_threshold: " + threshold.ToString(CultureInfo.InvariantCulture));
    }
}

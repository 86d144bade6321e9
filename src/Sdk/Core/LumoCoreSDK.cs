namespace LumoCore;

/// <summary>
/// The one entry point through which the game uses the SDK. Guarded operations are refused until
/// start-up has finished: events are dropped and adverts are answered with false at once, nothing is
/// queued. Every refusal logs one warning that names the operation and the reason. No ads manager is
/// built in yet, so advert requests (logged with their placement) are answered with false even after
/// start-up. Main thread only; callbacks may be null and are then skipped.
/// </summary>
public static class LumoCoreSDK
{
    public const string TAG = "LumoCoreSDK";

    private const string NotInitialized = ", plugin not initialized, returning now";

    private const string NoAds = ", ads are not available in this build, returning now";

    /// <summary>Set once when start-up has finished; never cleared.</summary>
    public static bool isInitialized { get; private set; }

    public static LumoCoreSettings? coreSettings => LumoCoreSettingsLoader.coreSettings;

    /// <exception cref="FileNotFoundException">No settings can be found.</exception>
    public static void LoadSettings() => LumoCoreSettingsLoader.LoadSettings();

    public static void LogDesignEvent(string _args)
    {
        if (IsRefused(nameof(LogDesignEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogDesignEvent(_args);
    }

    public static void LogPogressionEvent(ProgressionEventParamters _args)
    {
        if (IsRefused(nameof(LogPogressionEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogProgressionEvent(_args);
    }

    public static void LogResourceEvent(ResourceEventParameters _args)
    {
        if (IsRefused(nameof(LogResourceEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogResourceEvent(_args);
    }

    public static void LogIAPEvent(BusinessEventParameters _args)
    {
        if (IsRefused(nameof(LogIAPEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogIAPEvent(_args);
    }

    /// <summary>Asks for an interstitial; <paramref name="_displayedCallback"/> is told whether one was shown.</summary>
    public static void ShowInterstitialAd(ResponseCallback<bool>? _displayedCallback, string _placement)
    {
        RefuseAdvert(nameof(ShowInterstitialAd), _placement);
        _displayedCallback?.Invoke(false);
    }

    /// <summary>Asks for a rewarded advert; a refusal tells the reward callback first, then the displayed one.</summary>
    public static void ShowRewardedAd(ResponseCallback<bool>? _rewardCallback, ResponseCallback<bool>? _displayedCallback, string _placement)
    {
        RefuseAdvert(nameof(ShowRewardedAd), _placement);
        _rewardCallback?.Invoke(false);
        _displayedCallback?.Invoke(false);
    }

    /// <summary>The privacy-policy address from the SDK settings; empty when none is set or no settings are loaded.</summary>
    public static string PrivacyPolicy_Link => coreSettings?.privacyPolicyURL ?? string.Empty;

    /// <summary>Shows the banner advert; dropped before start-up.</summary>
    public static void ShowBannerAd()
    {
        if (IsRefused(nameof(ShowBannerAd)))
        {
            return;
        }

        LumoCoreLog.LogWarning(TAG, nameof(ShowBannerAd) + NoAds);
    }

    /// <summary>
    /// Asks the player again for consent. Refused before start-up, without calling back; this build has no
    /// start-up sequencer that could have obtained consent, so after start-up it warns and calls back at once.
    /// </summary>
    public static void UpdateGDPRConsent(Action? _callback)
    {
        if (IsRefused(nameof(UpdateGDPRConsent)))
        {
            return;
        }

        LumoCoreLog.LogWarning(TAG, "Do not call UpdateConsent if consent is not obtained earlier.");
        _callback?.Invoke();
    }

    /// <summary>Whether an interstitial could be shown now; games may poll this, so a no is not logged.</summary>
    public static bool IsInterstitalAdReady() => false;

    /// <summary>Whether a rewarded advert could be shown now; games may poll this, so a no is not logged.</summary>
    public static bool IsRewardedAdReady() => false;

    /// <summary>Start-up has finished. The start-up sequencer calls this when it raises its finished event.</summary>
    internal static void MarkInitialized() => isInitialized = true;

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset() => isInitialized = false;

    private static bool IsRefused(string operation)
    {
        if (isInitialized)
        {
            return false;
        }

        LumoCoreLog.LogWarning(TAG, operation + NotInitialized);
        return true;
    }

    private static void RefuseAdvert(string operation, string placement)
    {
        LumoCoreLog.Log(TAG, operation + " : " + placement);
        LumoCoreLog.LogWarning(TAG, operation + (isInitialized ? NoAds : NotInitialized));
    }
}

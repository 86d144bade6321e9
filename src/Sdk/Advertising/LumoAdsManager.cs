namespace LumoCore;

/// <summary>
/// The ads facade. It keeps no state: every operation goes to the <see cref="AdsProviderManager"/>
/// singleton. Callbacks may be null and are then skipped. Main thread only.
/// </summary>
public static class LumoAdsManager
{
    public const string TAG = "LumoAdsManager";

    /// <summary>
    /// Follows the remote configuration (applying it at once when it has already arrived), then starts the
    /// manager, which makes and starts the providers the settings name.
    /// </summary>
    public static void Initialize(LumoCoreSettings? _coreSettings, bool hasConsent, bool isTrackingAllowed)
    {
        if (_coreSettings is null)
        {
            LumoCoreLog.LogError(TAG, "Initialize, settings are null, returning now");
            return;
        }

        LumoAnalyticsManager.OnRemoteConfigsUpdated -= OnRemoteConfigsUpdateCallback;
        LumoAnalyticsManager.OnRemoteConfigsUpdated += OnRemoteConfigsUpdateCallback;
        if (LumoAnalyticsManager.IsRemoteConfigsReady())
        {
            try
            {
                OnRemoteConfigsUpdateCallback();
            }
            catch (FormatException e)
            {
                // No provider raised this update, so the bad value is reported here.
                LumoCoreLog.LogError(TAG, e.Message);
            }
        }

        AdsProviderManager.Instance.Initialize(_coreSettings, hasConsent, isTrackingAllowed);
    }

    /// <exception cref="FormatException">An advertising value is not a decimal integer.</exception>
    public static void OnRemoteConfigsUpdateCallback() => AdsProviderManager.Instance.OnRemoteConfigsUpdatedCallback();

    public static void SetRemoveAds(bool status)
    {
        LumoCorePrefs.Instance.SetValue(LumoConstants.RemoveAdsPrefsKey, status ? 1 : 0);
        LumoCorePrefs.Instance.Save();
    }

    /// <summary>Adds <paramref name="_callback"/> once and tells it at once whether a banner is on screen.</summary>
    public static void SubscribeBannerDisplayingEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.SubscribeBannerDisplaying(_callback);

    public static void UnSubscribeBannerDisplayingEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.UnSubscribeBannerDisplaying(_callback);

    public static void SubscribeNativeAdDisplayingEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.SubscribeNativeAdDisplaying(_callback);

    public static void UnSubscribeNativeAdDisplayingEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.UnSubscribeNativeAdDisplaying(_callback);

    public static void SubscribeAppOpenAdDisplayedEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.SubscribeAppOpenAdDisplayed(_callback);

    public static void UnSubscribeAppOpenAdDisplayedEvent(ResponseCallback<bool>? _callback) => AdsProviderManager.UnSubscribeAppOpenAdDisplayed(_callback);

    public static void InitializeBannerAd(bool _isAdaptive, LumoAdPosition _bannerPosition, float _bannerWidth = 320f) =>
        AdsProviderManager.Instance.InitializeBannerAd(_isAdaptive, _bannerPosition, _bannerWidth);

    public static void ShowBannerAd() => AdsProviderManager.Instance.ShowBannerAd();

    public static void HideBannerAd() => AdsProviderManager.Instance.HideBannerAd();

    public static void InitializeNativeAd(LumoAdPosition _nativeAdPosition, LumoNativeMediaAspectRatio _nativeMediaAR, LumoNativeTemplateStyle _nativeTemplateStyle, int _nativeWidth, int _nativeHeight) =>
        AdsProviderManager.Instance.InitializeNativeAd(_nativeAdPosition, _nativeMediaAR, _nativeTemplateStyle, _nativeWidth, _nativeHeight);

    public static void ShowNativeAd() => AdsProviderManager.Instance.ShowNativeAd();

    public static void HideNativeAd() => AdsProviderManager.Instance.HideNativeAd();

    /// <summary>An interstitial; <paramref name="_displayedCallback"/> hears true once a shown one has closed, false when none was shown.</summary>
    public static void ShowInterstitialAd(ResponseCallback<bool>? _displayedCallback, string _placement, SupportedMediations preferredMediation = SupportedMediations.None) =>
        AdsProviderManager.Instance.ShowInterstitialAd(_displayedCallback, _placement, null, preferredMediation);

    /// <summary>
    /// A rewarded advert. The closed callback comes first here and second at the manager: it hears true once a
    /// shown advert has closed; the reward callback hears true when the reward was earned.
    /// </summary>
    public static void ShowRewardedAd(ResponseCallback<bool>? _closedCallback, ResponseCallback<bool>? _rewardCallback, string _placement, SupportedMediations preferredMediation = SupportedMediations.None) =>
        AdsProviderManager.Instance.ShowRewardedAd(_rewardCallback, _closedCallback, _placement, preferredMediation);

    public static void SkipAppOpenAdForOneTime() => AdsProviderManager.Instance.SkipAppOpenAdForOneTime();

    public static void ShowAppOpenAd() => AdsProviderManager.Instance.ShowAppOpenAd();

    /// <summary>An app-open advert over the end of the splash; <paramref name="_callback"/> runs exactly once, when it has closed or when none is shown.</summary>
    public static void ShowAppOpenAdOnSplash(Action? _callback) => AdsProviderManager.Instance.ShowAppOpenAdOnSplash(_callback);

    public static bool IsInterstitalAdReady() => AdsProviderManager.Instance.IsInterstitalAdReady();

    public static bool IsRewardedAdReady() => AdsProviderManager.Instance.IsRewardedAdReady();
}

namespace LumoCore;

/// <summary>The facade's advert operations, forwarded to <see cref="LumoAdsManager"/>.</summary>
public partial class LumoCoreSDK
{
    public static void SetRemoveAds(bool status) => LumoAdsManager.SetRemoveAds(status);

    public static void SubscribeBannerDisplayingEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.SubscribeBannerDisplayingEvent(_callback);

    public static void UnSubscribeBannerDisplayingEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.UnSubscribeBannerDisplayingEvent(_callback);

    public static void SubscribeAppOpenAdDisplayedEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.SubscribeAppOpenAdDisplayedEvent(_callback);

    public static void UnSubscribeAppOpenAdDisplayedEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.UnSubscribeAppOpenAdDisplayedEvent(_callback);

    public static void SubscribeNativeAdDisplayingEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.SubscribeNativeAdDisplayingEvent(_callback);

    public static void UnSubscribeNativeAdDisplayingEvent(ResponseCallback<bool>? _callback) => LumoAdsManager.UnSubscribeNativeAdDisplayingEvent(_callback);

    public static void InitializeBannerAd(bool _isAdaptive, LumoAdPosition _bannerPosition, float _bannerWidth)
    {
        if (!IsRefused(nameof(InitializeBannerAd)))
        {
            LumoAdsManager.InitializeBannerAd(_isAdaptive, _bannerPosition, _bannerWidth);
        }
    }

    public static void ShowBannerAd()
    {
        if (!IsRefused(nameof(ShowBannerAd)))
        {
            LumoAdsManager.ShowBannerAd();
        }
    }

    public static void HideBannerAd() => LumoAdsManager.HideBannerAd();

    public static void InitializeNativeAds(LumoAdPosition _nativeAdPosition, LumoNativeMediaAspectRatio _nativeMediaAR, LumoNativeTemplateStyle _nativeTemplateStyle, int _nativeWidth, int _nativeHeight)
    {
        if (!IsRefused(nameof(InitializeNativeAds)))
        {
            LumoAdsManager.InitializeNativeAd(_nativeAdPosition, _nativeMediaAR, _nativeTemplateStyle, _nativeWidth, _nativeHeight);
        }
    }

    public static void ShowNativeAd()
    {
        if (!IsRefused(nameof(ShowNativeAd)))
        {
            LumoAdsManager.ShowNativeAd();
        }
    }

    public static void HideNativeAd() => LumoAdsManager.HideNativeAd();

    /// <summary>Asks for an interstitial; <paramref name="_displayedCallback"/> hears true once a shown one has closed, false when none was shown.</summary>
    public static void ShowInterstitialAd(ResponseCallback<bool>? _displayedCallback, string _placement)
    {
        LumoCoreLog.Log(TAG, nameof(ShowInterstitialAd) + " : " + _placement);
        if (IsRefused(nameof(ShowInterstitialAd)))
        {
            _displayedCallback?.Invoke(false);
            return;
        }

        LumoAdsManager.ShowInterstitialAd(_displayedCallback, _placement, SupportedMediations.None);
    }

    /// <summary>Asks for a rewarded advert; a refusal tells the reward callback first, then the displayed one.</summary>
    public static void ShowRewardedAd(ResponseCallback<bool>? _rewardCallback, ResponseCallback<bool>? _displayedCallback, string _placement)
    {
        LumoCoreLog.Log(TAG, nameof(ShowRewardedAd) + " : " + _placement);
        if (IsRefused(nameof(ShowRewardedAd)))
        {
            _rewardCallback?.Invoke(false);
            _displayedCallback?.Invoke(false);
            return;
        }

        LumoAdsManager.ShowRewardedAd(_displayedCallback, _rewardCallback, _placement, SupportedMediations.None);
    }

    /// <summary>Whether an interstitial could be shown now; games may poll this, so a no is not logged.</summary>
    public static bool IsInterstitalAdReady() => isInitialized && LumoAdsManager.IsInterstitalAdReady();

    /// <summary>Whether a rewarded advert could be shown now; games may poll this, so a no is not logged.</summary>
    public static bool IsRewardedAdReady() => isInitialized && LumoAdsManager.IsRewardedAdReady();

    public static void SkipAppOpenAdForOneTime() => LumoAdsManager.SkipAppOpenAdForOneTime();
}

using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// What every advert mediation provider has in common: its shared state, the one way a load starts
/// (<see cref="RequestAd"/>), paid-impression logging, and the abstract operations the ads manager calls.
/// Main thread only; timed retries run on the host component in game time.
/// </summary>
public abstract class AdsProvider
{
    public readonly string TAG = "AdsProvider";

    /// <summary>Seconds of game time before a request is tried again (no network, start not done, advert open).</summary>
    public float LoadCall_InitWaitDelay = 10f;

    public Queue<CustomAdPaidEventArgs>? paidEventsQueue;

    public bool hasUserConsent;

    public bool isTrackingAllowed;

    public int bannerAdRetryAttempts;

    public int interstitialAdRetryAttempts;

    public int rewardedAdRetryAttempts;

    public int appOpenAdRetryAttempts;

    public int nativeAdRetryAttempts;

    public bool isInitialized;

    public bool isInitCallSent;

    public bool isAdOpen;

    public bool canShowBanner;

    public BannerAdUtils? bannerAdUtils;

    public bool isBannerAdRequested;

    public bool canShowNative;

    public NativeAdUtils? nativeAdUtils;

    public bool isNativeAdRequested;

    public bool isAdClosed;

    public bool isTimeScaleChanged;

    public bool rewardedCallbackCalled;

    public bool isIAdRequested;

    public bool isAppOpenAdRequested;

    public bool isRAdRequested;

    public Behaviour? hostComponent;

    public AdsProviderManager? handler;

    public PublishingStores currentStore => LumoCoreSDK.coreSettings?.currentStore ?? PublishingStores.None;

    public float bannerRetryDelay => LumoCoreSDK.coreSettings?.bannerRetryDelay ?? 0;

    public float interstitialRetryDelay => LumoCoreSDK.coreSettings?.interstitialRetryDelay ?? 0;

    public float rewardedRetryDelay => LumoCoreSDK.coreSettings?.rewardedRetryDelay ?? 0;

    public float appOpenRetryDelay => LumoCoreSDK.coreSettings?.appOpenRetryDelay ?? 0;

    public float nativeRetryDelay => LumoCoreSDK.coreSettings?.nativeRetryDelay ?? 0;

    public abstract void Initialize(Behaviour _hostComponent, bool _hasConsent, bool _isTrackingAllowed, Action<AdsProvider>? _initCallback, OnAdFailedToShow? _onAdFailedToShow);

    public abstract void StartAds(ResponseCallback<bool>? _bannerDisplayedCallback, ResponseCallback<bool>? _nativeDisplayedCallback);

    public abstract void RequestBannerAd(bool isFirstCall = false);

    public abstract void ShowBannerAd();

    public abstract void HideBannerAd();

    public abstract void RequestInterstitialAd(bool isFirstCall = false);

    public abstract void ShowInterstitialAd(ResponseCallback<bool>? _closedCallback, string _placement = "Default", ResponseCallback<bool>? _rewardCallback = null);

    public abstract void RequestRewardedAd(bool isFirstCall = false);

    public abstract void ShowRewardedAd(ResponseCallback<bool>? _rewardCallback, ResponseCallback<bool>? _closedCallback, string _placement = "DefaultRewarded");

    public abstract void RequestAppOpenAd(bool isFirstCall = false);

    public abstract void ShowAppOpenAd(ResponseCallback<bool>? _closedCallback);

    public abstract void RequestNativeAd(bool isFirstCall = false);

    public abstract void ShowNativeAd();

    public abstract void HideNativeAd();

    public abstract bool IsAdLoaded(LumoAdType _adType, bool canFallback = false);

    public abstract void FakeUpdate();

    /// <summary>Records the banner layout; once started, loads a banner at once.</summary>
    public void InitializeBannerAd(Behaviour _hostComponent, bool _isAdaptive, LumoAdPosition _bannerPosition, float _bannerWidth)
    {
        hostComponent = _hostComponent;
        bannerAdUtils = new BannerAdUtils(_isAdaptive, _bannerPosition, _bannerWidth);
        if (isInitialized)
        {
            RequestAd(LumoAdType.Banner, true);
        }
    }

    /// <summary>The game wants the banner visible again. Nothing calls it.</summary>
    public void UnHideBanner() => canShowBanner = true;

    /// <summary>Records the native layout; once started, loads a native advert at once.</summary>
    public void InitializeNativeAd(Behaviour _hostComponent, LumoAdPosition _nativeAdPosition, LumoNativeMediaAspectRatio _nativeMediaAR, LumoNativeTemplateStyle _nativeTemplateStyle, int _nativeWidth, int _nativeHeight)
    {
        hostComponent = _hostComponent;
        nativeAdUtils = new NativeAdUtils(_nativeAdPosition, _nativeMediaAR, _nativeTemplateStyle, _nativeWidth, _nativeHeight);
        if (isInitialized)
        {
            RequestAd(LumoAdType.Native, true);
        }
    }

    public Behaviour? GetHostComponent() => hostComponent;

    public bool IsAdOpen() => isAdOpen;

    /// <summary>Only the stored value 1 counts as adverts removed.</summary>
    public bool IsAdsRemoved() => LumoCorePrefs.Instance.GetValue(LumoConstants.RemoveAdsPrefsKey, 0) == 1;

    /// <summary>
    /// The one way a load starts: without network it is tried again every <see cref="LoadCall_InitWaitDelay"/>
    /// seconds of game time; a format switched off in the settings is dropped.
    /// </summary>
    public void RequestAd(LumoAdType _adType, bool isFirstLoad = false)
    {
        if (!IsNetworkConnectivity())
        {
            Invoker.Invoke(hostComponent, () => RequestAd(_adType, isFirstLoad), LoadCall_InitWaitDelay);
            return;
        }

        if (LumoCoreSDK.coreSettings is not { } settings)
        {
            return;
        }

        switch (_adType)
        {
            case LumoAdType.Interstitial when settings.isInterstitialAdActive:
                RequestInterstitialAd(isFirstLoad);
                break;
            case LumoAdType.RewardedVideo when settings.isRewardedAdActive:
                RequestRewardedAd(isFirstLoad);
                break;
            case LumoAdType.Banner when settings.isBannerAdActive:
                RequestBannerAd(isFirstLoad);
                break;
            case LumoAdType.AppOpen when settings.isAppOpenAdActive:
                RequestAppOpenAd(isFirstLoad);
                break;
            case LumoAdType.Native when settings.isNativeAdActive:
                RequestNativeAd(isFirstLoad);
                break;
        }
    }

    public void LogPaidEvent(CustomAdPaidEventArgs? args)
    {
        if (args is null)
        {
            return;
        }

        LumoCoreLog.Log(TAG, "LogPaidEvent, " + args.Adtype);
        LumoAnalyticsManager.LogAdPaidEvent(args);
    }

    public bool IsNetworkConnectivity() => Application.InternetReachability != InternetReachability.NotReachable;
}

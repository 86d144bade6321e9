using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The provider over the mediation client: starts it with the player's consent (retrying every 10 s of
/// game time), loads each format with growing delays, shows adverts for the ads manager, keeps the
/// app-open timing rules, reports every step as an ad event, queues paid impressions (one logged per
/// frame), holds the game's time scale at 0 while a full-screen advert is open, and hands every show it
/// cannot perform to the manager's failure handler. Callbacks to the game are deferred to the next
/// frame's <see cref="FakeUpdate"/>. Native adverts are not supported. Main thread only.
/// </summary>
public sealed partial class ApplovinMaxMediationProvider : AdsProvider
{
    public new const string TAG = "ApplovinMaxMediationProvider";

    private const SupportedMediations Max = SupportedMediations.ApplovinMax;

    private static readonly WaitForSecondsRealtime s_firstAppOpenWait = new(0.5f);
    private static readonly WaitForSecondsRealtime s_firstRewardedWait = new(2f);
    private static readonly WaitForSecondsRealtime s_firstInterstitialWait = new(3f);
    private static readonly WaitForSecondsRealtime s_firstBannerWait = new(2f);

    public bool isBannerAdLoaded;

    public string currentiAdPlacement = string.Empty;

    public string currentrAdPlacement = string.Empty;

    public Action<AdsProvider>? initCallback;

    public ResponseCallback<bool>? bannerDisplayedCallback;

    public OnAdFailedToShow? onAdFailedToShow;

    public DateTime lastOpenAdShowTime;

    public float openAd_otherAds_delay;

    public float openAds_delay = 5f;

    private IMediationClient? _client;
    private bool _subscribed;

    // The closed callback's value: true after a close, false after a failed app-open display.
    private bool _adClosedStatus = true;

    // The time scale to go back to once the open advert has closed, and the writes of it seen so far.
    private float _timeScaleToRestore = 1f;
    private int _timeScaleWritesSeen;

    public ApplovinMaxMediationProvider(AdsProviderManager? _handler)
    {
        handler = _handler;
        lastOpenAdShowTime = Time.UtcNow.AddHours(-1);
    }

    public event ResponseCallback<bool>? adClosedCallback;

    public event ResponseCallback<bool>? rewardCallback;

    public ApplovinProviderSettings? providerSettings => LumoCoreSDK.coreSettings?.applovinSettings;

    private IMediationClient Client => _client ??= MediationClients.Client;

    public override void Initialize(Behaviour _hostComponent, bool _hasConsent, bool _isTrackingAllowed, Action<AdsProvider>? _initCallback, OnAdFailedToShow? _onAdFailedToShow)
    {
        hostComponent = _hostComponent;
        hasUserConsent = _hasConsent;
        isTrackingAllowed = _isTrackingAllowed;
        initCallback = _initCallback;
        onAdFailedToShow = _onAdFailedToShow;
        InitInternal();
    }

    /// <summary>Runs a start attempt when not started. Nothing calls it.</summary>
    public void CheckInit()
    {
        if (!isInitialized)
        {
            InitInternal();
        }
    }

    public override void StartAds(ResponseCallback<bool>? _bannerDisplayedCallback, ResponseCallback<bool>? _nativeDisplayedCallback)
    {
        bannerDisplayedCallback = _bannerDisplayedCallback;
        paidEventsQueue = new Queue<CustomAdPaidEventArgs>();
        if (hostComponent)
        {
            hostComponent!.StartRoutine(FirstLoadRoutine());
        }
    }

    public override void FakeUpdate()
    {
        if (rewardedCallbackCalled)
        {
            rewardedCallbackCalled = false;
            ResponseCallback<bool>? reward = rewardCallback;
            rewardCallback = null;
            reward?.Invoke(true);
        }

        HoldTimeScale();

        if (isAdClosed)
        {
            isAdClosed = false;
            LumoCoreLog.Log(TAG, "customAdClosedCallback on ad closed");
            ResponseCallback<bool>? closed = adClosedCallback;
            bool status = _adClosedStatus;
            adClosedCallback = null;
            _adClosedStatus = true;
            if (!rewardedCallbackCalled)
            {
                // A reward not earned by now never comes for this advert.
                rewardCallback = null;
            }

            closed?.Invoke(status);
        }

        if (openAds_delay >= 0f)
        {
            openAds_delay -= Time.DeltaTime;
        }

        if (paidEventsQueue is { Count: > 0 } queue && queue.Dequeue() is { } record)
        {
            LogPaidEvent(record);
        }
    }

    public override bool IsAdLoaded(LumoAdType _adType, bool canFallback = false)
    {
        if (!IsAvailable(_adType) || !isInitialized)
        {
            return false;
        }

        switch (_adType)
        {
            case LumoAdType.Interstitial:
                return Client.IsReady(MediationAdFormat.Interstitial, GetPlacementId(LumoAdType.Interstitial));
            case LumoAdType.AppOpen:
                return Client.IsReady(MediationAdFormat.AppOpen, GetPlacementId(LumoAdType.AppOpen));
            case LumoAdType.RewardedVideo:
                bool ready = Client.IsReady(MediationAdFormat.Rewarded, GetPlacementId(LumoAdType.RewardedVideo));
                return ready || (canFallback && IsAdLoaded(LumoAdType.Interstitial, false));
            case LumoAdType.Banner:
                return isBannerAdLoaded;
            default:
                return false;
        }
    }

    public override void RequestNativeAd(bool isFirstCall = false) => LumoCoreLog.LogWarning(TAG, "RequestNativeAd, not supported");

    public override void ShowNativeAd() => LumoCoreLog.LogWarning(TAG, "ShowNativeAd, not supported");

    public override void HideNativeAd() => LumoCoreLog.LogWarning(TAG, "HideNativeAd, not supported");

    /// <summary>The configured ad unit of <paramref name="_adType"/> for the current store, or empty text with an error logged.</summary>
    public string GetPlacementId(LumoAdType _adType)
    {
        if (providerSettings is not { } settings)
        {
            LumoCoreLog.LogError(TAG, "providerSettings is null");
            return string.Empty;
        }

        if (currentStore == PublishingStores.None)
        {
            LumoCoreLog.LogError(TAG, "current store is set to none");
            return string.Empty;
        }

        string id = settings.GetAdPlacementIds(currentStore, _adType);
        if (string.IsNullOrEmpty(id))
        {
            LumoCoreLog.LogError(TAG, "Ad placement ID is null or empty for store : " + currentStore + ", adType: " + _adType);
            return id ?? string.Empty;
        }

        return id;
    }

    /// <summary>Whether this provider may use <paramref name="_adType"/> in the current store.</summary>
    private bool IsAvailable(LumoAdType _adType) => providerSettings is { } settings && settings.GetAdTypeStatus(currentStore, _adType);

    private static void AdEvent(LumoAdType adType, LumoAdAction action, string placement = "") =>
        LumoAnalyticsManager.LogAdEvent(Max, adType, action, placement);

    private void ReportFailure(LumoAdType adType, ResponseCallback<bool>? closedCallback, ResponseCallback<bool>? rewardCallback) =>
        onAdFailedToShow?.Invoke(adType, this, closedCallback, rewardCallback);

    /// <summary>
    /// Holds the time scale at 0 while a full-screen advert is open and gives back, once it has closed, the
    /// value in force when it opened or the last one the game set while it was open.
    /// </summary>
    private void HoldTimeScale()
    {
        if (isAdOpen)
        {
            if (!isTimeScaleChanged)
            {
                isTimeScaleChanged = true;
                _timeScaleToRestore = Time.TimeScale;
            }
            else if (Time.TimeScaleWrites != _timeScaleWritesSeen)
            {
                _timeScaleToRestore = Time.TimeScale;
            }

            Time.TimeScale = 0f;
            _timeScaleWritesSeen = Time.TimeScaleWrites;
        }
        else if (isTimeScaleChanged)
        {
            if (Time.TimeScaleWrites != _timeScaleWritesSeen)
            {
                _timeScaleToRestore = Time.TimeScale;
            }

            Time.TimeScale = _timeScaleToRestore;
            isTimeScaleChanged = false;
        }
    }

    private void InitInternal()
    {
        if (isInitCallSent || isInitialized)
        {
            return;
        }

        isInitCallSent = true;
        IMediationClient client = Client;
        if (!_subscribed)
        {
            SubscribeClientEvents(client);
        }

        client.SetHasUserConsent(hasUserConsent);
        client.SetDoNotSell(!hasUserConsent);
        LumoCoreLog.Log(TAG, "Init Ads Manager");
        AdEvent(LumoAdType.None, LumoAdAction.Initialize);
        client.SetInvokeEventsOnMainThread(true);
        if (!_subscribed)
        {
            client.Started += HandleInitCompleteAction;
            _subscribed = true;
        }

        client.Start();
    }

    private void HandleInitCompleteAction(MediationConfiguration? configuration)
    {
        isInitCallSent = false;
        if (isInitialized)
        {
            LumoCoreLog.Log(TAG, "AdsManager already initialized, returning now...");
            return;
        }

        LumoCoreLog.Log(TAG, "HandleInitCompleteAction");
        if (configuration is { IsSuccessfullyInitialized: true })
        {
            isInitialized = true;
            AdEvent(LumoAdType.None, LumoAdAction.Initialized);
            initCallback?.Invoke(this);
            return;
        }

        LumoCoreLog.LogWarning(TAG, configuration is null
            ? "HandleInitCompleteAction SdkConfiguration is null"
            : "HandleInitCompleteAction SdkConfiguration IsSuccessfullyInitialized=false");
        Invoker.Invoke(hostComponent, () =>
        {
            if (!isInitialized)
            {
                InitInternal();
            }
        }, LoadCall_InitWaitDelay);
    }

    private IEnumerator FirstLoadRoutine()
    {
        if (!isInitialized)
        {
            yield break;
        }

        if (IsAvailable(LumoAdType.AppOpen))
        {
            yield return s_firstAppOpenWait;
            RequestAd(LumoAdType.AppOpen, true);
        }

        if (IsAvailable(LumoAdType.RewardedVideo))
        {
            yield return s_firstRewardedWait;
            RequestAd(LumoAdType.RewardedVideo, true);
        }

        if (IsAvailable(LumoAdType.Interstitial))
        {
            yield return s_firstInterstitialWait;
            RequestAd(LumoAdType.Interstitial, true);
        }

        if (IsAvailable(LumoAdType.Banner))
        {
            yield return s_firstBannerWait;
            RequestAd(LumoAdType.Banner, true);
        }
    }
}

/*
 * Turns the mediation client's events into the provider's state. SubscribeClientEvents attaches a
 * handler to each event used, and the handlers update the request and open flags, log analytics,
 * queue revenue and ask for the next advert. Results for the caller are mostly not delivered
 * inside the event: handlers raise isAdClosed or rewardedCallbackCalled as marks for later. A
 * display failure is the exception and is reported straight away, which sets off the manager's
 * fallback chain. No handler looks at the ad unit id, since the event group already tells the
 * format.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The mediation client's events. They arrive on the main thread.</summary>
public sealed partial class ApplovinMaxMediationProvider
{
    /// <summary>A reward is due on the next frame when a reward callback is stored.</summary>
    public void RewardedCallback(bool status)
    {
        // A false status is only logged; it does not take back a reward that is already due.
        if (!status)
        {
            LumoCoreLog.Log(TAG, "RewardedCallback status false");
            return;
        }

        // Without a stored callback there is nobody to reward, so the mark stays down. This lets
        // OnInterstitialHidden call in for plain interstitials as well.
        if (rewardCallback is not null)
        {
            rewardedCallbackCalled = true;
        }
    }

    /// <summary>
    /// Call it once per client. Handlers are added without removing earlier ones, so a second call
    /// would run each twice, and one failed load would then ask for two new ones.
    /// </summary>
    private void SubscribeClientEvents(IMediationClient client)
    {
        MediationAdEvents interstitial = client.Interstitial;
        interstitial.Loaded += OnInterstitialLoaded;
        interstitial.LoadFailed += OnInterstitialLoadFailed;
        interstitial.Displayed += OnInterstitialDisplayed;
        interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        interstitial.Hidden += OnInterstitialHidden;
        interstitial.RevenuePaid += OnInterstitialRevenuePaid;

        MediationAdEvents rewarded = client.Rewarded;
        rewarded.Loaded += OnRewardedLoaded;
        rewarded.LoadFailed += OnRewardedLoadFailed;
        rewarded.Displayed += OnRewardedDisplayed;
        rewarded.DisplayFailed += OnRewardedDisplayFailed;
        rewarded.Hidden += OnRewardedHidden;
        rewarded.RewardReceived += OnRewardReceived;
        rewarded.RevenuePaid += OnRewardedRevenuePaid;

        MediationAdEvents appOpen = client.AppOpen;
        appOpen.Loaded += OnAppOpenLoaded;
        appOpen.LoadFailed += OnAppOpenLoadFailed;
        appOpen.Displayed += OnAppOpenDisplayed;
        appOpen.DisplayFailed += OnAppOpenDisplayFailed;
        appOpen.Hidden += OnAppOpenHidden;
        appOpen.RevenuePaid += OnAppOpenRevenuePaid;

        // Banners stay on the page, so expanding and collapsing are followed here in place of the
        // display and hide events of the full-screen formats.
        MediationAdEvents banner = client.Banner;
        banner.Loaded += OnBannerLoaded;
        banner.LoadFailed += OnBannerLoadFailed;
        banner.Clicked += OnBannerClicked;
        banner.Expanded += OnBannerExpanded;
        banner.Collapsed += OnBannerCollapsed;
        banner.RevenuePaid += OnBannerRevenuePaid;
    }

    private void QueuePaidEvent(LumoAdType adType, MediationAdInfo info)
    {
        // The placement comes from GetPlacementId for the format, not from the placement of the
        // current show. Without a queue the event is dropped.
        paidEventsQueue?.Enqueue(new CustomAdPaidEventArgs(Max, info.Revenue, GetPlacementId(adType), "USD", info.RevenuePrecision, info.NetworkName, adType));
    }

    private void OnInterstitialLoaded(string adUnitId, MediationAdInfo info)
    {
        // Reset on each successful load, so the counter covers failures since the last one that
        // worked.
        interstitialAdRetryAttempts = 0;
        LumoCoreLog.Log(TAG, "Interstitial ad loaded with response : " + info.NetworkName);
        AdEvent(LumoAdType.Interstitial, LumoAdAction.Loaded);
        isIAdRequested = false;
        LumoCoreLog.Log(TAG, "OnAdLoadedEvent:iAD");
    }

    private void OnInterstitialLoadFailed(string adUnitId, MediationErrorInfo error)
    {
        LumoCoreLog.Log(TAG, "HandleInterstitialFailedToLoad");
        // Cleared before RequestAd below, so the new request does not find the failed one still
        // marked as running. The other load-failure handlers keep the same order.
        isIAdRequested = false;
        AdEvent(LumoAdType.Interstitial, LumoAdAction.NoInventory);
        LumoCoreLog.Log(TAG, "OnAdFailedToLoadEvent:iAD");
        RequestAd(LumoAdType.Interstitial, false);
    }

    private void OnInterstitialDisplayed(string adUnitId, MediationAdInfo info)
    {
        AdEvent(LumoAdType.Interstitial, LumoAdAction.Displaying, currentiAdPlacement);
        LumoCoreLog.Log(TAG, "OnAdOpeningEvent:iAD");
        // Cleared after the event above has used it, so a later show cannot be logged under this
        // placement.
        currentiAdPlacement = string.Empty;
    }

    private void OnInterstitialDisplayFailed(string adUnitId, MediationErrorInfo error, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnInterstitialFailedToShowEvent");
        AdEvent(LumoAdType.Interstitial, LumoAdAction.FailedToOpen, currentiAdPlacement);
        // Both flags are cleared before the failure is reported, because the report can lead
        // straight to another show or request.
        isAdOpen = false;
        isIAdRequested = false;
        ReportStoredFailure(LumoAdType.Interstitial);
    }

    private void OnInterstitialHidden(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnAdClosedEvent:iAD");
        isAdOpen = false;
        RewardedCallback(true);
        RequestAd(LumoAdType.Interstitial, false);
        // Raised last, after the reward mark is set and the next advert has been requested.
        isAdClosed = true;
    }

    private void OnInterstitialRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "InterstitialAd_OnPaidEvent ");
        QueuePaidEvent(LumoAdType.Interstitial, info);
    }

    private void OnRewardedLoaded(string adUnitId, MediationAdInfo info)
    {
        rewardedAdRetryAttempts = 0;
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.Loaded);
        LumoCoreLog.Log(TAG, "OnRewardedAdLoadedEvent");
        isRAdRequested = false;
    }

    private void OnRewardedLoadFailed(string adUnitId, MediationErrorInfo error)
    {
        LumoCoreLog.Log(TAG, "RewardedAd_OnAdFailedToLoad error : " + error.LoadFailureInfo);
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.NoInventory);
        // A failed load says nothing about an advert on screen, so isAdOpen stays as it is.
        isRAdRequested = false;
        RequestAd(LumoAdType.RewardedVideo, false);
    }

    private void OnRewardedDisplayed(string adUnitId, MediationAdInfo info)
    {
        // Unlike the interstitial, the placement is kept after display, because the reward and
        // close events are logged with it too.
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.Displaying, currentrAdPlacement);
        LumoCoreLog.Log(TAG, "OnRewardedAdOpening");
    }

    private void OnRewardedDisplayFailed(string adUnitId, MediationErrorInfo error, MediationAdInfo info)
    {
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.FailedToOpen, currentrAdPlacement);
        isAdOpen = false;
        isRAdRequested = false;
        LumoCoreLog.Log(TAG, "OnRewardedAdFailedToShowEvent, error: " + error);
        // Passes the failed show on for the manager to try another provider or format.
        ReportStoredFailure(LumoAdType.RewardedVideo);
        // The failure has just been reported, so no close is left pending for an advert that never
        // appeared.
        isAdClosed = false;
    }

    private void OnRewardedHidden(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnRewardedAdClosedEvent");
        // Has to come before the placement is emptied below, or the close would be logged without
        // one.
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.Closed, currentrAdPlacement);
        isAdOpen = false;
        isRAdRequested = false;
        currentrAdPlacement = string.Empty;
        RequestAd(LumoAdType.RewardedVideo, false);
        isAdClosed = true;
    }

    private void OnRewardReceived(string adUnitId, MediationAdInfo info)
    {
        AdEvent(LumoAdType.RewardedVideo, LumoAdAction.UserRewarded, currentrAdPlacement);
        LumoCoreLog.Log(TAG, "OnRewardedUserEarnedRewardEvent");
        // Only marks the reward as due. Closing alone pays nothing for this format;
        // OnRewardedHidden does not make this call.
        RewardedCallback(true);
    }

    private void OnRewardedRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "RewardedAd_OnPaidEvent ");
        QueuePaidEvent(LumoAdType.RewardedVideo, info);
    }

    private void OnAppOpenLoaded(string adUnitId, MediationAdInfo info)
    {
        // A finished load ends the request and clears the failure count, which lets the next
        // request start afresh.
        isAppOpenAdRequested = false;
        appOpenAdRetryAttempts = 0;
        AdEvent(LumoAdType.AppOpen, LumoAdAction.Loaded);
        LumoCoreLog.Log(TAG, "OnAdLoadedEvent:AppOpenAd");
    }

    private void OnAppOpenLoadFailed(string adUnitId, MediationErrorInfo error)
    {
        LumoCoreLog.Log(TAG, "OnAdFailedToLoadEvent:AppOpenAd");
        AdEvent(LumoAdType.AppOpen, LumoAdAction.NoInventory);
        isAppOpenAdRequested = false;
        RequestAd(LumoAdType.AppOpen, false);
    }

    private void OnAppOpenDisplayed(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "HandleAdDidPresentFullScreenContent:appOpenAd");
        AdEvent(LumoAdType.AppOpen, LumoAdAction.Displaying);
        isAppOpenAdRequested = false;
    }

    private void OnAppOpenDisplayFailed(string adUnitId, MediationErrorInfo? error, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "HandleAdFailedToPresentFullScreenContent:appOpenAd");
        // The client may report a failure without details, so the code and message are logged only
        // when there are some.
        if (error is not null)
        {
            LumoCoreLog.Log(TAG, "HandleAdFailedToPresentFullScreenContent:appOpenAd, errorCode: " + error.Code + ", message: " + error.LoadFailureInfo);
        }

        isAdOpen = false;
        isAppOpenAdRequested = false;
        // Nothing was shown, so the closed callback hears false.
        _adClosedStatus = false;
        isAdClosed = true;
        AdEvent(LumoAdType.AppOpen, LumoAdAction.FailedToOpen);
        // Both callbacks are null because the caller gets its answer through the closed mark set
        // above. The report still lets the manager try a loaded backfill app-open advert.
        ReportFailure(LumoAdType.AppOpen, null, null);
    }

    private void OnAppOpenHidden(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "HandleAdDidDismissFullScreenContent:appOpenAd");
        isAdOpen = false;
        isAppOpenAdRequested = false;
        // The delay starts again only after an app-open advert was really shown and closed; a
        // failed display leaves it as it is.
        openAd_otherAds_delay = openAds_delay;
        isAdClosed = true;
        AdEvent(LumoAdType.AppOpen, LumoAdAction.Closed);
        // The next advert is requested after the flags are cleared, so that it can be ready for a
        // later return to the app.
        RequestAd(LumoAdType.AppOpen, false);
    }

    private void OnAppOpenRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "AppOpenAd_OnPaidEvent ");
        QueuePaidEvent(LumoAdType.AppOpen, info);
    }

    private void OnBannerLoaded(string adUnitId, MediationAdInfo info)
    {
        isBannerAdRequested = false;
        AdEvent(LumoAdType.Banner, LumoAdAction.Loaded);
        LumoCoreLog.Log(TAG, "OnBannerAdLoaded");
        bannerAdRetryAttempts = 0;
        // Set before DisplayLoadedBanner, so the banner already counts as loaded when it is put on
        // screen.
        isBannerAdLoaded = true;
        DisplayLoadedBanner();
    }

    private void OnBannerLoadFailed(string adUnitId, MediationErrorInfo error)
    {
        LumoCoreLog.Log(TAG, "OnBannerAdFailedToLoad");
        AdEvent(LumoAdType.Banner, LumoAdAction.NoInventory);
        isBannerAdRequested = false;
        isBannerAdLoaded = false;
        // The failed banner is removed before the next request, so that the request starts with no
        // banner left over and both flags down.
        DestoryBanner();
        RequestAd(LumoAdType.Banner, false);
    }

    private void OnBannerExpanded(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnBannerAdOpening");
        AdEvent(LumoAdType.Banner, LumoAdAction.Displaying);
    }

    private void OnBannerCollapsed(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnBannerAdClosed");
        // From here on the banner no longer counts as loaded. No new one is requested at this
        // point.
        isBannerAdLoaded = false;
    }

    private void OnBannerClicked(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnBannerAdClickedEvent");
        // A tap can take the player out of the app, and coming back would otherwise bring up an
        // app-open advert. Without a handler the click is only logged.
        handler?.SkipAppOpenAdForOneTime();
    }

    private void OnBannerRevenuePaid(string adUnitId, MediationAdInfo info)
    {
        LumoCoreLog.Log(TAG, "OnBannerPaidEvent ");
        // Revenue is queued, not logged here, as for the other formats.
        QueuePaidEvent(LumoAdType.Banner, info);
    }
}

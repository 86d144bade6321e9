/*
 * Puts adverts on screen through the mediation client, or reports why it cannot. Each full-screen
 * show tries to start the provider if needed, then checks that an advert is ready, that any timing
 * rule allows it and that no other is open. A refusal goes to ReportFailure or straight to the
 * callbacks, and a missing start or load also asks for a new advert. An accepted show stores its
 * callbacks and sets isAdOpen, on which FakeUpdate later acts. The banner instead follows
 * canShowBanner, which remembers whether the game wants it visible.
 */
namespace LumoCore;

/// <summary>Showing: the checks of each format's show, the app-open timing rules and the banner's display.</summary>
public sealed partial class ApplovinMaxMediationProvider
{
    /// <summary>
    /// The callbacks are not invoked here: a refusal hands them to onAdFailedToShow, and an
    /// accepted show stores them for FakeUpdate.
    /// </summary>
    public override void ShowInterstitialAd(ResponseCallback<bool>? _closedCallback, string _placement = "Default", ResponseCallback<bool>? _rewardCallback = null)
    {
        const LumoAdType type = LumoAdType.Interstitial;
        if (!IsAvailable(type))
        {
            ReportFailure(type, _closedCallback, _rewardCallback);
            return;
        }

        // Logged before the later checks, so an attempt on an available format gives Show and then
        // one outcome, such as WillShow or AwaitingLoad.
        AdEvent(type, LumoAdAction.Show, _placement);
        LumoCoreLog.Log(TAG, "ShowInterstitialAd:Show");
        if (!isInitialized)
        {
            InitInternal();
        }

        if (!isInitialized)
        {
            LumoCoreLog.Log(TAG, "ShowInterstitialAd:, wont show iAD, Init not done");
            AdEvent(type, LumoAdAction.AwaitingInit, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            RequestAd(type, false);
            return;
        }

        if (!IsAdLoaded(type))
        {
            LumoCoreLog.Log(TAG, "ShowInterstitialAd:, wont show iAD, not loaded");
            AdEvent(type, LumoAdAction.AwaitingLoad, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            RequestAd(type, false);
            return;
        }

        // Holds back only a call that brings a reward callback: with interstitialShowDelay at 12
        // it is refused, while a call with a null one goes on. No request follows, since an advert
        // is already loaded.
        if (_rewardCallback is not null && handler is not null && handler.interstitialShowDelay > 0f)
        {
            LumoCoreLog.Log(TAG, "ShowInterstitialAd, time cap, returning call");
            AdEvent(type, LumoAdAction.TimeCapped, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            return;
        }

        if (handler is not null && handler.IsAnyAdOpen())
        {
            LumoCoreLog.Log(TAG, "ShowInterstitialAd, An Ad is open, delaying call");
            AdEvent(type, LumoAdAction.FailShowAdOpen, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            return;
        }

        StoreCallbacks(_closedCallback, _rewardCallback);
        LumoCoreLog.Log(TAG, "ShowInterstitialAd:Shown");
        AdEvent(type, LumoAdAction.WillShow, _placement);
        // Set before the client is called, like the callbacks, so an event raised during Show
        // finds them in place. It also makes the next FakeUpdate set the time scale to 0.
        isAdOpen = true;
        currentiAdPlacement = _placement;
        Client.Show(MouthSurgery.Platform.MediationAdFormat.Interstitial, GetPlacementId(type));
        // Lets the next RequestInterstitialAd get past its requested check.
        isIAdRequested = false;
    }

    /// <summary>
    /// Takes the reward callback first and the closed one second, the reverse of
    /// ShowInterstitialAd. Both have the same type, so the compiler does not notice a swap.
    /// </summary>
    public override void ShowRewardedAd(ResponseCallback<bool>? _rewardCallback, ResponseCallback<bool>? _closedCallback, string _placement = "DefaultRewarded")
    {
        const LumoAdType type = LumoAdType.RewardedVideo;
        if (!IsAvailable(type))
        {
            ReportFailure(type, _closedCallback, _rewardCallback);
            return;
        }

        LumoCoreLog.Log(TAG, "ShowRewardedAd");
        AdEvent(type, LumoAdAction.Show, _placement);
        if (!isInitialized)
        {
            InitInternal();
        }

        if (!isInitialized)
        {
            LumoCoreLog.Log(TAG, "ShowRewardedAd, wont show rAd, Init not done");
            AdEvent(type, LumoAdAction.AwaitingInit, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            RequestAd(type, false);
            return;
        }

        if (!IsAdLoaded(type))
        {
            AdEvent(type, LumoAdAction.AwaitingLoad, _placement);
            ReportFailure(type, _closedCallback, _rewardCallback);
            RequestAd(type, false);
            return;
        }

        if (handler is not null && handler.IsAnyAdOpen())
        {
            LumoCoreLog.Log(TAG, "ShowRewardedAd, An Ad is open, returning call");
            AdEvent(type, LumoAdAction.FailShowAdOpen, _placement);
            // Answers the game at once, reward first, and bypasses onAdFailedToShow, unlike the
            // other refusals here.
            _rewardCallback?.Invoke(false);
            _closedCallback?.Invoke(false);
            return;
        }

        StoreCallbacks(_closedCallback, _rewardCallback);
        AdEvent(type, LumoAdAction.WillShow, _placement);
        LumoCoreLog.Log(TAG, "ShowRewardedAd : Showing");
        isAdOpen = true;
        currentrAdPlacement = _placement;
        Client.Show(MouthSurgery.Platform.MediationAdFormat.Rewarded, GetPlacementId(type));
        isRAdRequested = false;
    }

    /// <summary>
    /// ReportFailure gets nulls because this method itself invokes the closed callback with false;
    /// passing it on as well could answer the game twice.
    /// </summary>
    public override void ShowAppOpenAd(ResponseCallback<bool>? _closedCallback)
    {
        const LumoAdType type = LumoAdType.AppOpen;
        if (!IsAvailable(type))
        {
            _closedCallback?.Invoke(false);
            return;
        }

        AdEvent(type, LumoAdAction.Show);
        if (!isInitialized)
        {
            InitInternal();
        }

        if (!isInitialized)
        {
            LumoCoreLog.Log(TAG, "ShowAppOpenAd, AppOpenAd not loaded or Adsmanager not init, returning now");
            AdEvent(type, LumoAdAction.AwaitingInit);
            ReportFailure(type, null, null);
            _closedCallback?.Invoke(false);
            RequestAd(type, false);
            return;
        }

        if (!IsAdLoaded(type))
        {
            LumoCoreLog.Log(TAG, "ShowAppOpenAd, AppOpenAd not loaded, returning now");
            AdEvent(type, LumoAdAction.AwaitingLoad);
            ReportFailure(type, null, null);
            _closedCallback?.Invoke(false);
            RequestAd(type, false);
            return;
        }

        // The first rule that applies gives the reason; only an open advert changes the event from
        // TimeCapped.
        string? refusal = null;
        LumoAdAction action = LumoAdAction.TimeCapped;
        if (handler is not null && handler.IsAnyAdOpen())
        {
            refusal = "ShowAppOpenAd, An Ad is open, returning call";
            action = LumoAdAction.FailShowAdOpen;
        }
        else if ((MouthSurgery.Platform.Time.UtcNow - lastOpenAdShowTime).TotalSeconds < openAds_delay)
        {
            // openAds_delay starts at 5 and FakeUpdate counts it down until it is below 0. Two
            // seconds after a show, a remaining 4 refuses (2 < 4) and a remaining 1 does not. The
            // constructor puts the last show an hour back, so 3600 < 5 fails and a first show
            // passes.
            refusal = "ShowAppOpenAd, Cant show AppOpenAd, 10 seconds delay";
        }
        else if (openAd_otherAds_delay > 1f)
        {
            // A value of exactly 1 still passes; 1.5 is refused.
            refusal = "ShowAppOpenAd, Cant show AppOpenAd, due to OpenAd-otherAds time delay";
        }

        if (refusal is not null)
        {
            LumoCoreLog.Log(TAG, refusal);
            AdEvent(type, action);
            ReportFailure(type, null, null);
            _closedCallback?.Invoke(false);
            return;
        }

        LumoCoreLog.Log(TAG, "ShowAppOpenAd");
        isAppOpenAdRequested = false;
        isAdOpen = true;
        // Spacing to the next app-open advert runs from the start of this one, not from its
        // closing.
        lastOpenAdShowTime = MouthSurgery.Platform.Time.UtcNow;
        adClosedCallback = _closedCallback;
        // FakeUpdate hands this value to the closed callback, so a false from an earlier failed
        // display must not carry over.
        _adClosedStatus = true;
        AdEvent(type, LumoAdAction.WillShow);
        Client.Show(MouthSurgery.Platform.MediationAdFormat.AppOpen, GetPlacementId(type));
    }

    public override void ShowBannerAd()
    {
        const LumoAdType type = LumoAdType.Banner;
        if (!IsAvailable(type))
        {
            ReportFailure(type, null, null);
            return;
        }

        if (!isInitialized)
        {
            InitInternal();
            // The wish is kept even if the start fails, so DisplayLoadedBanner will not turn away
            // a banner that loads later.
            canShowBanner = true;
            if (!isInitialized)
            {
                AdEvent(type, LumoAdAction.AwaitingInit);
                ReportFailure(type, null, null);
                RequestAd(type, false);
                return;
            }
        }

        canShowBanner = true;
        if (isBannerAdLoaded)
        {
            DisplayLoadedBanner();
            return;
        }

        AdEvent(type, LumoAdAction.AwaitingLoad);
        ReportFailure(type, null, null);
        // The callback stays stored, so DisplayLoadedBanner can report true through it later.
        bannerDisplayedCallback?.Invoke(false);
        RequestAd(type, false);
    }

    public override void HideBannerAd()
    {
        // Cleared before the check, so DisplayLoadedBanner refuses a later banner even if the
        // client cannot be told to hide now.
        canShowBanner = false;
        if (IsAvailable(LumoAdType.Banner) && isInitialized)
        {
            Client.HideBanner(GetPlacementId(LumoAdType.Banner));
            bannerDisplayedCallback?.Invoke(false);
        }
    }

    /// <summary>
    /// isBannerAdLoaded is not tested here, so the caller must know that a banner is loaded, as
    /// ShowBannerAd does.
    /// </summary>
    public void DisplayLoadedBanner()
    {
        if (!canShowBanner)
        {
            HideBannerAd();
            LumoCoreLog.LogWarning(TAG, "ShowBanner, BannerAd is hidden, call ShowBannerAd() first.");
            return;
        }

        if (!IsAvailable(LumoAdType.Banner))
        {
            ReportFailure(LumoAdType.Banner, null, null);
            return;
        }

        AdEvent(LumoAdType.Banner, LumoAdAction.WillShow);
        LumoCoreLog.Log(TAG, "OnBannerAdShown");
        Client.ShowBanner(GetPlacementId(LumoAdType.Banner));
        bannerDisplayedCallback?.Invoke(true);
    }

    /// <summary>
    /// Makes none of HideBannerAd's checks and leaves canShowBanner alone, so the last wish to show
    /// or hide stands.
    /// </summary>
    public void DestoryBanner()
    {
        Client.DestroyBanner(GetPlacementId(LumoAdType.Banner));
        bannerDisplayedCallback?.Invoke(false);
    }

    /// <summary>The request's callbacks replace the stored ones, absent ones included.</summary>
    private void StoreCallbacks(ResponseCallback<bool>? closedCallback, ResponseCallback<bool>? reward)
    {
        // Plain assignment to an event drops every handler it held, so only the present show is
        // answered.
        adClosedCallback = closedCallback;
        rewardCallback = reward;
        if (closedCallback is not null)
        {
            // The previous advert's close may still be waiting for FakeUpdate; left set, it would
            // call this show's callback before its own advert had closed.
            isAdClosed = false;
        }

        _adClosedStatus = true;
    }

    /// <summary>Hands the stored callbacks of a failed display to the failure handler; they are this provider's no longer.</summary>
    private void ReportStoredFailure(LumoAdType adType)
    {
        // Copied and cleared before the report, because the handler may start another show that
        // stores its own callbacks, and clearing afterwards would wipe those.
        ResponseCallback<bool>? closed = adClosedCallback;
        ResponseCallback<bool>? reward = rewardCallback;
        adClosedCallback = null;
        rewardCallback = null;
        ReportFailure(adType, closed, reward);
    }
}

/*
 * Decides whether an advert of a given format may be loaded now and, if so, sends the load to the
 * mediation client. Each request method checks that the format is available, the provider started,
 * nothing is loaded or pending and no advert is open. A request that comes too early is repeated
 * through RetryLater; an unneeded one just returns. One that passes sets its requested flag,
 * raises its attempt counter and goes through StartLoad to LoadRoutine, which waits out the delay
 * before calling the client. The show methods clear the full-screen formats' requested flags
 * again.
 */
using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>Loading: the checks every request passes, the growing retry delays and the banner's creation.</summary>
public sealed partial class ApplovinMaxMediationProvider
{
    /// <summary>
    /// A first call skips the loaded and requested checks and the delay. If another check defers
    /// it, RetryLater repeats it with isFirstCall false, so the repeat meets all three.
    /// </summary>
    public override void RequestBannerAd(bool isFirstCall = false)
    {
        if (!IsAvailable(LumoAdType.Banner))
        {
            return;
        }

        if (!StartedOrRetry(LumoAdType.Banner, "init not completed, delaying call"))
        {
            return;
        }

        if (IsAdsRemoved())
        {
            LumoCoreLog.LogWarning(TAG, "IsAdsRemoved true, wont load bannerAd.");
            return;
        }

        // CreateBanner reads its layout from bannerAdUtils, so no load may start without it.
        if (bannerAdUtils is null)
        {
            LumoCoreLog.LogWarning(TAG, "RequestBannerAd, BannerAdUtils not defined, call InitializeBannerAd() first, returning now");
            RetryLater(LumoAdType.Banner);
            return;
        }

        if (!isFirstCall && isBannerAdLoaded)
        {
            LumoCoreLog.Log(TAG, "Banner is already loaded, returning now");
            return;
        }

        if (!isFirstCall && isBannerAdRequested)
        {
            LumoCoreLog.Log(TAG, "RequestBannerAd, already requested, returning now!");
            return;
        }

        if (OpenAdDelays(LumoAdType.Banner, "An Ad is open, delaying call"))
        {
            return;
        }

        // Set only after the last check that can defer: the repeat would otherwise be dropped as
        // already requested.
        isBannerAdRequested = true;
        // Raised before it is used: with the counter at 2 and a base delay of 5, this request
        // waits 5 * 3 = 15 seconds. A first call does not wait but still counts.
        bannerAdRetryAttempts++;
        StartLoad(LumoAdType.Banner, isFirstCall ? 0f : bannerRetryDelay * bannerAdRetryAttempts);
    }

    public override void RequestInterstitialAd(bool isFirstCall = false)
    {
        // Runs ahead of the availability check, so a start is attempted even when interstitials
        // are switched off for the store.
        InitInternal();
        if (!IsAvailable(LumoAdType.Interstitial))
        {
            return;
        }

        if (!StartedOrRetry(LumoAdType.Interstitial, "RequestInterstitialAd, init not completed, delaying call"))
        {
            return;
        }

        // Must follow the start check, because IsAdLoaded answers false until the provider has
        // started.
        if (IsAdLoaded(LumoAdType.Interstitial))
        {
            LumoCoreLog.Log(TAG, "RequestInterstitialAd , iAd already loaded, ignoring call");
            return;
        }

        if (isIAdRequested)
        {
            LumoCoreLog.Log(TAG, "RequestInterstitialAd , iAd already requested, ignoring call");
            return;
        }

        if (OpenAdDelays(LumoAdType.Interstitial, "RequestInterstitialAd, An Ad is open, delaying call"))
        {
            return;
        }

        isIAdRequested = true;
        interstitialAdRetryAttempts++;
        StartLoad(LumoAdType.Interstitial, isFirstCall ? 0f : interstitialRetryDelay * interstitialAdRetryAttempts);
    }

    public override void RequestRewardedAd(bool isFirstCall = false)
    {
        if (!IsAvailable(LumoAdType.RewardedVideo))
        {
            return;
        }

        if (!StartedOrRetry(LumoAdType.RewardedVideo, "init not completed, delaying call"))
        {
            return;
        }

        // canFallback stays false, so a ready interstitial does not count and the rewarded advert
        // is still requested.
        if (IsAdLoaded(LumoAdType.RewardedVideo))
        {
            LumoCoreLog.Log(TAG, "RequestRewardedAd , rAd already loaded, ignoring call");
            return;
        }

        if (isRAdRequested)
        {
            LumoCoreLog.Log(TAG, "RequestRewardedAd , rAd already requested, ignoring call");
            return;
        }

        if (OpenAdDelays(LumoAdType.RewardedVideo, "An Ad is open, delaying call"))
        {
            return;
        }

        isRAdRequested = true;
        rewardedAdRetryAttempts++;
        StartLoad(LumoAdType.RewardedVideo, isFirstCall ? 0f : rewardedRetryDelay * rewardedAdRetryAttempts);
    }

    public override void RequestAppOpenAd(bool isFirstCall = false)
    {
        if (!IsAvailable(LumoAdType.AppOpen))
        {
            return;
        }

        if (!StartedOrRetry(LumoAdType.AppOpen, "init not completed, delaying call"))
        {
            return;
        }

        if (IsAdLoaded(LumoAdType.AppOpen))
        {
            LumoCoreLog.Log(TAG, "AppOpen is already loaded, returning now");
            return;
        }

        if (isAppOpenAdRequested)
        {
            LumoCoreLog.Log(TAG, "RequestAppOpenAd, already requested, returning now!");
            return;
        }

        // Nothing has been flagged or counted yet, so a deferral does not lengthen the later
        // delay.
        if (OpenAdDelays(LumoAdType.AppOpen, "An Ad is open, delaying call"))
        {
            return;
        }

        isAppOpenAdRequested = true;
        appOpenAdRetryAttempts++;
        StartLoad(LumoAdType.AppOpen, isFirstCall ? 0f : appOpenRetryDelay * appOpenAdRetryAttempts);
    }

    /// <summary>True when started; otherwise a start attempt, then the line and a retry when still not started.</summary>
    private bool StartedOrRetry(LumoAdType adType, string notStartedLine)
    {
        if (isInitialized)
        {
            return true;
        }

        // Does nothing while an earlier start is unanswered. The second look at isInitialized
        // catches a client that reports success from within Start, and the request then goes on
        // without a retry.
        InitInternal();
        if (isInitialized)
        {
            return true;
        }

        LumoCoreLog.Log(TAG, notStartedLine);
        RetryLater(adType);
        return false;
    }

    /// <summary>
    /// True means the request has been put off and the caller must return. Without a handler the
    /// request goes ahead, as nothing can report an open advert.
    /// </summary>
    private bool OpenAdDelays(LumoAdType adType, string line)
    {
        if (handler is null || !handler.IsAnyAdOpen())
        {
            return false;
        }

        LumoCoreLog.Log(TAG, line);
        RetryLater(adType);
        return true;
    }

    /// <summary>The same request, not as a first call, after <see cref="AdsProvider.LoadCall_InitWaitDelay"/> seconds of game time.</summary>
    private void RetryLater(LumoAdType adType)
    {
        // Several repeats of one format may be waiting at once. The first to pass sets the
        // requested flag and later ones stop at it, so they add no loads. A format without a case
        // gets no repeat.
        switch (adType)
        {
            case LumoAdType.Banner:
                Invoker.Invoke(hostComponent, () => RequestBannerAd(false), LoadCall_InitWaitDelay);
                break;
            case LumoAdType.Interstitial:
                Invoker.Invoke(hostComponent, () => RequestInterstitialAd(false), LoadCall_InitWaitDelay);
                break;
            case LumoAdType.RewardedVideo:
                Invoker.Invoke(hostComponent, () => RequestRewardedAd(false), LoadCall_InitWaitDelay);
                break;
            case LumoAdType.AppOpen:
                Invoker.Invoke(hostComponent, () => RequestAppOpenAd(false), LoadCall_InitWaitDelay);
                break;
        }
    }

    private void StartLoad(LumoAdType adType, float delay)
    {
        if (hostComponent)
        {
            hostComponent!.StartRoutine(LoadRoutine(adType, delay));
        }
    }

    private IEnumerator LoadRoutine(LumoAdType adType, float delay)
    {
        if (delay > 0f)
        {
            // Real time runs on while HoldTimeScale keeps the time scale at 0, so an open advert
            // does not stretch the delay.
            yield return new WaitForSecondsRealtime(delay);
        }

        switch (adType)
        {
            case LumoAdType.Banner:
                AdEvent(LumoAdType.Banner, LumoAdAction.Request);
                LumoCoreLog.Log(TAG, "RequestBannerAd");
                CreateBanner();
                break;
            case LumoAdType.Interstitial:
                LumoCoreLog.Log(TAG, "RequestInterstitialAd");
                // Set again in case ShowInterstitialAd cleared it during the wait; requests made
                // while this load is under way must still be ignored.
                isIAdRequested = true;
                AdEvent(LumoAdType.Interstitial, LumoAdAction.Request);
                Client.Load(MediationAdFormat.Interstitial, GetPlacementId(LumoAdType.Interstitial));
                break;
            case LumoAdType.RewardedVideo:
                AdEvent(LumoAdType.RewardedVideo, LumoAdAction.Request, "rAd_LoadCall");
                LumoCoreLog.Log(TAG, "RequestRewardedAd, sending load request");
                isRAdRequested = true;
                Client.Load(MediationAdFormat.Rewarded, GetPlacementId(LumoAdType.RewardedVideo));
                break;
            case LumoAdType.AppOpen:
                LumoCoreLog.Log(TAG, "LoadAppOpenAdRoutine");
                AdEvent(LumoAdType.AppOpen, LumoAdAction.Request);
                Client.Load(MediationAdFormat.AppOpen, GetPlacementId(LumoAdType.AppOpen));
                break;
        }
    }

    /// <summary>
    /// bannerAdUtils can be taken as present because RequestBannerAd does not start the routine
    /// without it.
    /// </summary>
    private void CreateBanner()
    {
        BannerAdUtils layout = bannerAdUtils!;
        string adUnit = GetPlacementId(LumoAdType.Banner);
        IMediationClient client = Client;
        // Only a fixed banner gets a width and an opaque black background; an adaptive one is
        // marked as such in the configuration below.
        if (!layout.IsAdaptive)
        {
            client.SetBannerWidth(adUnit, layout.BannerWidth);
            client.SetBannerBackgroundColor(adUnit, new Color(0f, 0f, 0f, 1f));
        }

        // Sent for the three top positions, before the banner is created. It takes no ad unit,
        // unlike the calls around it.
        if (layout.BannerPosition is LumoAdPosition.TopCenter or LumoAdPosition.TopLeft or LumoAdPosition.TopRight)
        {
            client.SetExtraParameter("pisw", "true");
        }

        client.CreateBanner(adUnit, new MediationBannerConfiguration(BannerPositionOf(layout.BannerPosition), layout.IsAdaptive));
        client.StartBannerAutoRefresh(adUnit);
    }

    /// <summary>
    /// A position without its own arm ends up at the bottom centre.
    /// </summary>
    private static MediationBannerPosition BannerPositionOf(LumoAdPosition position) => position switch
    {
        LumoAdPosition.BottomLeft => MediationBannerPosition.BottomLeft,
        LumoAdPosition.BottomRight => MediationBannerPosition.BottomRight,
        LumoAdPosition.TopCenter => MediationBannerPosition.TopCenter,
        LumoAdPosition.TopLeft => MediationBannerPosition.TopLeft,
        LumoAdPosition.TopRight => MediationBannerPosition.TopRight,
        _ => MediationBannerPosition.BottomCenter,
    };
}

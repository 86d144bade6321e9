using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The requests: their guards, the provider choice and the fallback chain.</summary>
public sealed partial class AdsProviderManager
{
    /// <summary>
    /// The stored value defaults to 0, so a player without the key still gets adverts; any other
    /// number counts as removed.
    /// </summary>
    private static bool IsAdsRemoved => LumoCorePrefs.Instance.GetValue(LumoConstants.RemoveAdsPrefsKey, 0) != 0;

    /// <summary>
    /// Used here to label analytics events, so missing settings give None instead of an exception.
    /// </summary>
    private static SupportedMediations PrimarySource => Settings?.primaryAdSource ?? SupportedMediations.None;

    /// <summary>
    /// An interstitial; <paramref name="_rewardCallback"/> is set only when it stands in for a rewarded advert.
    /// The closed callback hears true once a shown advert has closed and false when nothing was shown.
    /// </summary>
    public void ShowInterstitialAd(ResponseCallback<bool>? _closedCallback, string _placement = "Default", ResponseCallback<bool>? _rewardCallback = null, SupportedMediations preferredMediation = SupportedMediations.None)
    {
        // A refusal answers both callbacks with false, the reward one first, so a caller waiting
        // on either is released.
        if (!isInitialized)
        {
            LumoCoreLog.LogWarning(TAG, "ShowInterstitialAd, plugin not initialized, returning now");
            _rewardCallback?.Invoke(false);
            _closedCallback?.Invoke(false);
            return;
        }

        // The pattern also refuses when Settings is null, not just when the format is switched
        // off.
        if (Settings is not { isInterstitialAdActive: true })
        {
            LumoCoreLog.LogWarning(TAG, "ShowInterstitialAd, isInterstitialAdActive=false, returning now");
            _rewardCallback?.Invoke(false);
            _closedCallback?.Invoke(false);
            return;
        }

        if (_rewardCallback is null && IsAdsRemoved)
        {
            LumoCoreLog.LogWarning(TAG, "IsAdsRemoved true, wont show");
            _closedCallback?.Invoke(false);
            return;
        }

        if (_rewardCallback is null && interstitialShowDelay > 0f)
        {
            LumoCoreLog.Log(TAG, "ShowInterstitialAd, time cap, returning call");
            LumoAnalyticsManager.LogAdEvent(PrimarySource, LumoAdType.Interstitial, LumoAdAction.TimeCapped, _placement);
            _closedCallback?.Invoke(false);
            return;
        }

        // The guards above answer the bare callback. From here on the wrapped one travels with the
        // request, so the cap starts whenever a true answer comes back, even through a fallback
        // that was handed this callback.
        ResponseCallback<bool> wrapper = TimeCapWrapper(_closedCallback);
        // With the default preference this yields the primary provider without asking whether an
        // advert is loaded, so a null result then means there is no primary at all.
        if (GetPreferredAdProvider(LumoAdType.Interstitial, preferredMediation) is { } provider)
        {
            provider.ShowInterstitialAd(wrapper, _placement, _rewardCallback);
            return;
        }

        if (_rewardCallback is not null)
        {
            LumoAnalyticsManager.LogAdEvent(PrimarySource, LumoAdType.RewardedVideo, LumoAdAction.InternalError);
            _rewardCallback(false);
        }
        else
        {
            LumoAnalyticsManager.LogAdEvent(PrimarySource, LumoAdType.Interstitial, LumoAdAction.InternalError);
        }

        _closedCallback?.Invoke(false);
    }

    /// <summary>
    /// Hands over to a provider at once if one is chosen, otherwise asks for a load and tries again
    /// after a wait. Adverts being removed does not matter here, and neither does the interstitial
    /// time cap. Refusals answer the closed callback before the reward callback, the reverse of
    /// ShowInterstitialAd.
    /// </summary>
    public void ShowRewardedAd(ResponseCallback<bool>? _rewardCallback, ResponseCallback<bool>? _closedCallback, string _placement = "DefaultRewarded", SupportedMediations preferredMediation = SupportedMediations.None)
    {
        if (!isInitialized)
        {
            LumoCoreLog.LogWarning(TAG, "ShowRewardedAd, plugin not initialized, returning now");
            _closedCallback?.Invoke(false);
            _rewardCallback?.Invoke(false);
            return;
        }

        if (Settings is not { isRewardedAdActive: true })
        {
            LumoCoreLog.LogWarning(TAG, "ShowRewardedAd, isRewardedAdActive=false, returning now");
            _closedCallback?.Invoke(false);
            _rewardCallback?.Invoke(false);
            return;
        }

        if (currentAppstate == AppState.Background)
        {
            LumoCoreLog.LogWarning(TAG, "Dont show rAd, App in background");
        }

        if (GetPreferredAdProvider(LumoAdType.RewardedVideo, preferredMediation) is { } provider)
        {
            provider.ShowRewardedAd(_rewardCallback, _closedCallback, _placement);
            return;
        }

        // Reached when there is no primary for the default preference, or when the preference
        // needs a loaded advert and neither provider has one. The request goes out before the wait
        // so that the load has that time to finish.
        RequestRewardedAd();
        StartRoutine(RewardedWait(_rewardCallback, _closedCallback, _placement));
    }

    /// <summary>
    /// Passed to the primary provider as its failure handler. A loaded backfill advert takes over
    /// first; otherwise the format decides the next step.
    /// </summary>
    public void HandlePrimaryMediatorAdFailedToShow(LumoAdType _adType, AdsProvider _provider, ResponseCallback<bool>? _closedCallback, ResponseCallback<bool>? _rewardCallback)
    {
        LumoCoreLog.Log(TAG, "HandlePrimaryMediatorAdFailedToShow: provider : " + _provider.GetType().Name + ", type : " + _adType);
        if (GetBackfillAdStatus(_adType))
        {
            ShowBackfillAd(_adType, _closedCallback, _rewardCallback, string.Empty);
            return;
        }

        switch (_adType)
        {
            // A plain interstitial still has the cross-promotion panel to try, which answers the
            // closed callback itself.
            case LumoAdType.Interstitial when _rewardCallback is null:
                ShowCrossPromotionAdAsBackfill(_closedCallback);
                return;
            case LumoAdType.Interstitial:
                _rewardCallback(false);
                _closedCallback?.Invoke(false);
                return;
            case LumoAdType.RewardedVideo:
                ShowInterstitialAd(_closedCallback, "RewardedFallback", _rewardCallback, SupportedMediations.None);
                return;
            default:
                _closedCallback?.Invoke(false);
                return;
        }
    }

    /// <summary>
    /// The backfill is the last provider in the chain, so no other provider is tried: a plain
    /// interstitial gets the panel, and everything else is answered with false.
    /// </summary>
    public void HandleBackfillMediatorAdFailedToShow(LumoAdType _adType, AdsProvider _provider, ResponseCallback<bool>? _closedCallback, ResponseCallback<bool>? _rewardCallback)
    {
        LumoCoreLog.Log(TAG, "HandleBackfillMediatorAdFailedToShow: provider : " + _provider.GetType().Name + ", type : " + _adType);
        if (_adType == LumoAdType.Interstitial && _rewardCallback is null)
        {
            ShowCrossPromotionAdAsBackfill(_closedCallback);
            return;
        }

        // For other formats the reward callback is left alone and just the closed callback is
        // answered.
        if (_adType is LumoAdType.Interstitial or LumoAdType.RewardedVideo)
        {
            _rewardCallback?.Invoke(false);
        }

        _closedCallback?.Invoke(false);
    }

    /// <summary>
    /// Test GetBackfillAdStatus first, as the primary failure handler does: without a backfill
    /// provider this returns and calls neither callback.
    /// </summary>
    public void ShowBackfillAd(LumoAdType _adType, ResponseCallback<bool>? _closedCallback, ResponseCallback<bool>? _rewardCallback, string _placement)
    {
        if (backfillAdsProvider is not { } backfill)
        {
            return;
        }

        switch (_adType)
        {
            // App-open adverts report through the manager's own display callback, so the two
            // callbacks passed in are not used for this format.
            case LumoAdType.AppOpen:
                backfill.ShowAppOpenAd(AppOpenAdDisplayedCallback);
                break;
            case LumoAdType.RewardedVideo:
                backfill.ShowRewardedAd(_rewardCallback, _closedCallback, _placement);
                break;
            case LumoAdType.Interstitial:
                backfill.ShowInterstitialAd(_closedCallback, _placement, _rewardCallback);
                break;
        }
    }

    public void RequestRewardedAd()
    {
        if (Settings is not { isRewardedAdActive: true })
        {
            LumoCoreLog.LogWarning(TAG, "RequestRewardedAd, isRewardedAdActive=false, returning now");
            return;
        }

        // Both providers are asked, so that a backfill advert can be ready when the primary has
        // none.
        primaryAdsProvider?.RequestAd(LumoAdType.RewardedVideo, false);
        backfillAdsProvider?.RequestAd(LumoAdType.RewardedVideo, false);
    }

    /// <summary>Nothing calls it.</summary>
    public void RequestInterstitialAd()
    {
        if (IsAdsRemoved)
        {
            return;
        }

        if (Settings is not { isInterstitialAdActive: true })
        {
            LumoCoreLog.LogWarning(TAG, "RequestInterstitialAd, isInterstitialAdActive=false, returning now");
            return;
        }

        primaryAdsProvider?.RequestAd(LumoAdType.Interstitial, false);
        backfillAdsProvider?.RequestAd(LumoAdType.Interstitial, false);
    }

    /// <summary>Nothing calls it; <paramref name="_delay"/> has no effect.</summary>
    public void RequestAppOpenAd(float _delay)
    {
        if (Settings is not { isAppOpenAdActive: true })
        {
            LumoCoreLog.LogWarning(TAG, "LoadAppOpenAd, canShowAppOpenAd=false, returning now");
            return;
        }

        if (IsAdsRemoved || adProvidersList is not { } providers)
        {
            return;
        }

        // Goes through the list instead of the two fields, so a provider gets its request in list
        // order, primary first.
        for (int i = 0; i < providers.Count; i++)
        {
            providers[i]?.RequestAd(LumoAdType.AppOpen, false);
        }
    }

    /// <summary>
    /// A large cross-promotion panel in place of an interstitial: the closed callback hears false when no
    /// panel shows and true when a shown one closes; following the panel skips the next app-open advert.
    /// </summary>
    public void ShowCrossPromotionAdAsBackfill(ResponseCallback<bool>? _closedCallback)
    {
        LumoCrosspromotionsManager.Instance.ShowCrossPromotionAd(
            shown =>
            {
                // Only a refusal is answered here. A panel that does show is answered by the next
                // lambda when it closes, so the caller hears one result, not two.
                if (!shown)
                {
                    _closedCallback?.Invoke(false);
                }
            },
            () => _closedCallback?.Invoke(true),
            SkipAppOpenAdForOneTime);
    }

    /// <summary>The closed callback of a request, which first starts the time cap when an advert was shown.</summary>
    private ResponseCallback<bool> TimeCapWrapper(ResponseCallback<bool>? closedCallback) => shown =>
    {
        // Settings are read when the advert closes, not when it was requested, so a remote change
        // in between counts. With a delay of 30, plain interstitials are refused for the next 30
        // seconds.
        if (shown && Settings is { } settings)
        {
            interstitialShowDelay = settings.interstitialShowDelay;
        }

        closedCallback?.Invoke(shown);
    };

    /// <summary>
    /// Second try for a rewarded request, once the load has had its wait. It takes whichever
    /// provider is loaded, primary first, and no longer looks at the caller's preferred mediation.
    /// </summary>
    private IEnumerator RewardedWait(ResponseCallback<bool>? rewardCallback, ResponseCallback<bool>? closedCallback, string placement)
    {
        yield return s_rewardedWait;
        if (GetPrimaryAdStatus(LumoAdType.RewardedVideo))
        {
            // The status test above is false for a missing provider, so the reference cannot be
            // null here.
            primaryAdsProvider!.ShowRewardedAd(rewardCallback, closedCallback, placement);
        }
        else if (GetBackfillAdStatus(LumoAdType.RewardedVideo))
        {
            backfillAdsProvider!.ShowRewardedAd(rewardCallback, closedCallback, placement);
        }
        else
        {
            // Nothing rewarded arrived in time. The interstitial keeps the caller's placement and,
            // given a reward callback, skips the removed-adverts and time-cap guards.
            ShowInterstitialAd(closedCallback, placement, rewardCallback, SupportedMediations.None);
        }
    }
}

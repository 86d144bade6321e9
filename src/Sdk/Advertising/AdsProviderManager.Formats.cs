/*
 * Spreads each advert operation over adProvidersList, whose order is the priority: the first
 * provider with a loaded advert shows it, and those passed over on the way are asked to load one.
 * Show calls first pass a guard method that checks initialization, settings, the format switch,
 * removed adverts and the list itself, while hide calls need only the list. App state changes are
 * queued to the main thread, where a change to the foreground leads to ShowAppOpenAd unless an
 * advert is open.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>Banners, native adverts, app-open adverts and the app's return to the foreground.</summary>
public sealed partial class AdsProviderManager
{
    public void InitializeBannerAd(bool _isAdaptive, LumoAdPosition _bannerPosition, float _bannerWidth = 320f)
    {
        // Stored before the list is checked, so the layout is kept even when there are no
        // providers yet.
        bannerAdUtils = new BannerAdUtils(_isAdaptive, _bannerPosition, _bannerWidth);
        List<AdsProvider>? providers = adProvidersList;
        LumoCoreLog.Log(TAG, "InitializeBannerAd, adProvidersList.Count : " + (providers?.Count ?? 0));
        if (providers is null)
        {
            return;
        }

        for (int i = 0; i < providers.Count; i++)
        {
            // A provider that has already started requests a banner straight away from this call;
            // one that has not only records the layout.
            providers[i]?.InitializeBannerAd(this, _isAdaptive, _bannerPosition, _bannerWidth);
        }
    }

    public void ShowBannerAd()
    {
        // The property pattern is false for null settings instead of throwing, and the guard tests
        // for null settings before the format, so the logged reason stays right.
        if (!PassesDisplayGuards("ShowBannerAd", Settings is { isBannerAdActive: true }, "ShowBannerAd, isBannerAdActive=false, returning now"))
        {
            return;
        }

        List<AdsProvider> providers = adProvidersList!;
        for (int i = 0; i < providers.Count; i++)
        {
            if (providers[i] is not { } provider)
            {
                continue;
            }

            // Set only on providers the loop reaches. With three providers and a banner loaded in
            // the second, the first gets the flag and a load request, the second shows, and the
            // third is left untouched.
            provider.canShowBanner = true;
            if (provider.IsAdLoaded(LumoAdType.Banner, false))
            {
                provider.ShowBannerAd();
                return;
            }

            provider.RequestAd(LumoAdType.Banner, false);
        }
    }

    /// <summary>
    /// Has no display guards, so banners can still be hidden after adverts were removed or the
    /// format was switched off.
    /// </summary>
    public void HideBannerAd()
    {
        if (adProvidersList is not { } providers)
        {
            return;
        }

        for (int i = 0; i < providers.Count; i++)
        {
            providers[i]?.HideBannerAd();
        }
    }

    public void InitializeNativeAd(LumoAdPosition _nativeAdPosition, LumoNativeMediaAspectRatio _nativeMediaAR, LumoNativeTemplateStyle _nativeTemplateStyle, int _nativeWidth, int _nativeHeight)
    {
        nativeAdUtils = new NativeAdUtils(_nativeAdPosition, _nativeMediaAR, _nativeTemplateStyle, _nativeWidth, _nativeHeight);
        List<AdsProvider>? providers = adProvidersList;
        LumoCoreLog.Log(TAG, "InitializeNativeAd, adProvidersList.Count : " + (providers?.Count ?? 0));
        if (providers is null)
        {
            return;
        }

        for (int i = 0; i < providers.Count; i++)
        {
            providers[i]?.InitializeNativeAd(this, _nativeAdPosition, _nativeMediaAR, _nativeTemplateStyle, _nativeWidth, _nativeHeight);
        }
    }

    /// <summary>
    /// Walks the providers in the same order as banners. If none has an advert loaded, each is
    /// asked for one and this call shows nothing.
    /// </summary>
    public void ShowNativeAd()
    {
        if (!PassesDisplayGuards("ShowNativeAd", Settings is { isNativeAdActive: true }, "ShowNativeAd, isNativeAdActive=false, returning now"))
        {
            return;
        }

        List<AdsProvider> providers = adProvidersList!;
        for (int i = 0; i < providers.Count; i++)
        {
            if (providers[i] is not { } provider)
            {
                continue;
            }

            if (provider.IsAdLoaded(LumoAdType.Native, false))
            {
                provider.ShowNativeAd();
                return;
            }

            provider.RequestAd(LumoAdType.Native, false);
        }
    }

    public void HideNativeAd()
    {
        if (adProvidersList is not { } providers)
        {
            return;
        }

        for (int i = 0; i < providers.Count; i++)
        {
            providers[i]?.HideNativeAd();
        }
    }

    public void ShowAppOpenAd()
    {
        if (!PassesAppOpenGuards())
        {
            return;
        }

        // Tested after the guards, so a call they refuse does not use up the skip. The skipped
        // call also requests no loads.
        if (skipAppOpenForOnce)
        {
            skipAppOpenForOnce = false;
            LumoCoreLog.LogWarning(TAG, "ShowAppOpenAd,skipping AppOpen for one time, returning now");
            return;
        }

        List<AdsProvider> providers = adProvidersList!;
        for (int i = 0; i < providers.Count; i++)
        {
            if (providers[i] is not { } provider)
            {
                continue;
            }

            if (provider.IsAdLoaded(LumoAdType.AppOpen, false))
            {
                provider.ShowAppOpenAd(AppOpenAdDisplayedCallback);
                return;
            }

            provider.RequestAd(LumoAdType.AppOpen, false);
        }
    }

    /// <summary><paramref name="callback"/> runs exactly once: from the provider handed the show, or here on every other path.</summary>
    public void ShowAppOpenAdOnSplash(Action? callback)
    {
        if (!PassesAppOpenGuards())
        {
            callback?.Invoke();
            return;
        }

        if (!canShowAppOpenAdOnSplash)
        {
            LumoCoreLog.LogWarning(TAG, "ShowAppOpenAd, canShowAppOpenAdOnSplash=false");
            callback?.Invoke();
            return;
        }

        List<AdsProvider> providers = adProvidersList!;
        for (int i = 0; i < providers.Count; i++)
        {
            if (providers[i] is not { } provider)
            {
                continue;
            }

            if (provider.IsAdLoaded(LumoAdType.AppOpen, false))
            {
                // The manager's own handling runs before the caller's callback. Running it exactly
                // once relies on the provider reporting back once, and on the return below, which
                // keeps the final invocation from running as well.
                provider.ShowAppOpenAd(shown =>
                {
                    AppOpenAdDisplayedCallback(shown);
                    callback?.Invoke();
                });
                return;
            }

            provider.RequestAd(LumoAdType.AppOpen, false);
        }

        // No provider had an advert ready. The loads requested above are not waited for, so the
        // splash can continue at once.
        callback?.Invoke();
    }

    /// <summary>The notifier may call from any thread; the work runs on the main thread before the next frame's updates.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Engine engine = Engine.Current;
        engine.MainThread.Post(() =>
        {
            // Tested when the queued work runs, not when it is posted, because the manager may
            // have gone away in between.
            if (this)
            {
                HandleAppState(state);
            }
        });
    }

    private void HandleAppState(AppState state)
    {
        LumoCoreLog.Log(TAG, "OnAppStateChanged, currentState" + state + ", lastState: " + currentAppstate);
        // A repeated state is dropped, so two foreground reports in a row show at most one advert.
        // States arriving before initialization or without settings are not recorded either, and
        // so do not count as the last state.
        if (!isInitialized || Settings is null || state == currentAppstate)
        {
            return;
        }

        // Recorded even when no advert follows, so the next report is compared with the real last
        // state.
        currentAppstate = state;
        if (state == AppState.Foreground && Settings.isAppOpenAdActive)
        {
            // ShowAppOpenAd does not check for an open advert itself, so this test keeps one from
            // being started over another.
            if (IsAnyAdOpen())
            {
                LumoCoreLog.Log(TAG, "Lumo >> ShowAppOpenAd, AdOpen is true, returning now");
            }
            else
            {
                ShowAppOpenAd();
            }
        }
    }

    /// <summary>
    /// Returning true guarantees that Settings and adProvidersList are not null, which the callers'
    /// null-forgiving use of the list depends on. Each refusal logs its reason except removed
    /// adverts, which end the call silently.
    /// </summary>
    private bool PassesDisplayGuards(string operation, bool formatOn, string formatOffWarning)
    {
        if (!isInitialized)
        {
            LumoCoreLog.LogWarning(TAG, operation + ", plugin not initialized, returning now");
            return false;
        }

        if (Settings is null)
        {
            LumoCoreLog.LogWarning(TAG, operation + ", settings not initialized, returning now");
            return false;
        }

        if (!formatOn)
        {
            LumoCoreLog.LogWarning(TAG, formatOffWarning);
            return false;
        }

        if (IsAdsRemoved)
        {
            return false;
        }

        if (adProvidersList is null)
        {
            LumoCoreLog.LogWarning(TAG, operation + ", providers not initialized, returning now");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The first failing check supplies the warning, and the order matters: Settings must be known
    /// to exist before its format switch is read. Unlike PassesDisplayGuards, this also logs when
    /// adverts are removed. The splash call shares these messages, so its refusals appear in the
    /// log as ShowAppOpenAd.
    /// </summary>
    private bool PassesAppOpenGuards()
    {
        string? warning = null;
        if (!isInitialized)
        {
            warning = "ShowAppOpenAd, plugin not initialized, returning now";
        }
        else if (Settings is null)
        {
            warning = "ShowAppOpenAd, coreSettings is null, returning now";
        }
        else if (!Settings.isAppOpenAdActive)
        {
            warning = "ShowAppOpenAd, canShowAppOpenAd=false, returning now";
        }
        else if (adProvidersList is null)
        {
            warning = "ShowAppOpenAd, adProvidersList is null, returning now";
        }
        else if (IsAdsRemoved)
        {
            warning = "ShowAppOpenAd, RemoveAds done, returning now";
        }

        if (warning is null)
        {
            return true;
        }

        LumoCoreLog.LogWarning(TAG, warning);
        return false;
    }
}

/*
 * Holds the state that advert requests depend on and the lifecycle around it. Initialize builds
 * the provider list and starts a routine that initializes the providers one after another; a
 * provider that is ready answers through OnProviderInitialised, which starts its adverts with the
 * manager's display callbacks. Those callbacks store the last status and then raise the static
 * events, so a late subscriber can be told the status at once. Update ticks the providers and runs
 * down the interstitial time cap. Providers and events are static, while the cap and the last
 * statuses belong to the instance.
 */
using System.Collections;
using System.Globalization;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The mediation manager: owns the primary and backfill providers, applies the SDK's guards to every
/// request (started, format on, adverts removed, interstitial time cap, app-open rules), chooses the
/// provider, runs the fallback chain when one cannot show, applies the advertising values of the remote
/// configuration, shows an app-open advert when the app comes back to the foreground, and drives each
/// provider's per-frame work. Main thread only; app-state changes are moved there first.
/// </summary>
public sealed partial class AdsProviderManager : AbstractManager<AdsProviderManager>
{
    public const string TAG = "AdsProviderManager";

    /// <summary>
    /// Seconds between provider starts when there are at least two.
    /// </summary>
    private static readonly WaitForSecondsRealtime s_providerStartGap = new(4f);
    /// <summary>
    /// Time a rewarded load gets before RewardedWait looks again.
    /// </summary>
    private static readonly WaitForSeconds s_rewardedWait = new(2f);

    /// <summary>
    /// Primary first, then backfill, without gaps. It is null until Initialize runs, so readers
    /// test for that.
    /// </summary>
    public static List<AdsProvider>? adProvidersList;

    public static AdsProvider? primaryAdsProvider;

    public static AdsProvider? backfillAdsProvider;

    /// <summary>
    /// Set when the player follows an advert or a panel, since coming back from it would otherwise
    /// bring up an app-open advert.
    /// </summary>
    public static bool skipAppOpenForOnce;

    public static bool canShowAppOpenAdOnSplash;

    /// <summary>Interstitial time cap still to run, in real seconds.</summary>
    public float interstitialShowDelay = 1f;

    /// <summary>
    /// True once the list is built and the start routine is launched. Providers may still be
    /// starting at that point, so it does not mean that an advert can be shown.
    /// </summary>
    public bool isInitialized;

    /// <summary>
    /// Kept so that SubscribeBannerDisplaying can tell a new listener the current state; the two
    /// fields below do the same for their formats.
    /// </summary>
    public bool lastBannerStatus;

    public bool lastNativeAdStatus;

    public bool lastAppOpenAdStatus;

    /// <summary>
    /// While this is null, StartProvider sets up no banner.
    /// </summary>
    public BannerAdUtils? bannerAdUtils;

    public NativeAdUtils? nativeAdUtils;

    public AppState currentAppstate = AppState.Foreground;

    private IAppStateNotifier? _appState;

    public static event ResponseCallback<bool>? onBannerAdDisplayed;

    public static event ResponseCallback<bool>? onNativeAdDisplayed;

    public static event ResponseCallback<bool>? onAppOpenAdDisplayed;

    /// <summary>Declared for callers; no operation uses it.</summary>
    public enum Mediator
    {
        None = 0,
        Primary = 1,
        Backfill = 2,
    }

    private static LumoCoreSettings? Settings => LumoCoreSDK.coreSettings;

    /// <summary>
    /// Builds the providers from the settings and starts them. A source other than ApplovinMax
    /// creates no provider, so the primary can stay null while a backfill exists. The list must be
    /// filled before the start routine runs, as that routine walks it.
    /// </summary>
    public void Initialize(LumoCoreSettings _coreSettings, bool hasConsent, bool isTrackingAllowed)
    {
        adProvidersList = new List<AdsProvider>();
        if (_coreSettings.primaryAdSource == SupportedMediations.ApplovinMax)
        {
            primaryAdsProvider = new ApplovinMaxMediationProvider(this);
            adProvidersList.Insert(0, primaryAdsProvider);
        }

        // A backfill needs some primary source to be named, even one for which no provider is
        // created.
        if (_coreSettings.primaryAdSource != SupportedMediations.None && _coreSettings.backfillAdsSource == SupportedMediations.ApplovinMax)
        {
            backfillAdsProvider = new ApplovinMaxMediationProvider(this);
            // The index is held to the list's length: with a primary the backfill goes to 1, and
            // without one Min(1, 0) gives 0, where a plain 1 would throw.
            adProvidersList.Insert(Math.Min(1, adProvidersList.Count), backfillAdsProvider);
        }

        StartRoutine(StartProviders(hasConsent, isTrackingAllowed));
        // Drops the starting value of 1, so the first interstitial is not held back by the cap.
        interstitialShowDelay = 0f;
        isInitialized = true;
    }

    public bool IsAnyAdOpen()
    {
        if (adProvidersList is not { } providers)
        {
            return false;
        }

        for (int i = 0; i < providers.Count; i++)
        {
            // The property pattern is false for a null entry too.
            if (providers[i] is { isAdOpen: true })
            {
                return true;
            }
        }

        return false;
    }

    public void SkipAppOpenAdForOneTime()
    {
        skipAppOpenForOnce = true;
        LumoCoreLog.Log(TAG, "AppOpenAd, will skip AppOpen for next Show()");
    }

    public void OnBannerAdClicked() => SkipAppOpenAdForOneTime();

    public void OnNativeAdClicked() => SkipAppOpenAdForOneTime();

    /// <summary>
    /// Called back by a provider once it is initialized. Providers are matched by type, not by
    /// reference.
    /// </summary>
    public void OnProviderInitialised(AdsProvider _provider)
    {
        if (primaryAdsProvider is not null && _provider.GetType() == primaryAdsProvider.GetType())
        {
            StartProvider(_provider);
        }

        if (backfillAdsProvider is not null && _provider.GetType() == backfillAdsProvider.GetType())
        {
            StartProvider(_provider);
        }
    }

    public void BannerAdDisplayedCallback(bool _isShown)
    {
        // Stored before the event is raised, so a handler that reads the field, or subscribes
        // another listener, sees the new status.
        lastBannerStatus = _isShown;
        onBannerAdDisplayed?.Invoke(_isShown);
    }

    public void NativeAdDisplayedCallback(bool _isShown)
    {
        lastNativeAdStatus = _isShown;
        onNativeAdDisplayed?.Invoke(_isShown);
    }

    public void AppOpenAdDisplayedCallback(bool _isShown)
    {
        lastAppOpenAdStatus = _isShown;
        onAppOpenAdDisplayed?.Invoke(_isShown);
    }

    /// <summary>Adds <paramref name="_callback"/> once and tells it the last banner status at once.</summary>
    public static void SubscribeBannerDisplaying(ResponseCallback<bool>? _callback)
    {
        if (_callback is null)
        {
            return;
        }

        // Removing first keeps a callback from being added twice, and removing one that is absent
        // does nothing. Subscribing again therefore just repeats the status call.
        onBannerAdDisplayed -= _callback;
        onBannerAdDisplayed += _callback;
        _callback(Instance.lastBannerStatus);
    }

    public static void UnSubscribeBannerDisplaying(ResponseCallback<bool>? _callback) => onBannerAdDisplayed -= _callback;

    public static void SubscribeNativeAdDisplaying(ResponseCallback<bool>? _callback)
    {
        if (_callback is null)
        {
            return;
        }

        onNativeAdDisplayed -= _callback;
        onNativeAdDisplayed += _callback;
        _callback(Instance.lastNativeAdStatus);
    }

    public static void UnSubscribeNativeAdDisplaying(ResponseCallback<bool>? _callback) => onNativeAdDisplayed -= _callback;

    public static void SubscribeAppOpenAdDisplayed(ResponseCallback<bool>? _callback)
    {
        if (_callback is null)
        {
            return;
        }

        onAppOpenAdDisplayed -= _callback;
        onAppOpenAdDisplayed += _callback;
        _callback(Instance.lastAppOpenAdStatus);
    }

    public static void UnSubscribeAppOpenAdDisplayed(ResponseCallback<bool>? _callback) => onAppOpenAdDisplayed -= _callback;

    /// <summary>The interstitial time cap is not running.</summary>
    public bool ValidateInterstitialTimeCap() => interstitialShowDelay <= 0f;

    /// <summary>The app is in the foreground.</summary>
    public bool CheckAppStateForAd() => currentAppstate == AppState.Foreground;

    /// <summary>
    /// A missing provider counts as not loaded, so callers need no null test of their own.
    /// </summary>
    public bool GetPrimaryAdStatus(LumoAdType _adType) => primaryAdsProvider is { } p && p.IsAdLoaded(_adType, false);

    public bool GetBackfillAdStatus(LumoAdType _adType) => backfillAdsProvider is { } p && p.IsAdLoaded(_adType, false);

    public bool IsInterstitalAdReady() => GetPrimaryAdStatus(LumoAdType.Interstitial) || GetBackfillAdStatus(LumoAdType.Interstitial);

    public bool IsRewardedAdReady() => GetPrimaryAdStatus(LumoAdType.RewardedVideo) || GetBackfillAdStatus(LumoAdType.RewardedVideo);

    /// <summary>
    /// Picks a provider for a show request. The named cases do not ask whether an advert is loaded;
    /// that is left to the provider and its failure handler. Any other value takes the first
    /// provider with a loaded advert, or null.
    /// </summary>
    public AdsProvider? GetPreferredAdProvider(LumoAdType _adType, SupportedMediations preferredMediation)
    {
        switch (preferredMediation)
        {
            case SupportedMediations.None:
            case SupportedMediations.GoogleMobileAds:
                return primaryAdsProvider;
            case SupportedMediations.ApplovinMax:
                // Looks for the provider of that mediation, primary first, and falls back to the
                // primary when neither matches. That fallback can be null.
                if (primaryAdsProvider is ApplovinMaxMediationProvider)
                {
                    return primaryAdsProvider;
                }

                return backfillAdsProvider is ApplovinMaxMediationProvider ? backfillAdsProvider : primaryAdsProvider;
            default:
                if (GetPrimaryAdStatus(_adType))
                {
                    return primaryAdsProvider;
                }

                return GetBackfillAdStatus(_adType) ? backfillAdsProvider : null;
        }
    }

    /// <summary>Re-reads the advertising keys of the remote configuration.</summary>
    /// <exception cref="FormatException">A value is not a decimal integer; the keys from it on keep their values.</exception>
    public void OnRemoteConfigsUpdatedCallback() => GetRemoteConfigsValue();

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void ResetStatics()
    {
        // Static fields and events outlive the instance, so they are cleared one by one; the
        // fields of the instance are left to ResetInstance.
        adProvidersList = null;
        primaryAdsProvider = null;
        backfillAdsProvider = null;
        skipAppOpenForOnce = false;
        canShowAppOpenAdOnSplash = false;
        onBannerAdDisplayed = null;
        onNativeAdDisplayed = null;
        onAppOpenAdDisplayed = null;
        ResetInstance();
    }

    protected override void OnEnable()
    {
        // A host that provides no notifier (a tool, a bare test engine) simply reports no app-state changes.
        if (Engine.Current.Clients.TryGet(out IAppStateNotifier? notifier))
        {
            _appState = notifier;
            _appState.StateChanged += OnAppStateChanged;
        }
    }

    protected override void OnDisable()
    {
        // Unsubscribing keeps the notifier from calling a disabled manager, and clearing the field
        // makes a second call harmless.
        if (_appState is not null)
        {
            _appState.StateChanged -= OnAppStateChanged;
            _appState = null;
        }
    }

    protected override void Update()
    {
        if (adProvidersList is { Count: > 0 } providers)
        {
            for (int i = 0; i < providers.Count; i++)
            {
                // Providers have no frame callback of their own here, so their timed work depends
                // on this call.
                providers[i]?.FakeUpdate();
            }
        }

        // The last step can go below zero: 0.010 left minus a 0.016 frame gives -0.006. That is
        // why the cap is tested with <= 0 and > 0, not for equality. Unscaled time keeps a slowed
        // game from stretching it.
        if (interstitialShowDelay > 0f)
        {
            interstitialShowDelay -= Time.UnscaledDeltaTime;
        }
    }

    private void StartProvider(AdsProvider provider)
    {
        // The banner's shape and position are set before StartAds, which gets the callbacks that
        // report banner and native display.
        if (bannerAdUtils is { } banner)
        {
            provider.InitializeBannerAd(this, banner.IsAdaptive, banner.BannerPosition, banner.BannerWidth);
        }

        provider.StartAds(BannerAdDisplayedCallback, NativeAdDisplayedCallback);
    }

    /// <summary>
    /// Initializes each provider with the failure handler of its role, which is what puts it at the
    /// right place in the fallback chain.
    /// </summary>
    private IEnumerator StartProviders(bool hasConsent, bool isTrackingAllowed)
    {
        // The routine holds on to the list it began with, so clearing the static field during a
        // wait does not break the loop.
        List<AdsProvider> providers = adProvidersList!;
        for (int i = 0; i < providers.Count; i++)
        {
            AdsProvider provider = providers[i];
            if (primaryAdsProvider is not null && provider.GetType() == primaryAdsProvider.GetType())
            {
                provider.Initialize(this, hasConsent, isTrackingAllowed, OnProviderInitialised, HandlePrimaryMediatorAdFailedToShow);
            }

            if (backfillAdsProvider is not null && provider.GetType() == backfillAdsProvider.GetType())
            {
                provider.Initialize(this, hasConsent, isTrackingAllowed, OnProviderInitialised, HandleBackfillMediatorAdFailedToShow);
            }

            // With two providers the first starts at once and the second about 4 seconds later. A
            // single provider starts without any wait.
            if (providers.Count >= 2)
            {
                yield return s_providerStartGap;
            }
        }
    }

    /// <summary>
    /// Applies the keys in a fixed order, each assigned as soon as it is parsed. If the banner flag
    /// is malformed, the interstitial flag has already changed, while the banner flag and
    /// everything below keep their values.
    /// </summary>
    private void GetRemoteConfigsValue()
    {
        if (Settings is not { } s)
        {
            return;
        }

        s.isInterstitialAdActive = ReadFlag(RemoteConfigConstants.rc_iAd_active_key, nameof(s.isInterstitialAdActive), s.isInterstitialAdActive);
        s.isBannerAdActive = ReadFlag(RemoteConfigConstants.rc_banner_active_key, nameof(s.isBannerAdActive), s.isBannerAdActive);
        s.isNativeAdActive = ReadFlag(RemoteConfigConstants.rc_native_active_key, nameof(s.isNativeAdActive), s.isNativeAdActive);
        s.isRewardedAdActive = ReadFlag(RemoteConfigConstants.rc_rAd_active_key, nameof(s.isRewardedAdActive), s.isRewardedAdActive);
        s.isAppOpenAdActive = ReadFlag(RemoteConfigConstants.rc_appOpen_active_key, nameof(s.isAppOpenAdActive), s.isAppOpenAdActive);
        canShowAppOpenAdOnSplash = ReadFlag(RemoteConfigConstants.rc_appOpen_splash_show_key, nameof(canShowAppOpenAdOnSplash), canShowAppOpenAdOnSplash);
        // Changes the length of the next cap; one that is already running keeps its remaining
        // time.
        s.interstitialShowDelay = ReadInt(RemoteConfigConstants.rc_iAd_show_delay_key, nameof(s.interstitialShowDelay), s.interstitialShowDelay);
        s.interstitialRetryDelay = ReadInt(RemoteConfigConstants.rc_iAd_retry_delay_key, nameof(s.interstitialRetryDelay), s.interstitialRetryDelay);
        s.rewardedRetryDelay = ReadInt(RemoteConfigConstants.rc_rAd_retry_delay_key, nameof(s.rewardedRetryDelay), s.rewardedRetryDelay);
        s.bannerRetryDelay = ReadInt(RemoteConfigConstants.rc_banner_retry_delay_key, nameof(s.bannerRetryDelay), s.bannerRetryDelay);
        s.nativeRetryDelay = ReadInt(RemoteConfigConstants.rc_native_retry_delay_key, nameof(s.nativeRetryDelay), s.nativeRetryDelay);
        s.appOpenRetryDelay = ReadInt(RemoteConfigConstants.rc_appOpen_retry_delay_key, nameof(s.appOpenRetryDelay), s.appOpenRetryDelay);
    }

    /// <summary>
    /// Any whole number but 0 is true, so "2" and "-1" switch a flag on, while the word "true"
    /// throws. The current value goes in as the default.
    /// </summary>
    private static bool ReadFlag(string key, string label, bool current)
    {
        bool value = ParseInt(key, current ? "1" : "0") != 0;
        LumoCoreLog.Log(TAG, "RemoteConfigsValue: " + label + ": " + (value ? "True" : "False"));
        return value;
    }

    private static int ReadInt(string key, string label, int current)
    {
        int value = ParseInt(key, current.ToString(CultureInfo.InvariantCulture));
        LumoCoreLog.Log(TAG, "RemoteConfigsValue: " + label + ": " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    /// <summary>
    /// Takes digits with an optional leading sign and nothing else, whatever the device's culture.
    /// "-3" passes; "5.0", " 5", an empty text and "3000000000", which overflows an int, all throw.
    /// </summary>
    private static int ParseInt(string key, string fallback)
    {
        string text = LumoAnalyticsManager.GetRemoteConfigsValueAsString(key, fallback);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"\"{key}\" is \"{text}\", not a whole number; it and the advertising keys after it keep their values.");
        }

        return value;
    }
}

using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Advertising;

/// <summary>
/// <see cref="AnalyticsFixture"/> with settings for one mediation provider in the Google Play store, every
/// full-screen format and banners switched on with an ad unit each, and a house-ad network of the test's
/// settings as the mediation client. Log lines are kept with the real time they were written at.
/// </summary>
public abstract class AdsFixture : AnalyticsFixture
{
    protected const string InterstitialUnit = "house-interstitial";
    protected const string RewardedUnit = "house-rewarded";
    protected const string AppOpenUnit = "house-app-open";
    protected const string BannerUnit = "house-banner";

    /// <summary>Loads quick and sure, full-screen adverts that may be closed after one second.</summary>
    protected static readonly HouseAdSettings QuickNetwork = Quick(new HouseAdSettings());

    protected AdsFixture()
    {
        Log.SetSink((level, message) =>
        {
            Logged.Add((level, message));
            Timed.Add((message, Engine.HasCurrent ? Host.Engine.Clock.RealtimeSinceStartup : -1d));
        });
        Settings.currentStore = PublishingStores.GooglePlayStore;
        Settings.primaryAdSource = SupportedMediations.ApplovinMax;
        Settings.isAppOpenAdActive = true;
        Settings.isBannerAdActive = true;
        var applovin = new ApplovinProviderSettings();
        AdPlacementIds ids = applovin.googlePlayStore;
        ids.isInterstitialAdActive = true;
        ids.interstitialAdId = InterstitialUnit;
        ids.isRewardedAdActive = true;
        ids.rewardedAdId = RewardedUnit;
        ids.isAppOpenAdActive = true;
        ids.appOpenAdId = AppOpenUnit;
        ids.isBannerAdActive = true;
        ids.bannerAdId = BannerUnit;
        Settings.applovinSettings = applovin;
    }

    protected List<(string Message, double Time)> Timed { get; } = new();

    protected HouseAdNetwork Network { get; private set; } = null!;

    protected AdsProviderManager Manager => AdsProviderManager.Instance;

    protected ApplovinMaxMediationProvider Primary => (ApplovinMaxMediationProvider)AdsProviderManager.primaryAdsProvider!;

    /// <summary><paramref name="settings"/> with every format loading in 0.2 s and full-screen adverts closable after 1 s of a 2 s countdown.</summary>
    protected static HouseAdSettings Quick(HouseAdSettings settings, double fillRate = 1, bool displayFails = false) => settings with
    {
        StartLatencySeconds = 0.2,
        Interstitial = settings.Interstitial with { LoadLatencySeconds = 0.2, FillRate = fillRate, DisplayFails = displayFails, DurationSeconds = 2, ClosableAfterSeconds = 2 },
        Rewarded = settings.Rewarded with { LoadLatencySeconds = 0.2, FillRate = fillRate, DisplayFails = displayFails, DurationSeconds = 2, ClosableAfterSeconds = 1 },
        AppOpen = settings.AppOpen with { LoadLatencySeconds = 0.2, FillRate = fillRate, DisplayFails = displayFails, DurationSeconds = 1, ClosableAfterSeconds = 1 },
        Banner = settings.Banner with { LoadLatencySeconds = 0.2, FillRate = fillRate },
    };

    /// <summary>Installs a network with <paramref name="settings"/>, starts the ads with consent and lets <paramref name="seconds"/> pass.</summary>
    protected void StartAds(HouseAdSettings settings, double seconds = 12)
    {
        Network = new HouseAdNetwork(Host.Engine, settings);
        MediationClients.Client = Network;
        LumoAdsManager.Initialize(Settings, hasConsent: true, isTrackingAllowed: true);
        Host.RunSeconds(seconds);
    }

    /// <summary>Presses the full-screen advert's close button where it is drawn, as a player would.</summary>
    protected void PressClose()
    {
        Button? close = UIState.FindButton("Close");
        Assert.True(close is not null, "no close button is on screen");
        Host.Tap(UIState.CenterOf(close));
    }

    /// <summary>Runs until the open advert may be closed (or has been watched to the end), presses Close, and steps on.</summary>
    protected void WatchAndClose(bool toTheEnd = true, double after = 3)
    {
        Assert.True(Host.RunUntil(() => Network.Overlay is { } o && (toTheEnd ? o.WatchedToEnd && o.IsClosable : o.IsClosable), 30), "no advert came to be closable");
        PressClose();
        Host.RunSeconds(after);
    }

    /// <summary>Real times of the log lines that end with <paramref name="text"/>.</summary>
    protected double[] TimesOf(string text) => Timed.Where(l => l.Message.EndsWith(text, StringComparison.Ordinal)).Select(l => l.Time).ToArray();
}

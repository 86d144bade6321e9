/*
 * Follows an interstitial request that the ad provider cannot fill until a large cross-promotion
 * panel takes its place. The constructor selects the provider and gives it a network with a fill
 * rate of 0, then StartBoth brings up cross-promotion before the adverts, so a campaign is ready
 * when the show fails. The caller's callback has to wait for the panel to close and then run once.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

/// <summary>An interstitial that no provider can show is replaced by a large cross-promotion panel.</summary>
public sealed class CrossPromotionFallbackTests : CrossPromotionFixture
{
    private readonly List<string> _opened = new();
    private readonly List<bool> _closed = new();

    public CrossPromotionFallbackTests()
    {
        Run.Engine.App.UrlOpener = new RecordingUrlOpener(_opened);
        Settings.primaryAdSource = SupportedMediations.ApplovinMax;
        Settings.interstitialShowDelay = 30;
        var applovin = new ApplovinProviderSettings();
        applovin.googlePlayStore.interstitialAdId = "house-interstitial";
        Settings.applovinSettings = applovin;
        var network = new HouseAdSettings();
        // The house network never fills an interstitial, so the provider reports every show as failed.
        MediationClients.Client = new HouseAdNetwork(Run.Engine, network with
        {
            StartLatencySeconds = 0.1,
            Interstitial = network.Interstitial with { FillRate = 0, LoadLatencySeconds = 0.1 },
        });
    }

    private AdsProviderManager Ads => AdsProviderManager.Instance;

    private CrossPromotionPanel? Panel => Manager.GameObject.GetComponentInChildren<CrossPromotionPanel>();

    [Fact]
    public void A_shown_and_closed_panel_closes_the_request_with_true_once_and_starts_the_time_cap()
    {
        StartBoth();

        LumoAdsManager.ShowInterstitialAd(_closed.Add, "LevelWin");
        Assert.NotNull(Panel);
        // An open panel is not yet an answer: the request reports its result when the panel
        // closes.
        Assert.Empty(_closed);
        // The close button comes up about 8 s after the panel, so an earlier tap would find
        // nothing to press.
        Run.RunSeconds(8.1);
        Run.Tap(UIState.CenterOf(Panel!.crossBtn!.GetComponent<Button>()!));
        Run.RunSeconds(0.5);

        Assert.Equal([true], _closed);
        // The cap starts from the configured 30 s and has begun to run down, hence a range instead
        // of an exact value.
        Assert.InRange(Ads.interstitialShowDelay, 25f, 30f);
        Assert.False(AdsProviderManager.skipAppOpenForOnce);
    }

    [Fact]
    public void Following_the_panel_to_the_promoted_game_skips_the_next_app_open_advert()
    {
        StartBoth();

        LumoAdsManager.ShowInterstitialAd(_closed.Add, "LevelWin");
        // The download button shows once the panel's countdown has run.
        Run.RunSeconds(6);
        Run.Tap(UIState.CenterOf(Panel!.bottomPanel!.Transform.Find(CrossPromotionTemplates.DownloadButtonName)!.GameObject.GetComponent<Button>()!));
        Run.RunSeconds(0.5);

        Assert.Single(_opened);
        Assert.True(AdsProviderManager.skipAppOpenForOnce);
        Assert.Equal([true], _closed);
    }

    private void StartBoth()
    {
        Assert.True(InitializeAndWait());
        LumoAdsManager.Initialize(Settings, hasConsent: true, isTrackingAllowed: true);
        // Steps frames until the engine clock is past 12 s, which also leaves time for the
        // network's 0.1 s start and load delays.
        Assert.True(Pump(() => Run.Engine.Clock.RealtimeSinceStartup > 12));
    }
}

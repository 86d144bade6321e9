/*
 * Checks the provider's side of adverts: how it holds the game's time scale, places banners,
 * applies remote values and reports revenue. Some tests go through LumoAdsManager and let the
 * simulated network answer, while others raise the network's events by hand to get an order or
 * timing that normal play would rarely give. Events take effect when the host advances a frame, so
 * a Step comes between raising an event and checking its result. The analytics tests install their
 * fake client before LumoAnalyticsManager is initialised.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Advertising;

/// <summary>The provider's pause of the game, its banners, the remote switches and the paid impressions.</summary>
public sealed class ProviderRulesTests : AdsFixture
{
    /// <summary>
    /// The columns are the scale before the advert, the scale the game sets while it is open (null
    /// for none), and the scale expected after the close.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(0.5f, null, 0.5f)]
    // A level-end screen that opens while the advert is up keeps the game stopped after it.
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.25f, 0.25f)]
    public void The_game_is_paused_while_a_full_screen_advert_is_open_and_then_runs_as_it_was_or_as_the_game_set_it(float before, float? setWhileOpen, float after)
    {
        StartAds(QuickNetwork);
        Time.TimeScale = before;

        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        // A scale set during the advert is back at 0 within a frame, yet is remembered. With 1
        // before and 0.25 set meanwhile, the game reads 0 after the step and 0.25 after the close.
        if (setWhileOpen is { } scale)
        {
            Time.TimeScale = scale;
            Host.Step();
            Assert.Equal(0f, Time.TimeScale);
        }

        WatchAndClose(after: 0.1);
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void A_failed_rewarded_load_while_an_interstitial_is_open_leaves_the_game_paused_and_no_app_open_advert_over_it()
    {
        StartAds(QuickNetwork);
        Host.RunSeconds(6);
        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        Host.Step(2);

        // Raised by hand so that the failure of one format arrives while another is on screen. It
        // must not clear the open state, because the pause and the app-open guard would be lost
        // with it.
        Network.Rewarded.RaiseLoadFailed(RewardedUnit, new MediationErrorInfo(MediationErrorCode.NoFill, "none", "no fill"));
        Host.Step(2);
        Assert.True(Primary.isAdOpen);
        Assert.Equal(0f, Time.TimeScale);

        // Returning to the foreground would normally bring an app-open advert; the interstitial
        // staying in place shows that the guard still holds.
        Host.Engine.App.SetFocus(false);
        Host.Step(2);
        Host.Engine.App.SetFocus(true);
        Host.Step(2);
        Assert.Equal(MediationAdFormat.Interstitial, Network.Overlay?.Info.Format);
    }

    [Theory]
    [InlineData(LumoAdPosition.TopLeft, true, true)]
    [InlineData(LumoAdPosition.TopCenter, false, true)]
    [InlineData(LumoAdPosition.TopRight, true, true)]
    [InlineData(LumoAdPosition.BottomCenter, true, false)]
    [InlineData(LumoAdPosition.BottomLeft, false, false)]
    public void Top_banners_set_pisw_and_fixed_banners_get_their_width_on_black(LumoAdPosition position, bool adaptive, bool pisw)
    {
        StartAds(QuickNetwork, seconds: 1);
        LumoAdsManager.InitializeBannerAd(adaptive, position, 400f);
        LumoAdsManager.ShowBannerAd();
        Host.RunSeconds(8);

        // A missing key counts as not set, so bottom banners pass whether the parameter is absent
        // or has another value.
        Assert.Equal(pisw, Network.ExtraParameters.TryGetValue("pisw", out string? value) && value == "true");
        HouseAdBanner banner = Network.Banners[BannerUnit];
        Assert.True(banner.IsVisible);
        // The cast goes by number, so both enums must keep the same values for the same positions.
        Assert.Equal((MediationBannerPosition)(int)position, banner.Position);
        // The banner's first child carries the visible strip and its background image, so the size
        // is measured there and not on the root object.
        Rect rect = RectTransform.ScreenRectOf(banner.GameObject.Transform.GetChild(0).GameObject);
        Image background = banner.GameObject.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        if (adaptive)
        {
            Assert.Equal(Screen.Width, rect.Width, 1f);
        }
        else
        {
            // The requested width is in canvas units. At a scale factor of 2, for example, 400
            // units cover 800 screen pixels.
            Assert.Equal(400f * ScaleOf(banner), rect.Width, 1f);
            Assert.Equal(new Color(0f, 0f, 0f, 1f), background.Color);
        }

        bool top = position is LumoAdPosition.TopLeft or LumoAdPosition.TopCenter or LumoAdPosition.TopRight;
        // Screen rects count down from the top edge.
        Assert.Equal(top ? 0f : Screen.Height, top ? rect.Y : rect.Y + rect.Height, 1f);
    }

    [Fact]
    public void A_remote_value_of_0_switches_a_format_off_and_one_that_is_not_an_integer_stops_the_update_there()
    {
        var client = new FakeGameplayAnalyticsClient();
        AnalyticsClients.Gameplay = client;
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        StartAds(QuickNetwork, seconds: 0.1);
        // The values are applied in turn: "0" switches interstitials off, then "true" fails to
        // parse as an integer, so the delay of 7 is not reached and stays at 3.
        client.RemoteValues["iAdActive"] = "0";
        client.RemoteValues["bAdActive"] = "true";
        client.RemoteValues["rAdDelay"] = "7";

        // The handler's FormatException comes back wrapped in an AggregateException, and has to be
        // its only entry.
        AggregateException reported = Assert.Throws<AggregateException>(client.DeliverRemoteConfig);

        Assert.IsType<FormatException>(Assert.Single(reported.InnerExceptions));
        Assert.False(Settings.isInterstitialAdActive);
        Assert.True(Settings.isBannerAdActive);
        Assert.Equal(3, Settings.rewardedRetryDelay);
        Assert.Single(LinesTagged(AdsProviderManager.TAG), l => l.Message.EndsWith("RemoteConfigsValue: isInterstitialAdActive: False", StringComparison.Ordinal));

        // Once this value parses, the same update runs on to the end, and the rewarded delay
        // finally changes from 3 to 7.
        client.RemoteValues["bAdActive"] = "0";
        client.DeliverRemoteConfig();
        Assert.False(Settings.isBannerAdActive);
        Assert.Equal(7, Settings.rewardedRetryDelay);
        var told = new List<bool>();
        LumoAdsManager.ShowInterstitialAd(told.Add, "LevelWin");
        Assert.Equal([false], told);
    }

    [Fact]
    public void Paid_impressions_leave_the_queue_one_a_frame_and_reach_analytics_with_the_configured_ad_unit()
    {
        var app = new FakeAppAnalyticsClient();
        AnalyticsClients.App = app;
        Settings.useFirebase = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        // The fake's dependency check stays pending until it is completed here.
        app.CompleteCheckOnWorker();
        var paid = new List<(CustomAdPaidEventArgs Record, int Frame)>();
        LumoAnalyticsManager.OnLogAdPaidEvent += record => paid.Add((record, Time.FrameCount));
        StartAds(QuickNetwork);

        var info = new MediationAdInfo(InterstitialUnit, MediationAdFormat.Interstitial, "net-x", 0.5, "estimated");
        // Both impressions are raised in the same frame, so the gap of one frame between the
        // records comes from the queue. The first names a different unit, yet its record must
        // carry InterstitialUnit.
        Network.Interstitial.RaiseRevenuePaid(info with { AdUnitId = "reported-unit" });
        Network.Interstitial.RaiseRevenuePaid(info);
        Host.Step(3);

        Assert.Equal(2, paid.Count);
        Assert.Equal(1, paid[1].Frame - paid[0].Frame);
        CustomAdPaidEventArgs first = paid[0].Record;
        Assert.Equal((SupportedMediations.ApplovinMax, LumoAdType.Interstitial, InterstitialUnit, "USD", "net-x", 0.5, "estimated"),
            (first.Mediation, first.Adtype, first.AdUnitId, first.CurrencyCode, first.NetworkName, first.Revenue, first.Precision));

        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        WatchAndClose();
        // The third record comes from an advert really shown, with the network's own name and
        // revenue. The total of three rules out a second report for it.
        Assert.Equal((InterstitialUnit, "HouseAds", 0.004), (paid[2].Record.AdUnitId, paid[2].Record.NetworkName, paid[2].Record.Revenue));
        Assert.Equal(3, paid.Count);
    }

    /// <summary>
    /// With true, reward and close are raised in the same frame, so both callbacks fall on the next
    /// one and only their order tells them apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reward_and_closed_callbacks_come_on_the_frame_after_their_events_reward_first(bool sameFrame)
    {
        StartAds(QuickNetwork);
        var told = new List<(string What, int Frame)>();
        LumoAdsManager.ShowRewardedAd(c => told.Add(($"closed {c}", Time.FrameCount)), r => told.Add(($"reward {r}", Time.FrameCount)), "TakePil");
        Host.Step(2);
        MediationAdInfo info = Network.Overlay!.Info;

        Network.Rewarded.RaiseRewardReceived(info);
        int rewardFrame = Time.FrameCount;
        if (!sameFrame)
        {
            Host.Step(3);
        }

        Network.Rewarded.RaiseHidden(info);
        int hiddenFrame = Time.FrameCount;
        Host.Step(3);

        Assert.Equal([("reward True", rewardFrame + 1), ("closed True", hiddenFrame + 1)], told);
    }

    [Fact]
    public void An_app_open_advert_closed_within_the_first_seconds_keeps_every_later_one_away()
    {
        // A short start, so that the advert is shown and closed while the start-up delay is still
        // above 1.
        StartAds(QuickNetwork, seconds: 1.5);
        Assert.True(Primary.openAds_delay > 1f);
        LumoAdsManager.ShowAppOpenAd();
        Host.Step(2);
        Assert.Equal(MediationAdFormat.AppOpen, Network.Overlay?.Info.Format);
        WatchAndClose(after: 0.1);
        Assert.True(Primary.openAd_otherAds_delay > 1f);

        // Thirty more seconds don't lift the delay left by that early close: the request is
        // refused with the OpenAd-otherAds line.
        Host.RunSeconds(30);
        LumoAdsManager.ShowAppOpenAd();
        Host.Step(2);

        Assert.Null(Network.Overlay);
        Assert.Contains(Timed, l => l.Message.EndsWith("ShowAppOpenAd, Cant show AppOpenAd, due to OpenAd-otherAds time delay", StringComparison.Ordinal));
    }

    /// <summary>
    /// Converts canvas units to screen pixels; the banner must carry a Canvas, or this throws.
    /// </summary>
    private static float ScaleOf(HouseAdBanner banner) => banner.GetComponent<Canvas>()!.ScaleFactor;
}

/*
 * Drives LumoAdsManager against a simulated advert network and checks what the manager lets
 * through. A test usually starts adverts with a chosen HouseAdSettings, makes a request, advances
 * the host, and then reads the open overlay, the callbacks received and the log lines. Much of the
 * state is static, such as the skip and splash flags on AdsProviderManager, so the order of setup
 * matters: network behaviour is chosen before StartAds, while removal of adverts and the show-time
 * switches come after it.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Advertising;

/// <summary>The mediation manager's guards and rules: replayed statuses, removed adverts, the time cap, the fallbacks and the remote switches.</summary>
public sealed class ManagerRulesTests : AdsFixture
{
    /// <summary>
    /// Drops everything up to the first ": ", leaving the bare text to compare. The list is rebuilt
    /// from the log at each read, so a count taken earlier marks where newer warnings begin.
    /// </summary>
    private List<string> ManagerWarnings => LinesTagged(AdsProviderManager.TAG).Where(l => l.Level == LogLevel.Warning)
        .Select(l => l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();

    [Fact]
    public void A_banner_subscriber_hears_false_before_any_banner_and_true_once_one_is_on_screen()
    {
        // Subscribing replays the current status at once, which is why the list holds a value
        // before adverts have even started.
        var early = new List<bool>();
        LumoAdsManager.SubscribeBannerDisplayingEvent(early.Add);
        Assert.Equal([false], early);

        StartAds(QuickNetwork, seconds: 1);
        LumoAdsManager.InitializeBannerAd(true, LumoAdPosition.BottomCenter);
        LumoAdsManager.ShowBannerAd();
        Host.RunSeconds(8);

        // Subscribing the same handler twice replays the status twice, but registers it once: the
        // hide below is heard as a single false.
        var late = new List<bool>();
        LumoAdsManager.SubscribeBannerDisplayingEvent(late.Add);
        LumoAdsManager.SubscribeBannerDisplayingEvent(late.Add);
        Assert.Equal([true, true], late);
        Assert.True(early[^1]);
        Assert.True(Network.Banners[BannerUnit].IsVisible);

        late.Clear();
        LumoAdsManager.HideBannerAd();
        Assert.Equal([false], late);
        Assert.False(Network.Banners[BannerUnit].IsVisible);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the request, and the manager warning it must
    /// cause. A null warning means the request has to be refused silently.
    /// </summary>
    public static TheoryData<string, Action, string?> RemovedAdsRequests => new()
    {
        { "interstitial", () => LumoAdsManager.ShowInterstitialAd(null, "LevelWin"), "IsAdsRemoved true, wont show" },
        { "banner", LumoAdsManager.ShowBannerAd, null },
        { "native", LumoAdsManager.ShowNativeAd, null },
        { "app-open", LumoAdsManager.ShowAppOpenAd, "ShowAppOpenAd, RemoveAds done, returning now" },
    };

    [Theory]
    [MemberData(nameof(RemovedAdsRequests))]
    public void With_adverts_removed_nothing_but_rewards_shows(string format, Action request, string? warning)
    {
        // Native adverts are switched on so that their absence can't be put down to this setting.
        Settings.isNativeAdActive = true;
        StartAds(QuickNetwork);
        LumoAdsManager.SetRemoveAds(true);
        // Counted after start and removal, so that only warnings caused by the request itself are
        // compared.
        int before = ManagerWarnings.Count;

        request();
        Host.RunSeconds(3);

        Assert.Null(Network.Overlay);
        Assert.DoesNotContain(Network.Banners.Values, b => b.IsVisible);
        Assert.True((warning is null ? [] : new[] { warning }).SequenceEqual(ManagerWarnings.Skip(before)), $"{format}: {string.Join(" | ", ManagerWarnings.Skip(before))}");
    }

    [Fact]
    public void With_adverts_removed_an_interstitial_standing_in_for_a_reward_still_shows_and_rewards()
    {
        // A fill rate of 0 means no rewarded advert ever loads, which leaves the interstitial as
        // the only advert able to pay the reward.
        HouseAdSettings network = QuickNetwork with { Rewarded = QuickNetwork.Rewarded with { FillRate = 0 } };
        StartAds(network);
        LumoAdsManager.SetRemoveAds(true);
        var told = new List<string>();

        LumoAdsManager.ShowRewardedAd(c => told.Add($"closed {c}"), r => told.Add($"reward {r}"), "TakePil");
        Host.Step(2);
        Assert.Equal(MediationAdFormat.Interstitial, Network.Overlay?.Info.Format);
        WatchAndClose();

        // The reward is told before the close, although the closed callback is the first argument.
        Assert.Equal(["reward True", "closed True"], told);
        // This immediate fallback logs the placement RewardedFallback in place of the caller's
        // TakePil. The fallback after the 2-second wait, tested further down, keeps the caller's
        // placement.
        Assert.Contains(Timed, l => l.Message.EndsWith("LogDesignEvent : LumoCore:ApplovinMax:Interstitial:WillShow:RewardedFallback", StringComparison.Ordinal));
    }

    [Fact]
    public void The_time_cap_runs_in_real_time_also_while_the_game_is_paused()
    {
        // The cap is 5 s. The first advert closes after 0.5 s, so a request straight afterwards
        // falls inside the cap: it gets false at once and logs one TimeCapped step.
        Settings.interstitialShowDelay = 5;
        StartAds(QuickNetwork);
        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        WatchAndClose(after: 0.5);
        Time.TimeScale = 0f;
        var told = new List<bool>();

        LumoAdsManager.ShowInterstitialAd(told.Add, "LevelFail");
        Assert.Equal([false], told);
        Assert.Single(Timed, l => l.Message.EndsWith("LumoCore:ApplovinMax:Interstitial:TimeCapped:LevelFail", StringComparison.Ordinal));

        // Game time stands still here, so only real time can lift the cap.
        Host.RunSeconds(5);
        LumoAdsManager.ShowInterstitialAd(told.Add, "LevelFail");
        Host.Step(2);
        Assert.NotNull(Network.Overlay);
        // Still one TimeCapped line, the one from the refused request; the second request passed
        // the cap without logging another.
        Assert.Single(Timed, l => l.Message.EndsWith("LumoCore:ApplovinMax:Interstitial:TimeCapped:LevelFail", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_provider_to_ask_a_rewarded_request_waits_2_game_seconds_then_shows_an_interstitial_in_its_place()
    {
        HouseAdSettings network = QuickNetwork with { Rewarded = QuickNetwork.Rewarded with { FillRate = 0 } };
        StartAds(network);
        var told = new List<string>();
        // Stopped before the request, so the wait can't advance: 10 real seconds must show
        // nothing.
        Time.TimeScale = 0f;

        // A mediation other than the two the manager knows finds no provider with a rewarded advert loaded.
        LumoAdsManager.ShowRewardedAd(c => told.Add($"closed {c}"), r => told.Add($"reward {r}"), "TakePil", SupportedMediations.LevelPlay);
        Host.RunSeconds(10);
        Assert.Null(Network.Overlay);

        Time.TimeScale = 1f;
        // Brackets the 2-second wait: nothing is open at 1.9 s, and the interstitial is up by 2.1
        // s.
        Host.RunSeconds(1.9);
        Assert.Null(Network.Overlay);
        Host.RunSeconds(0.2);
        Assert.Equal(MediationAdFormat.Interstitial, Network.Overlay?.Info.Format);
        Assert.Contains(Timed, l => l.Message.EndsWith("LumoCore:ApplovinMax:Interstitial:WillShow:TakePil", StringComparison.Ordinal));
        WatchAndClose();
        Assert.Equal(["reward True", "closed True"], told);
    }

    [Fact]
    public void A_rewarded_advert_closed_before_its_end_earns_nothing_but_reports_closed()
    {
        StartAds(QuickNetwork);
        var told = new List<string>();

        // LumoCoreSDK is marked as initialised by hand because the fixture's start goes through
        // the adverts manager. Its ShowRewardedAd takes the reward callback first and the closed
        // callback second, the reverse of LumoAdsManager.
        LumoCoreSDK.MarkInitialized();
        LumoCoreSDK.ShowRewardedAd(r => told.Add($"reward {r}"), c => told.Add($"closed {c}"), "TakePil");
        WatchAndClose(toTheEnd: false);

        // Closed reports True even though nothing was earned, so a caller must take the reward
        // from the reward callback alone.
        Assert.Equal(["closed True"], told);
        Assert.DoesNotContain(Timed, l => l.Message.Contains("UserRewarded", StringComparison.Ordinal));
        // The initialised mark is static and would otherwise carry over into later tests.
        LumoCoreSDK.Reset();
    }

    [Fact]
    public void Skipping_once_swallows_the_next_app_open_advert_only()
    {
        StartAds(QuickNetwork);
        Host.RunSeconds(6);

        LumoAdsManager.SkipAppOpenAdForOneTime();
        LumoAdsManager.ShowAppOpenAd();
        Host.Step(2);
        Assert.Null(Network.Overlay);
        // The refused request clears the flag itself, which is why the second request below goes
        // through.
        Assert.False(AdsProviderManager.skipAppOpenForOnce);
        Assert.Contains("ShowAppOpenAd,skipping AppOpen for one time, returning now", ManagerWarnings);

        LumoAdsManager.ShowAppOpenAd();
        Host.Step(2);
        Assert.Equal(MediationAdFormat.AppOpen, Network.Overlay?.Info.Format);
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_an_app_open_advert_but_never_over_an_open_one_nor_after_a_banner_click()
    {
        StartAds(QuickNetwork);
        Host.RunSeconds(6);
        ApplicationState app = Host.Engine.App;

        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        Host.Step(2);
        // Losing and regaining focus counts as a return to the foreground. With the interstitial
        // open, the app-open request must be turned away and the overlay left as it is.
        app.SetFocus(false);
        Host.Step(2);
        app.SetFocus(true);
        Host.Step(2);
        Assert.Equal(MediationAdFormat.Interstitial, Network.Overlay?.Info.Format);
        Assert.Contains(Timed, l => l.Message.EndsWith("Lumo >> ShowAppOpenAd, AdOpen is true, returning now", StringComparison.Ordinal));
        WatchAndClose();

        // A click on the banner (or on a cross-promotion panel) skips the next return only.
        Manager.OnBannerAdClicked();
        // Uses pause where the other round trips use focus. Both count as a return: this one
        // consumes the skip set by the click, so the focus return below shows an advert again.
        app.SetPaused(true);
        Host.Step(2);
        app.SetPaused(false);
        Host.Step(2);
        Assert.Null(Network.Overlay);

        app.SetFocus(false);
        Host.Step(2);
        app.SetFocus(true);
        Host.Step(2);
        Assert.Equal(MediationAdFormat.AppOpen, Network.Overlay?.Info.Format);
    }

    /// <summary>
    /// The flag tells whether an advert is really displayed. The test body compares these names as
    /// plain text, so a renamed row that no longer matches would quietly run the default setup
    /// instead of its own.
    /// </summary>
    public static TheoryData<string, bool> SplashPaths => new()
    {
        { "not initialised", false },
        { "app-open off", false },
        { "adverts removed", false },
        { "splash not allowed", false },
        { "nothing loaded", false },
        { "shown and closed", true },
        { "display fails", false },
        { "another advert open", false },
    };

    [Theory]
    [MemberData(nameof(SplashPaths))]
    public void The_splash_callback_runs_exactly_once_on_every_path(string path, bool shown)
    {
        // Assigned in every case, so a value left in this static field by an earlier case can't
        // decide the outcome.
        AdsProviderManager.canShowAppOpenAdOnSplash = path != "splash not allowed";
        HouseAdSettings network = path switch
        {
            "nothing loaded" => Quick(new HouseAdSettings(), fillRate: 0),
            "display fails" => QuickNetwork with { AppOpen = QuickNetwork.AppOpen with { DisplayFails = true } },
            _ => QuickNetwork,
        };
        if (path != "not initialised")
        {
            StartAds(network);
            Host.RunSeconds(6);
        }

        // Set only after the start, so that the "app-open off" case meets the switch when the
        // advert is to be shown, with the start already done.
        Settings.isAppOpenAdActive = path != "app-open off";
        if (path == "adverts removed")
        {
            LumoAdsManager.SetRemoveAds(true);
        }

        if (path == "another advert open")
        {
            LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
            Host.Step(2);
        }

        var displayed = new List<bool>();
        LumoAdsManager.SubscribeAppOpenAdDisplayedEvent(displayed.Add);
        // Drops the status replayed on subscribing, so that the list holds only what the splash
        // request reports.
        displayed.Clear();
        int calls = 0;
        LumoAdsManager.ShowAppOpenAdOnSplash(() => calls++);
        if (shown)
        {
            WatchAndClose();
        }

        // The extra seconds give a late or repeated callback time to arrive and be counted.
        Host.RunSeconds(5);
        Assert.Equal(1, calls);
        // Paths that show nothing may still report false, so only true is ruled out for them. The
        // shown path passes an empty list here and is checked for a single true below.
        Assert.DoesNotContain(true, shown ? [] : displayed);
        if (shown)
        {
            Assert.Equal([true], displayed);
        }
    }

    [Fact]
    public void A_failed_app_open_display_reports_not_shown()
    {
        StartAds(QuickNetwork with { AppOpen = QuickNetwork.AppOpen with { DisplayFails = true } });
        Host.RunSeconds(6);
        var displayed = new List<bool>();
        LumoAdsManager.SubscribeAppOpenAdDisplayedEvent(displayed.Add);

        LumoAdsManager.ShowAppOpenAd();
        Host.RunSeconds(1);

        // The first false is the replay on subscribing, the second is the report of the failed
        // display.
        Assert.Equal([false, false], displayed);
        Assert.False(Manager.lastAppOpenAdStatus);
    }

    [Fact]
    public void With_both_sources_on_the_same_mediation_two_providers_are_each_initialised_and_started_twice()
    {
        Settings.backfillAdsSource = SupportedMediations.ApplovinMax;
        StartAds(QuickNetwork, seconds: 15);

        Assert.Equal(2, AdsProviderManager.adProvidersList!.Count);
        // Equal mediation settings still give two separate provider objects, so each one keeps its
        // own handlers and load state.
        Assert.NotSame(AdsProviderManager.primaryAdsProvider, AdsProviderManager.backfillAdsProvider);
        foreach (AdsProvider provider in AdsProviderManager.adProvidersList)
        {
            var max = (ApplovinMaxMediationProvider)provider;
            // The second initialisation leaves the backfill's failure handler in place.
            Assert.Equal(nameof(AdsProviderManager.HandleBackfillMediatorAdFailedToShow), max.onAdFailedToShow!.Method.Name);
            Assert.True(max.isInitialized);
        }

        // One start completion per provider; each completion starts that provider twice, so its first loads run twice.
        Assert.Equal(2, Timed.Count(l => l.Message.EndsWith("LogDesignEvent : LumoCore:ApplovinMax:Initialized", StringComparison.Ordinal)));
        // Two providers started twice make four app-open load attempts. Each attempt logs one of
        // three lines, depending on whether it is sent, already under way or already loaded, so
        // only the sum is fixed.
        Assert.Equal(4, Timed.Count(l => l.Message.EndsWith("LogDesignEvent : LumoCore:ApplovinMax:AppOpen:Request", StringComparison.Ordinal))
            + Timed.Count(l => l.Message.EndsWith("RequestAppOpenAd, already requested, returning now!", StringComparison.Ordinal))
            + Timed.Count(l => l.Message.EndsWith("AppOpen is already loaded, returning now", StringComparison.Ordinal)));
    }

    [Fact]
    public void Native_requests_only_warn()
    {
        Settings.isNativeAdActive = true;
        StartAds(QuickNetwork);

        LumoAdsManager.InitializeNativeAd(LumoAdPosition.BottomCenter, LumoNativeMediaAspectRatio.Portrait, LumoNativeTemplateStyle.Medium, 200, 200);
        LumoAdsManager.ShowNativeAd();
        LumoAdsManager.HideNativeAd();
        Host.RunSeconds(1);

        // Filtered by the provider's tag, since the calls pass through the manager and it is the
        // provider that turns them down.
        List<string> warnings = LinesTagged(ApplovinMaxMediationProvider.TAG).Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Contains(warnings, w => w.EndsWith("RequestNativeAd, not supported", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.EndsWith("HideNativeAd, not supported", StringComparison.Ordinal));
        Assert.Null(Network.Overlay);
    }
}

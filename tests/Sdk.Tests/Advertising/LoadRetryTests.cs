/*
 * Times interstitial reloads by reading the log: each test starts adverts through the fixture,
 * lets simulated time run and takes the moments of the request, failure and close lines from
 * TimesOf. The gaps between those moments are rounded to 0.1 s before they are compared, so the
 * tests depend on the exact log texts. The cases cover the growing delay after failures, its reset
 * after a load, and the wait while the network is away.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Advertising;

public sealed class LoadRetryTests : AdsFixture
{
    [Fact]
    public void Consecutive_failed_loads_are_tried_again_6_9_and_12_seconds_after_each_failure()
    {
        // The expected gaps are multiples of this setting, so a changed default fails here and not
        // as a puzzling gap below.
        Assert.Equal(3, Settings.interstitialRetryDelay);
        StartAds(Quick(new HouseAdSettings(), fillRate: 0), seconds: 45);

        // Failures and attempts pair by index: attempts[0] leads to failures[0], and attempts[i +
        // 1] is the retry scheduled by failure i.
        double[] failures = TimesOf("/ApplovinMaxMediationProvider: HandleInterstitialFailedToLoad");
        double[] attempts = TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd");
        Assert.True(failures.Length >= 4, $"only {failures.Length} failures");
        // The first request counts as attempt 1 and goes at once; attempt n + 1 waits 3 s × (n + 1).
        double[] gaps = Enumerable.Range(0, 3).Select(i => attempts[i + 1] - failures[i]).ToArray();
        Assert.Equal([6d, 9d, 12d], gaps.Select(g => Math.Round(g, 1)));
    }

    [Fact]
    public void A_successful_load_resets_the_delay_so_the_reload_after_a_close_waits_3_seconds()
    {
        StartAds(QuickNetwork);
        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        WatchAndClose(after: 6);

        double closed = TimesOf("/ApplovinMaxMediationProvider: OnAdClosedEvent:iAD").Single();
        double reload = TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd")[^1];
        Assert.Equal(3d, Math.Round(reload - closed, 1));
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(25, 30)]
    [InlineData(31, 40)]
    public void Without_network_a_request_is_tried_every_10_game_seconds_and_sent_at_the_first_try_after_it_returns(double onlineAfter, double sentAfter)
    {
        StartAds(QuickNetwork);
        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        // The advert must be closable before the network goes, so that the reload begun by the
        // close is already offline.
        Assert.True(Host.RunUntil(() => Network.Overlay is { IsClosable: true }, 10));
        Host.Engine.App.InternetReachability = InternetReachability.NotReachable;
        PressClose();
        double closed = TimesOf("/ApplovinMaxMediationProvider: OnAdClosedEvent:iAD").Single();

        // With 31, the network is back after the try at 30 s, so the request waits for the try at
        // 40 s and is logged at 43 s.
        Host.RunSeconds(onlineAfter - 0.01);
        Host.Engine.App.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        Host.RunSeconds(40);

        // The retried request then waits its reload delay of 3 s before it reaches the network.
        double reload = TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd")[^1];
        Assert.Equal(sentAfter + 3, Math.Round(reload - closed, 1));
    }

    [Fact]
    public void The_offline_wait_counts_game_time_so_it_stands_still_while_the_game_is_paused()
    {
        StartAds(QuickNetwork);
        LumoAdsManager.ShowInterstitialAd(null, "LevelWin");
        Assert.True(Host.RunUntil(() => Network.Overlay is { IsClosable: true }, 10));
        Host.Engine.App.InternetReachability = InternetReachability.NotReachable;
        PressClose();
        Host.RunSeconds(1);
        Host.Engine.App.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;
        Time.TimeScale = 0f;
        int before = TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd").Length;

        Host.RunSeconds(30);
        Assert.Equal(before, TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd").Length);

        Time.TimeScale = 1f;
        // About 9 s of the offline wait remain, then the 3 s reload delay: 12 s in all, so 15 s
        // fit exactly one request.
        Host.RunSeconds(15);
        Assert.Equal(before + 1, TimesOf("/ApplovinMaxMediationProvider: RequestInterstitialAd").Length);
    }
}

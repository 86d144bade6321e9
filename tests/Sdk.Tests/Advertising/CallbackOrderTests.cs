using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Advertising;

/// <summary>
/// Every interstitial and rewarded request, over each of the house network's faults and the manager's
/// refusals, calls each of its callbacks at most once and its closed callback exactly once, in order;
/// nothing is shown twice; and the game runs again on the first frame after a full-screen advert.
/// </summary>
public sealed class CallbackOrderTests : AdsFixture
{
    public enum Fault
    {
        None,
        NoFill,
        DisplayFailure,
        StartFailure,
        Offline,
        AdvertOpen,
        AdsRemoved,
        TimeCapRunning,
        FormatOff,
    }

    public static TheoryData<Fault, bool, string[]> Requests => new()
    {
        { Fault.None, false, ["closed True"] },
        { Fault.None, true, ["reward True", "closed True"] },
        // No interstitial to show: the cross-promotion panel stands in, and without one nothing is shown.
        { Fault.NoFill, false, ["closed False"] },
        // The rewarded advert falls back to an interstitial, which cannot be shown either.
        { Fault.NoFill, true, ["reward False", "closed False"] },
        { Fault.DisplayFailure, false, ["closed False"] },
        { Fault.DisplayFailure, true, ["reward False", "closed False"] },
        { Fault.StartFailure, false, ["closed False"] },
        { Fault.StartFailure, true, ["reward False", "closed False"] },
        { Fault.Offline, false, ["closed False"] },
        { Fault.Offline, true, ["reward False", "closed False"] },
        { Fault.AdvertOpen, false, ["closed False"] },
        { Fault.AdvertOpen, true, ["reward False", "closed False"] },
        { Fault.AdsRemoved, false, ["closed False"] },
        // Removing adverts never takes a reward away.
        { Fault.AdsRemoved, true, ["reward True", "closed True"] },
        { Fault.TimeCapRunning, false, ["closed False"] },
        { Fault.TimeCapRunning, true, ["reward True", "closed True"] },
        { Fault.FormatOff, false, ["closed False"] },
        { Fault.FormatOff, true, ["closed False", "reward False"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_callback_comes_at_most_once_the_closed_one_exactly_once_and_the_game_runs_after_the_advert(Fault fault, bool rewarded, string[] expected)
    {
        HouseAdSettings network = fault switch
        {
            Fault.NoFill => Quick(new HouseAdSettings(), fillRate: 0),
            Fault.DisplayFailure => Quick(new HouseAdSettings(), displayFails: true),
            Fault.StartFailure => QuickNetwork with { StartFailures = -1 },
            _ => QuickNetwork,
        };
        if (fault == Fault.Offline)
        {
            Host.Engine.App.InternetReachability = InternetReachability.NotReachable;
        }

        StartAds(network);
        FrameProbe probe = new GameObject("Probe").AddComponent<FrameProbe>();
        var displayed = 0;
        var endedFrames = new List<int>();
        foreach (MediationAdEvents events in new[] { Network.Interstitial, Network.Rewarded })
        {
            events.Displayed += (_, _) => displayed++;
            events.Hidden += (_, _) => endedFrames.Add(Time.FrameCount);
            events.DisplayFailed += (_, _, _) => endedFrames.Add(Time.FrameCount);
        }

        int openedBefore = 0;
        switch (fault)
        {
            case Fault.AdvertOpen:
                LumoAdsManager.ShowInterstitialAd(null, "First");
                Host.Step(2);
                Assert.NotNull(Network.Overlay);
                openedBefore = 1;
                break;
            case Fault.AdsRemoved:
                LumoAdsManager.SetRemoveAds(true);
                break;
            case Fault.TimeCapRunning:
                Settings.interstitialShowDelay = 30;
                LumoAdsManager.ShowInterstitialAd(null, "First");
                WatchAndClose();
                openedBefore = 1;
                break;
            case Fault.FormatOff:
                Settings.isInterstitialAdActive = false;
                Settings.isRewardedAdActive = false;
                break;
        }

        var told = new List<string>();
        int requestedAt = Host.Engine.Clock.FrameCount;
        ResponseCallback<bool> closed = shown => told.Add($"closed {shown}");
        if (rewarded)
        {
            LumoAdsManager.ShowRewardedAd(closed, earned => told.Add($"reward {earned}"), "TakePil");
        }
        else
        {
            LumoAdsManager.ShowInterstitialAd(closed, "LevelWin");
        }

        // The player watches whatever opens to its end and closes it; a first advert still open closes too.
        for (int i = 0; i < 3 && Host.RunUntil(() => Network.Overlay is { WatchedToEnd: true, IsClosable: true }, 10); i++)
        {
            PressClose();
        }

        Host.RunSeconds(3);
        Assert.Equal(expected, told);
        Assert.InRange(displayed - openedBefore, 0, 1);
        // A fallback advert may open right after the first one ends; the game runs once the last has ended.
        if (endedFrames.Count > 0)
        {
            Assert.Equal(1f, probe.TimeScales[endedFrames[^1] + 1]);
        }

        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Network.Overlay);
        Assert.True(Host.Engine.Clock.FrameCount > requestedAt);
    }
}

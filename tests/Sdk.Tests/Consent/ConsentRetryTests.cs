using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Consent;

public sealed class ConsentRetryTests : ConsentFixture
{
    private InternetReachability Network
    {
        set => Host.Engine.App.InternetReachability = value;
    }

    [Fact]
    public void Offline_failures_are_retried_with_a_growing_delay_until_the_device_is_online()
    {
        StartManager(new LocalConsentSettings());
        Network = InternetReachability.NotReachable;
        double start = Time.RealtimeSinceStartup;
        RequestConsent();

        // The first request fails at once and is reported; retries wait 15 s per request started.
        Host.RunSeconds(1);
        Assert.Equal((false, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        Assert.Equal(LogLevel.Error, ManagerLines("OnConsentInfoUpdated, error: ").Single().Level);
        AssertFlags(isGdprArea: false, hasConsent: false, isTrackingAllowed: true);

        // Still offline when the first retry is due: the same delay again, no new request.
        Host.RunSeconds(19);
        Assert.Equal(2, ManagerLines("retyring in 15 seconds.").Count);
        Assert.Single(RequestTimes());

        // Online for the second retry, offline again before its answer: the next delay is 30 s.
        Network = InternetReachability.ReachableViaLocalAreaNetwork;
        Assert.True(Host.RunUntil(() => RequestTimes().Length == 2, 15));
        Network = InternetReachability.NotReachable;
        Host.RunSeconds(1);
        Assert.Single(ManagerLines("retyring in 30 seconds."));

        Network = InternetReachability.ReachableViaCarrierDataNetwork;
        WaitForForm(maxSeconds: 35);
        Press(ConsentButton);

        double[] requestTimes = RequestTimes(start);
        Assert.Equal(3, requestTimes.Length);
        Assert.InRange(requestTimes[1], 30.4, 30.7);
        Assert.InRange(requestTimes[2], 60.9, 61.2);
        Assert.Single(Reports);
        AssertFlags(isGdprArea: true, hasConsent: true, isTrackingAllowed: true);
    }

    [Fact]
    public void Failures_while_the_device_is_online_are_not_retried()
    {
        StartManager(new LocalConsentSettings { Offline = true });
        RequestConsent();

        Host.RunSeconds(60);

        Assert.Equal((false, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        Assert.Single(ManagerLines("OnConsentInfoUpdated, error: "));
        Assert.Empty(ManagerLines("HandleFailedToGetConsent"));
        Assert.Single(RequestTimes());
    }

    [Fact]
    public void A_retry_after_an_offline_time_out_reports_to_nobody()
    {
        StartManager(new LocalConsentSettings { LatencySeconds = 12f });
        RequestConsent();
        Network = InternetReachability.NotReachable;

        Assert.True(Host.RunUntil(() => Reports.Count > 0, 12));
        Assert.Single(ManagerLines("GDPR_ConsentTimedOut"));
        Network = InternetReachability.ReachableViaLocalAreaNetwork;
        Assert.True(Host.RunUntil(() => RequestTimes().Length == 2, 16));

        WaitForForm();
        Press(DenyButton);
        Host.RunSeconds(2);

        // The form answered belongs to the first request, decided long ago, so it changes nothing; the
        // retry is still waiting for its own information update.
        Assert.Single(Reports);
        Assert.Single(ManagerLines("Late answer after the request was decided, left alone"));
        AssertFlags(isGdprArea: false, hasConsent: false, isTrackingAllowed: true);
        Assert.Equal(2f * 15f, Manager.GetInitRetryDelay());
    }
}

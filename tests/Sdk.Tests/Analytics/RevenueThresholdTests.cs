/*
 * Checks how the facade adds up ad revenue in a stored preference and raises one threshold event
 * when the sum is large enough. Each impression raises the paid event; its revenue joins the
 * stored sum, and a crossing carries that sum and sets it back to zero. The setting is in
 * hundredths of the revenue unit, so the default 1.5 is reached at 0.015. The sum outlives the
 * process through the preference file.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

public sealed class RevenueThresholdTests : AnalyticsFixture
{
    private readonly List<CustomAdPaidEventArgs> _crossings = new();
    private readonly List<CustomAdPaidEventArgs> _paid = new();

    /// <summary>
    /// Handlers are attached straight to the facade's events, so apart from the remote threshold
    /// test no provider needs to be started.
    /// </summary>
    public RevenueThresholdTests()
    {
        LumoAnalyticsManager.OnLogRevenueThresholdEvent += _crossings.Add;
        LumoAnalyticsManager.OnLogAdPaidEvent += _paid.Add;
    }

    /// <summary>
    /// The fallback of -1 keeps a sum that was never stored apart from one reset to 0.
    /// </summary>
    private static float Stored => LumoCorePrefs.Instance.GetValue(LumoConstants.Custom_Revenue_Threshold_key, -1f);

    [Fact]
    public void Revenue_adds_up_until_the_default_threshold_then_one_event_carries_the_sum_and_it_restarts()
    {
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.01));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.004));

        Assert.Empty(_crossings);
        Assert.Equal(0.014f, Stored, 6);

        // 0.01 + 0.004 = 0.014 stays under 0.015; this 0.002 lifts the sum to 0.016 and triggers
        // the event.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));

        CustomAdPaidEventArgs crossing = Assert.Single(_crossings);
        Assert.True(crossing.IsRevenueThresholdEvent);
        Assert.Equal(0.016, crossing.Revenue, 6);
        Assert.Equal(0f, Stored);
        Assert.Equal(3, _paid.Count);
    }

    [Fact]
    public void A_large_impression_raises_one_event_with_the_stored_sum_and_drops_the_overshoot()
    {
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.005));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.05));

        // 0.055 would cover the 0.015 threshold three times over, yet it gives a single event and
        // nothing is carried forward.
        CustomAdPaidEventArgs crossing = Assert.Single(_crossings);
        Assert.Equal(0.055, crossing.Revenue, 6);
        Assert.Equal(0f, Stored);
    }

    [Fact]
    public void The_sum_continues_after_a_restart()
    {
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.01));

        // A new process reads the preference file written at the impression.
        FinishWrites();
        Preferences.Reset();
        LumoCorePrefs.Reset();
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.006));

        Assert.Equal(0.016, Assert.Single(_crossings).Revenue, 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_threshold_of_zero_or_less_sends_nothing_and_leaves_the_sum_alone(float threshold)
    {
        // Starts from a non-zero sum, so that both an addition and a reset would show.
        LumoCorePrefs.Instance.SetValue(LumoConstants.Custom_Revenue_Threshold_key, 0.01f);
        Settings.default_revenue_threshold = threshold;

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.5));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.5));

        Assert.Empty(_crossings);
        Assert.Equal(2, _paid.Count);
        Assert.Equal(0.01f, Stored);
        // One warning for each impression, while the paid event is still raised for both.
        Assert.Equal(2, CountLogged(LogLevel.Warning, "default_revenue_threshold is less or equal to zero, won't send, returning."));
    }

    /// <summary>
    /// Added to the sum, NaN would keep every later comparison false, infinity would cross at once,
    /// and -0.01 would cancel the first impression so that 0.006 could not cross.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.01)]
    public void A_revenue_that_is_not_an_amount_leaves_the_sum_alone(double revenue)
    {
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.01));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(revenue));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.006));

        Assert.Equal(0.016, Assert.Single(_crossings).Revenue, 6);
    }

    [Fact]
    public void A_remote_threshold_applies_to_the_impressions_that_follow()
    {
        var client = new FakeGameplayAnalyticsClient();
        client.RemoteValues[RemoteConfigConstants.rc_revenue_threshold_key] = "3";
        AnalyticsClients.Gameplay = client;
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        client.DeliverRemoteConfig();
        // 0.02 would pass the default 0.015 but not the remote 0.03, which the next 0.01 reaches.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.02));
        Assert.Empty(_crossings);
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.01));

        Assert.Equal(3f, Settings.default_revenue_threshold);
        Assert.Equal(0.03, Assert.Single(_crossings).Revenue, 6);
    }
}

/*
 * Checks how remote configuration passes from the gameplay client to the facade's lookups, its
 * subscribers and the revenue threshold setting. Values count only once the client raises its
 * update event. The facade then runs the subscribers and applies the threshold last; failures on
 * the way are collected and thrown to whoever raised the event.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

public sealed class RemoteConfigTests : AnalyticsFixture
{
    private readonly FakeGameplayAnalyticsClient _client = new();

    public RemoteConfigTests()
    {
        AnalyticsClients.Gameplay = _client;
        Settings.useGameanalytics = true;
    }

    [Fact]
    public void Before_any_delivery_lookups_answer_their_default()
    {
        // The client already holds "0", so the answer "1" below shows that lookups ignore it until
        // a delivery.
        _client.RemoteValues["iAdActive"] = "0";
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        Assert.False(LumoAnalyticsManager.IsRemoteConfigsReady());
        Assert.Equal("1", LumoAnalyticsManager.GetRemoteConfigsValueAsString("iAdActive", "1"));
    }

    [Fact]
    public void A_delivery_makes_values_ready_and_subscribers_read_them_before_the_threshold_changes()
    {
        _client.RemoteValues["iAdActive"] = "0";
        _client.RemoteValues["troasThreshold"] = "2.5";
        var seen = new List<string>();
        // Records the looked-up value together with the threshold at that moment. "0 1.5"
        // therefore means the new value was readable while the old threshold still applied.
        LumoAnalyticsManager.OnRemoteConfigsUpdated += () =>
            seen.Add(LumoAnalyticsManager.GetRemoteConfigsValueAsString("iAdActive", "1") + " " + Settings.default_revenue_threshold);
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        _client.DeliverRemoteConfig();

        Assert.True(LumoAnalyticsManager.IsRemoteConfigsReady());
        Assert.Equal(["0 1.5"], seen);
        Assert.Equal(2.5f, Settings.default_revenue_threshold);
        Assert.Single(LinesTagged(LumoAnalyticsManager.TAG), line => line.Message.EndsWith("RemoteConfigsValue: default_revenue_threshold: 2.5", StringComparison.Ordinal));
    }

    /// <summary>
    /// "NaN" is text that float.Parse accepts, so successful parsing alone is not enough for a
    /// threshold to be taken.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_threshold_that_is_not_a_number_is_reported_to_the_deliverer_and_the_old_one_stays(string remote)
    {
        _client.RemoteValues["troasThreshold"] = remote;
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        // The exception travels back through the event to the code that raised it, here the fake
        // client.
        AggregateException reported = Assert.Throws<AggregateException>(_client.DeliverRemoteConfig);

        Assert.IsType<FormatException>(Assert.Single(reported.InnerExceptions));
        Assert.Equal(1.5f, Settings.default_revenue_threshold);
        // The bad threshold does not undo the delivery: other values stay readable.
        Assert.True(LumoAnalyticsManager.IsRemoteConfigsReady());
    }

    [Fact]
    public void A_failing_subscriber_does_not_keep_the_others_or_the_threshold_from_their_update()
    {
        _client.RemoteValues["troasThreshold"] = "4";
        int later = 0;
        // Subscribed first on purpose: an ordinary event invocation would stop at this exception
        // and never reach the counter below.
        LumoAnalyticsManager.OnRemoteConfigsUpdated += () => throw new FormatException("\"iAdActive\" is not a number");
        LumoAnalyticsManager.OnRemoteConfigsUpdated += () => later++;
        LumoAnalyticsManager.Initialize(Settings, consent: true);

        AggregateException reported = Assert.Throws<AggregateException>(_client.DeliverRemoteConfig);

        Assert.Equal(1, later);
        Assert.Equal(4f, Settings.default_revenue_threshold);
        Assert.Equal("\"iAdActive\" is not a number", Assert.Single(reported.InnerExceptions).Message);
    }
}

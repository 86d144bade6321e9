/*
 * Checks the path from the analytics facade and the static wrapper through the wrapper's queue to
 * a fake gameplay client. An event is queued with its time and leaves 200 ms later, provided the
 * wrapper has started and the application has focus. Because the pause counts from queuing, events
 * queued together also leave together, and events held back by lost focus go at once when it
 * returns. The remaining tests cover how facade records translate into client calls, rejected ad
 * events, a client that fails to start, and remote configuration on its way back to the facade.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

public sealed class GameAnalyticsProviderTests : AnalyticsFixture
{
    // At 60 frames a second the 200 ms pause is 12 frames.
    private const int PauseFrames = 12;

    private readonly FakeGameplayAnalyticsClient _client = new();

    /// <summary>
    /// The client must be in place before Start, because starting the facade also starts whatever
    /// client is set here.
    /// </summary>
    public GameAnalyticsProviderTests()
    {
        AnalyticsClients.Gameplay = _client;
        Settings.useGameanalytics = true;
    }

    /// <summary>
    /// Consent is refused here, so the sends checked below happen without it.
    /// </summary>
    private void Start() => LumoAnalyticsManager.Initialize(Settings, consent: false);

    [Fact]
    public void Events_tracked_before_the_start_go_first_and_each_leaves_200_ms_after_it_was_queued()
    {
        // Before the facade starts there is no provider; the wrapper keeps what is tracked before its start.
        double queued = Now;
        // The wrapper is called directly, and its queue has to survive until Start six frames
        // later.
        GameAnalyticsWrapper.TrackDesignEvent("GamePlay:Early", null);
        Host.Step(6);
        Start();
        LumoAnalyticsManager.LogDesignEvent("GamePlay:Level_0:Start");
        Host.Step(3);
        LumoAnalyticsManager.LogDesignEvent("GamePlay:Level_0:Complete");

        Host.Step(3 * PauseFrames);

        Assert.Equal(["design GamePlay:Early", "design GamePlay:Level_0:Start", "design GamePlay:Level_0:Complete"], _client.Sent);
        // Counted from the first event, they are queued at frames 0, 6 and 9, that is 0, 0.1 and
        // 0.15 s; adding 0.2 s to each gives these times.
        Assert.Equal([0.2, 0.3, 0.35], _client.Calls.Select(call => Math.Round(call.At - queued, 3)));
        Assert.Equal(1, _client.Initialized);
        // The fake starts with default options, so this shows that the start fills them in on the
        // client's own object.
        Assert.True(_client.Options is { SubmitCriticalFrameRateEvents: true, InfoLogInBuilds: true, InfoLogInEditor: true, UseAppVersionAsBuild: true });
    }

    [Fact]
    public void While_the_wrapper_is_disabled_tracked_events_are_dropped()
    {
        Start();
        // The flag is static and acts when an event is tracked: the two events below stay lost
        // after it is cleared, they are not just held back.
        GameAnalyticsWrapper.IsDisabled = true;
        GameAnalyticsWrapper.TrackDesignEvent("GamePlay:Dropped", null);
        GameAnalyticsWrapper.TrackAdEvent(GameplayAdAction.Show, GameplayAdType.Interstitial, "max", "level_end");
        GameAnalyticsWrapper.IsDisabled = false;
        GameAnalyticsWrapper.TrackDesignEvent("GamePlay:Kept", null);

        Host.Step(3 * PauseFrames);

        Assert.Equal(["design GamePlay:Kept"], _client.Sent);
    }

    [Fact]
    public void A_burst_in_one_frame_leaves_together_200_ms_later()
    {
        Start();
        double queued = Now;
        for (int i = 0; i < 5; i++)
        {
            LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, LumoAdType.Interstitial, LumoAdAction.Request);
        }

        // Eleven frames are still short of the pause; the twelfth completes it.
        Host.Step(PauseFrames - 1);
        Assert.Empty(_client.Calls);

        Host.Step(1);
        // Each ad request becomes an ad event and a design event, so five requests give ten calls.
        Assert.Equal(10, _client.Calls.Count);
        Assert.All(_client.Calls, call => Assert.Equal(0.2, Math.Round(call.At - queued, 3)));
    }

    [Fact]
    public void A_thousand_events_a_frame_are_all_sent_each_200_ms_after_it_was_queued()
    {
        Start();
        var queuedAt = new List<double>();
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < 1000; i++)
            {
                GameAnalyticsWrapper.TrackDesignEvent("GamePlay:Burst", i);
                // Stored in the order of tracking, so entry n belongs to the nth call the client
                // receives, as long as the queue keeps its order.
                queuedAt.Add(Now);
            }

            Host.Step();
        }

        // The loop already stepped once after the last batch, so that batch is 13 frames old here
        // and past its pause.
        Host.Step(PauseFrames);

        // The count is checked before Zip, which stops at the shorter sequence and would hide
        // missing calls.
        Assert.Equal(30_000, _client.Calls.Count);
        Assert.All(_client.Calls.Zip(queuedAt), pair => Assert.Equal(0.2, Math.Round(pair.First.At - pair.Second, 3)));
        Assert.Empty(GameAnalyticsWrapper.QueuedEvents);
    }

    [Fact]
    public void Nothing_is_sent_out_of_focus_and_the_queue_follows_in_order_on_regaining_it()
    {
        Start();
        Host.Engine.App.SetFocus(false);
        LumoAnalyticsManager.LogDesignEvent("A");
        LumoAnalyticsManager.LogDesignEvent("B");
        // Sixty frames, five times the pause, so only the missing focus can explain the empty
        // list.
        Host.Step(5 * PauseFrames);
        Assert.Empty(_client.Calls);

        Host.Engine.App.SetFocus(true);
        // An offset of 0.0 from this moment means that both events left before the clock moved on.
        double focused = Now;
        Host.Step(PauseFrames);

        // Both waited more than their pause, so both go as soon as the focus is back.
        Assert.Equal(["design A", "design B"], _client.Sent);
        Assert.Equal([0.0, 0.0], _client.Calls.Select(call => Math.Round(call.At - focused, 3)));
    }

    [Fact]
    public void Losing_focus_stops_a_running_send_until_focus_returns()
    {
        Start();
        LumoAnalyticsManager.LogDesignEvent("A");
        Host.Step(PauseFrames);
        LumoAnalyticsManager.LogDesignEvent("B");
        LumoAnalyticsManager.LogDesignEvent("C");
        // B and C were queued with focus, so a send is already under way and has to stop here.
        Host.Engine.App.SetFocus(false);

        Host.Step(3 * PauseFrames);
        Assert.Equal(["design A"], _client.Sent);

        Host.Engine.App.SetFocus(true);
        // One frame is enough, since B and C waited out their pause while focus was away.
        Host.Step();
        Assert.Equal(["design A", "design B", "design C"], _client.Sent);
    }

    /// <summary>
    /// WillShow is what becomes the client's Show, while the facade's own Show sends no ad event,
    /// so an impression is not reported twice. An empty placement turns into "default". Banner,
    /// Adapters and None give no ad event for the actions tried here; a null expectation stands for
    /// that.
    /// </summary>
    [Theory]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.WillShow, "LevelWin", "ad Show Interstitial ApplovinMax LevelWin")]
    [InlineData(LumoAdType.RewardedVideo, LumoAdAction.UserRewarded, "TakePil", "ad RewardReceived RewardedVideo ApplovinMax TakePil")]
    [InlineData(LumoAdType.AppOpen, LumoAdAction.Loaded, "", "ad Loaded AppOpen ApplovinMax default")]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.Request, "", "ad Request Interstitial ApplovinMax default")]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.Show, "LevelWin", null)]
    [InlineData(LumoAdType.Interstitial, LumoAdAction.Closed, "LevelWin", null)]
    [InlineData(LumoAdType.Banner, LumoAdAction.Loaded, "", null)]
    [InlineData(LumoAdType.Adapters, LumoAdAction.Request, "", null)]
    [InlineData(LumoAdType.None, LumoAdAction.Initialized, "", null)]
    public void Only_requests_loads_shows_and_rewards_of_three_formats_become_ad_events(LumoAdType adType, LumoAdAction action, string placement, string? expected)
    {
        Start();

        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, adType, action, placement);
        Host.Step(2 * PauseFrames);

        List<string> adEvents = _client.Sent.FindAll(call => call.StartsWith("ad ", StringComparison.Ordinal));
        Assert.Equal(expected is null ? [] : [expected], adEvents);
        // Every case still yields exactly one design event, including those without an ad event.
        Assert.Single(_client.Sent, call => call.StartsWith("design LumoCore:ApplovinMax", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ad_event_the_client_rejects_is_logged_as_an_error_and_not_sent()
    {
        _client.AcceptsAdEvents = false;
        Start();

        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, LumoAdType.Interstitial, LumoAdAction.Request);
        Host.Step(2 * PauseFrames);

        // Filtered by prefix because the same request also produces a design event, which does not
        // go through ad validation.
        Assert.DoesNotContain(_client.Sent, call => call.StartsWith("ad ", StringComparison.Ordinal));
        // The placement reads "default" although none was given, so the substitution happens
        // before validation.
        Assert.Single(LinesTagged(GameAnalyticsProvider.TAG), line =>
            line.Level == LogLevel.Error && line.Message.EndsWith("Validation failed, AdEvent : Request,Interstitial, ApplovinMax,default", StringComparison.Ordinal));
    }

    [Fact]
    public void Progression_resource_and_purchase_records_reach_the_client_with_their_fields()
    {
        Start();

        // The parts left unset arrive as null and print as nothing, hence "Level_2// 7" below.
        LumoAnalyticsManager.LogProgressionEvent(new ProgressionEventParamters { status = LumoProgressionStatus.Fail, progression1 = "Level_2", score = 7 });
        // A false isSource becomes a Sink and a true one a Source, and itemName travels as the
        // client's item id.
        LumoAnalyticsManager.LogResourceEvent(new ResourceEventParameters { isSource = false, currency = "coins", amount = 30, itemType = "tool", itemName = "knife" });
        LumoAnalyticsManager.LogResourceEvent(new ResourceEventParameters { isSource = true, currency = "coins", amount = 5, itemType = "reward", itemName = "level" });
        LumoAnalyticsManager.LogIAPEvent(new BusinessEventParameters { currency = "EUR", amount = 199, itemType = "pack", itemId = "no_ads", cartType = "shop" });
        Host.Step(4 * PauseFrames);

        Assert.Equal(
            [
                "progression Fail Level_2// 7",
                "resource Sink coins 30 tool knife",
                "resource Source coins 5 reward level",
                "business EUR 199 pack no_ads shop",
            ],
            _client.Sent);
    }

    [Fact]
    public void A_client_that_fails_to_start_leaves_the_provider_unsubscribed()
    {
        // Replaces the client set in the constructor, which works because the facade has not
        // started yet.
        AnalyticsClients.Gameplay = new FailingClient();
        Start();

        LumoAnalyticsManager.LogDesignEvent("GamePlay:Level_0:Start");

        // An event logged after the failed start must not pile up in a queue that nothing would
        // empty.
        Assert.Empty(GameAnalyticsWrapper.QueuedEvents);
        Assert.Single(LinesTagged(GameAnalyticsWrapper.TAG), line => line.Level == LogLevel.Error && line.Message.Contains(GameAnalyticsWrapper.ERROR_LOG_TAG, StringComparison.Ordinal));
    }

    [Fact]
    public void The_clients_remote_configuration_updates_reach_the_facade_through_the_provider()
    {
        _client.RemoteValues["cpGame"] = "game_b";
        Start();

        // Raising the client's event is what makes the facade ready; having the value in the
        // client beforehand is not enough.
        _client.DeliverRemoteConfig();

        Assert.True(LumoAnalyticsManager.IsRemoteConfigsReady());
        Assert.Equal("game_b", LumoAnalyticsManager.GetRemoteConfigsValueAsString("cpGame", "none"));
    }

    /// <summary>
    /// Throws at the start, which the wrapper is expected to catch and log, so the exception does
    /// not reach the caller of the facade.
    /// </summary>
    private sealed class FailingClient : IGameplayAnalyticsClient
    {
        /// <summary>
        /// Empty accessors satisfy the interface without storing a handler, so a subscriber here is
        /// never called.
        /// </summary>
        public event Action? RemoteConfigUpdated
        {
            add { }
            remove { }
        }

        public GameplayAnalyticsOptions Options { get; } = new();

        public void Initialize() => throw new InvalidOperationException("no service");

        public void NewDesignEvent(string eventName, float? value, IReadOnlyDictionary<string, object>? customFields) => throw new InvalidOperationException();

        public void NewProgressionEvent(GameplayProgressionStatus status, string? progression1, string? progression2, string? progression3, int? score, IReadOnlyDictionary<string, object>? customFields) => throw new InvalidOperationException();

        public void NewResourceEvent(GameplayResourceFlowType flowType, string currency, float amount, string itemType, string itemId) => throw new InvalidOperationException();

        public void NewBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) => throw new InvalidOperationException();

        public bool ValidateAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement) => false;

        public void NewAdEvent(GameplayAdAction action, GameplayAdType adType, string sdkName, string placement) => throw new InvalidOperationException();

        public string GetRemoteConfigValue(string key, string defaultValue) => defaultValue;
    }
}

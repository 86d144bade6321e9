/*
 * Tests the static LumoCoreSDK facade on both sides of MarkInitialized: before it, event, advert
 * and consent calls are refused with a warning under the facade's tag; after it, events go on to
 * analytics and advert requests to the ads manager. Events are checked at the far end, as records
 * sent by a fake client. The ads manager is not started here, so adverts are refused in either
 * state, and the tag of the warning tells which layer did it. The facade's state is static, so it
 * is reset before and after each test.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests;

public sealed class LumoCoreSDKTests : AnalyticsFixture
{
    // Enough frames for the analytics queue to send four records at one every 200 ms.
    private const int SendFrames = 60;

    private readonly FakeGameplayAnalyticsClient _client = new();

    public LumoCoreSDKTests()
    {
        LumoCoreSDK.Reset();
        AnalyticsClients.Gameplay = _client;
        Settings.useGameanalytics = true;
        // Analytics is started with consent while the facade is left unmarked, so an event lost
        // before start-up was stopped by the facade and not by missing analytics.
        LumoAnalyticsManager.Initialize(Settings, consent: true);
    }

    /// <summary>
    /// Each row holds the operation name used in the warning, the call itself and the record the
    /// fake client then reports. The progression row sets only its first level, hence the bare
    /// separators in its record.
    /// </summary>
    public static TheoryData<string, Action, string> Events => new()
    {
        { "LogDesignEvent", () => LumoCoreSDK.LogDesignEvent("GamePlay:Level_0:Start"), "design GamePlay:Level_0:Start" },
        {
            "LogPogressionEvent",
            () => LumoCoreSDK.LogPogressionEvent(new ProgressionEventParamters { status = LumoProgressionStatus.Complete, progression1 = "Level_2" }),
            "progression Complete Level_2// "
        },
        {
            "LogResourceEvent",
            () => LumoCoreSDK.LogResourceEvent(new ResourceEventParameters { isSource = true, currency = "coins", amount = 5, itemType = "reward", itemName = "chest" }),
            "resource Source coins 5 reward chest"
        },
        {
            "LogIAPEvent",
            () => LumoCoreSDK.LogIAPEvent(new BusinessEventParameters { currency = "USD", amount = 199, itemType = "noads", itemId = "remove_ads", cartType = "shop" }),
            "business USD 199 noads remove_ads shop"
        },
    };

    private List<string> FacadeWarnings => WarningsOf(LumoCoreSDK.TAG);

    /// <summary>
    /// Keeps the text after the first ": ", so "time - LumoCore/T: m" gives "m". Colons inside a
    /// time such as 10:20:30 have no space after them and do not match.
    /// </summary>
    private List<string> WarningsOf(string tag) =>
        LinesTagged(tag).Where(l => l.Level == LogLevel.Warning).Select(l => l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();

    public override void Dispose()
    {
        // Runs before the base class tears down its part; without it a facade marked as
        // initialised would leak into the next test.
        LumoCoreSDK.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Before_start_up_an_event_is_dropped_with_one_warning_naming_it(string operation, Action log, string sent)
    {
        log();
        // The frames run although nothing is expected: without them an event queued by mistake
        // would not yet be sent, and the test would pass.
        Host.Step(SendFrames);

        Assert.DoesNotContain(sent, _client.Sent);
        Assert.Empty(_client.Sent);
        Assert.Equal([operation + ", plugin not initialized, returning now"], FacadeWarnings);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void After_start_up_an_event_reaches_the_analytics_client(string operation, Action log, string sent)
    {
        LumoCoreSDK.MarkInitialized();

        log();
        Host.Step(SendFrames);

        // Equality with a one-item list also catches a record that is sent twice.
        Assert.Equal([sent], _client.Sent);
        Assert.DoesNotContain(FacadeWarnings, w => w.StartsWith(operation, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, new[] { "reward False", "displayed False", "interstitial False" }, LumoCoreSDK.TAG)]
    // After start-up the requests reach the ads manager, which refuses them while it has not started, closed callback first.
    [InlineData(true, new[] { "displayed False", "reward False", "interstitial False" }, AdsProviderManager.TAG)]
    public void An_advert_request_that_cannot_be_served_is_answered_false_at_once_and_never_pretends_success(bool started, string[] order, string refusedBy)
    {
        if (started)
        {
            LumoCoreSDK.MarkInitialized();
        }

        // The callbacks share one list, so their order is tested: the facade answers the reward
        // first, the ads manager the displayed callback first. No frame runs before the check, so
        // the answers must come inside the calls.
        var told = new List<string>();
        LumoCoreSDK.ShowRewardedAd(r => told.Add($"reward {r}"), d => told.Add($"displayed {d}"), "TakePil");
        LumoCoreSDK.ShowInterstitialAd(d => told.Add($"interstitial {d}"), "LevelWin");

        Assert.Equal(order, told);
        Assert.Equal(["ShowRewardedAd, plugin not initialized, returning now", "ShowInterstitialAd, plugin not initialized, returning now"], WarningsOf(refusedBy));
        // Once started, the facade must stay quiet, or one refusal would be reported by both
        // layers.
        Assert.Equal(started ? 0 : 2, FacadeWarnings.Count);
        Assert.False(LumoCoreSDK.IsInterstitalAdReady());
        Assert.False(LumoCoreSDK.IsRewardedAdReady());
    }

    [Theory]
    [InlineData(false, LumoCoreSDK.TAG)]
    [InlineData(true, AdsProviderManager.TAG)]
    public void Absent_advert_callbacks_are_skipped(bool started, string refusedBy)
    {
        if (started)
        {
            LumoCoreSDK.MarkInitialized();
        }

        LumoCoreSDK.ShowRewardedAd(null, null, "TakePil");
        LumoCoreSDK.ShowInterstitialAd(null, "LevelFail");

        // Two warnings show that both requests still got as far as the refusal instead of stopping
        // at the null callback.
        Assert.Equal(2, WarningsOf(refusedBy).Count);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Start_up_is_finished_only_when_marked_and_then_stays_finished()
    {
        Assert.False(LumoCoreSDK.isInitialized);
        // Passing frames must not finish start-up by themselves; only MarkInitialized does, and
        // calling it twice leaves the flag set.
        Host.Step(SendFrames);
        Assert.False(LumoCoreSDK.isInitialized);

        LumoCoreSDK.MarkInitialized();
        LumoCoreSDK.MarkInitialized();

        Assert.True(LumoCoreSDK.isInitialized);
    }

    [Fact]
    public void The_settings_are_those_of_the_loader_and_loading_announces_the_version()
    {
        Assert.Same(Settings, LumoCoreSDK.coreSettings);

        LumoCoreSDK.LoadSettings();

        Assert.Single(LinesTagged(LumoCoreSDK.TAG), l => l.Message.EndsWith("Starting LumoCore sdk version : " + LumoCoreSettings.LumoCore_SDK_version, StringComparison.Ordinal));
    }

    /// <summary>
    /// Before start-up the callback is not run at all, so a caller that waits for it would wait in
    /// vain. After start-up it runs inside the call, even though a warning is logged that consent
    /// was not obtained earlier.
    /// </summary>
    [Theory]
    [InlineData(false, "UpdateGDPRConsent, plugin not initialized, returning now", 0)]
    [InlineData(true, "Do not call UpdateConsent if consent is not obtained earlier.", 1)]
    public void A_consent_update_is_refused_without_a_call_back_before_start_up_and_completes_at_once_after(bool started, string warning, int calls)
    {
        if (started)
        {
            LumoCoreSDK.MarkInitialized();
        }

        int called = 0;

        LumoCoreSDK.UpdateGDPRConsent(() => called++);

        Assert.Equal(calls, called);
        Assert.Equal([warning], FacadeWarnings);
    }

    [Theory]
    [InlineData(false, LumoCoreSDK.TAG)]
    // After start-up the request reaches the ads manager, which refuses it while it has not started.
    [InlineData(true, AdsProviderManager.TAG)]
    public void The_banner_request_is_refused_with_one_warning_that_says_why(bool started, string refusedBy)
    {
        if (started)
        {
            LumoCoreSDK.MarkInitialized();
        }

        LumoCoreSDK.ShowBannerAd();

        // ShowBannerAd takes no callback, so the warning is what shows the refusal.
        Assert.Equal(["ShowBannerAd, plugin not initialized, returning now"], WarningsOf(refusedBy));
        Assert.Equal(started ? 0 : 1, FacadeWarnings.Count);
    }
}

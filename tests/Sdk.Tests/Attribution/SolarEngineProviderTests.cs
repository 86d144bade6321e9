/*
 * Checks the attribution provider from the acquisition manager's start to the impressions that
 * reach a fake client. Impressions logged on the facade before the client reports its start are
 * queued, and afterwards leave one at a time, 200 ms apart, while the application has focus. Once
 * started, new impressions skip the queue. A result code of 0 means started; the failure test uses
 * 3, after which the queue is dropped and nothing more is sent. Further tests cover consent, the
 * translation of ad formats and mediations, and the conversion value calls.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Attribution;

public sealed class SolarEngineProviderTests : AnalyticsFixture
{
    private const int PauseFrames = 12;

    private readonly FakeAttributionClient _client = new();

    /// <summary>
    /// Both platform keys are set to different texts, so the recorded calls reveal which one was
    /// chosen.
    /// </summary>
    public SolarEngineProviderTests()
    {
        AttributionClients.Current = _client;
        Settings.useSolarEngine = true;
        Settings.solarAndroidKey = "android-key";
        Settings.solarIOSKey = "ios-key";
    }

    private void Start(bool consent = true, bool isGDPRArea = false) =>
        AcquisitionProviderManager.Instance.Initialize(Settings, consent, canTrack: false, isGDPRArea);

    /// <summary>
    /// Consent given inside the area is passed on as being outside it, with personalisation on.
    /// Only the area without consent gives the opposite pair.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    public void The_start_configuration_follows_the_area_and_consent(bool isGDPRArea, bool consent, bool inGdprArea, bool personalised)
    {
        Start(consent, isGDPRArea);

        // The order matters: pre-initialization comes before the start, both with the Android key.
        Assert.Equal(["pre android-key", "init android-key"], _client.Calls);
        AttributionConfiguration configuration = _client.Configuration!;
        Assert.True(configuration.LogEnabled);
        Assert.Equal(inGdprArea, configuration.IsGdprArea);
        Assert.Equal(personalised, configuration.AdPersonalizationEnabled);
        Assert.Equal(personalised, configuration.AdUserDataEnabled);
    }

    [Fact]
    public void A_started_client_records_the_first_app_open_and_gets_impressions_with_their_ecpm()
    {
        Start();
        _client.CompleteStart(0);

        // No frame is stepped afterwards, so a started client has to receive the impression within
        // this call.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));

        Assert.Equal("first firstAppOpen", _client.Calls[^1]);
        AttributionAdImpression sent = Assert.Single(_client.Impressions).Impression;
        Assert.Equal(("network-a", "max", "unit-1", 3, "USD", true), (sent.AdPlatform, sent.MediationPlatform, sent.AdId, sent.AdType, sent.Currency, sent.Rendered));
        // Ecpm is revenue per thousand impressions: 0.002 * 1000 = 2.0.
        Assert.Equal(2.0, sent.Ecpm, 9);
    }

    [Fact]
    public void The_ios_conversion_calls_set_the_value_to_0_then_1_and_log_each_answer()
    {
        // Called on a provider that was never initialized; it goes to the client set in the
        // constructor.
        new SolarEngineProvider().iOS_Skan_Calls();

        Assert.Equal(["conversion value 0", "conversion value 1"], _client.Calls);
        // Each message is cut after its first ": " to remove the prefix before comparing. The fake
        // answers at once, so the log lines follow the order of the calls.
        Assert.Equal(
            ["SolarEngine sending iOS_Skan_Calls", "SolarEngine SolarSkanCallback code : 0, result : result 0", "SolarEngine SolarSkanCallback code : 1, result : result 1"],
            LinesTagged(SolarEngineProvider.TAG).Select(line => line.Message[(line.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    /// <summary>
    /// Formats without a number of their own here, Native and RewardedInterstitial, give -1 instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(LumoAdType.Interstitial, 3)]
    [InlineData(LumoAdType.RewardedVideo, 1)]
    [InlineData(LumoAdType.Banner, 8)]
    [InlineData(LumoAdType.AppOpen, 2)]
    [InlineData(LumoAdType.Native, -1)]
    [InlineData(LumoAdType.RewardedInterstitial, -1)]
    public void Ad_formats_have_the_services_numbers(LumoAdType adType, int expected)
    {
        Assert.Equal(expected, SolarEngineProvider.GetSolarAdFormat(adType));
    }

    [Theory]
    [InlineData(SupportedMediations.GoogleMobileAds, "admob")]
    [InlineData(SupportedMediations.LevelPlay, "ironsource")]
    [InlineData(SupportedMediations.None, "none")]
    public void Mediations_have_the_services_names(SupportedMediations mediation, string expected)
    {
        Start();
        _client.CompleteStart(0);

        // The name is read from the impression actually sent, so the case covers the mapping and
        // its use together.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001, mediation));

        Assert.Equal(expected, Assert.Single(_client.Impressions).Impression.MediationPlatform);
    }

    [Fact]
    public void Impressions_from_before_the_start_are_sent_after_it_one_every_200_ms()
    {
        Start();
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.003));
        Host.Step(PauseFrames);
        Assert.Empty(_client.Impressions);

        _client.CompleteStart(0);
        double started = Now;
        Host.Step(3 * PauseFrames);

        Assert.Equal([1.0, 2.0, 3.0], _client.Impressions.Select(i => Math.Round(i.Impression.Ecpm, 6)));
        // The first goes at the moment of the start and the others 0.2 s apart, although all three
        // were queued in the same frame: the pause here lies between sends.
        Assert.Equal([0.0, 0.2, 0.4], _client.Impressions.Select(i => Math.Round(i.At - started, 3)));
    }

    [Fact]
    public void After_the_start_impressions_out_of_focus_go_at_once_while_queued_ones_wait_for_focus()
    {
        Start();
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));
        // Focus goes before the start completes, so the queued impression cannot leave at that
        // point.
        Host.Engine.App.SetFocus(false);
        _client.CompleteStart(0);

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        Host.Step(3 * PauseFrames);
        Assert.Equal([2.0], _client.Impressions.Select(i => Math.Round(i.Impression.Ecpm, 6)));

        Host.Engine.App.SetFocus(true);
        // Regaining focus sends the queued impression without a frame being stepped. It arrives
        // after the newer one, so arrival order need not match logging order.
        Assert.Equal([2.0, 1.0], _client.Impressions.Select(i => Math.Round(i.Impression.Ecpm, 6)));
    }

    [Fact]
    public void Threshold_crossings_are_not_sent_to_attribution()
    {
        Start();
        _client.CompleteStart(0);

        // 0.05 is above the default threshold of 0.015, so a crossing is raised as well; the
        // frames below give it time to show up if it were sent.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.05));
        Host.Step(3 * PauseFrames);

        Assert.Single(_client.Impressions);
    }

    [Fact]
    public void A_failed_start_drops_the_queue_and_ends_attribution_for_the_run()
    {
        Start();
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));

        _client.CompleteStart(3);
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        // Regaining focus normally sends what is queued, so this shows that nothing is left to
        // send after the failure.
        Host.Engine.App.SetFocus(false);
        Host.Engine.App.SetFocus(true);
        Host.Step(3 * PauseFrames);

        Assert.Empty(SolarEngineProvider.QueuedEvents);
        Assert.Empty(_client.Impressions);
        Assert.DoesNotContain("first firstAppOpen", _client.Calls);
        Assert.Single(LinesTagged(SolarEngineProvider.TAG), line => line.Message.EndsWith("OnSolarInitCallback  code : 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_in_the_settings_no_provider_is_made_and_nothing_starts()
    {
        Settings.useSolarEngine = false;
        Start();
        // Covers the second way in: the manager makes no provider, and one initialized by hand
        // declines too. The single log line below comes from this instance.
        new SolarEngineProvider().Initialize(Settings, consent: true, canTrack: true, isGDPRArea: false);

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));

        Assert.Empty(AcquisitionProviderManager.mmpList);
        Assert.Empty(_client.Calls);
        Assert.Empty(SolarEngineProvider.QueuedEvents);
        Assert.Single(LinesTagged(SolarEngineProvider.TAG), line => line.Message.EndsWith("useSolarEngine is false, unable to initialize", StringComparison.Ordinal));
    }
}

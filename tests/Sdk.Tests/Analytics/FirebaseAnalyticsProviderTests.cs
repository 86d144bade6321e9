/*
 * Drives the Firebase provider through the analytics facade against a fake client and checks what
 * reaches that client, in which order and when. Most tests start the facade, let the fake finish
 * its dependency check, step a frame and then log ad impressions. Others hold the check back, fail
 * it, or start without a network, to show what stays queued and that the provider remains
 * unstarted. Time moves only as a test steps the host, which makes the 200 ms delay exact.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

public sealed class FirebaseAnalyticsProviderTests : AnalyticsFixture
{
    /// <summary>
    /// The 200 ms pause at 60 frames a second: 0.2 * 60 = 12.
    /// </summary>
    private const int PauseFrames = 12;

    private readonly FakeAppAnalyticsClient _client = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the client and the setting are in place
    /// before any test starts the facade.
    /// </summary>
    public FirebaseAnalyticsProviderTests()
    {
        AnalyticsClients.App = _client;
        Settings.useFirebase = true;
    }

    /// <summary>
    /// Single throws unless the facade holds exactly one Firebase provider, so a test that reads
    /// this must have started the facade first.
    /// </summary>
    private FirebaseAnalyticsProvider Provider => LumoAnalyticsManager.AnalyticsProviders.OfType<FirebaseAnalyticsProvider>().Single();

    private void StartAndComplete(bool consent = true)
    {
        LumoAnalyticsManager.Initialize(Settings, consent);
        // The result arrives from a worker, and the provider is expected to be initialized once
        // the next frame has run. Tests that call this helper can therefore log impressions right
        // away.
        _client.CompleteCheckOnWorker();
        Host.Step();
        Assert.True(Provider.IsInitialized);
    }

    [Theory]
    [InlineData(true, "Granted")]
    [InlineData(false, "Denied")]
    public void A_completed_check_sets_consent_for_all_four_purposes_then_collection_crash_reports_and_log_level(bool consent, string status)
    {
        StartAndComplete(consent);

        Assert.Equal(
            [
                $"consent AnalyticsStorage={status},AdStorage={status},AdUserData={status},AdPersonalization={status}",
                "collection True",
                "fatal False",
                "log Debug",
            ],
            _client.Calls);
    }

    [Fact]
    public void An_impression_is_sent_as_ad_impression_then_paid_ad_impression_with_the_same_parameters()
    {
        StartAndComplete();

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));

        // No frame is stepped after the impression, so both events have to leave within the
        // logging call itself.
        Assert.Equal(
            [
                ("ad_impression", "value=0.002,currency=USD,precision=exact,adunitid=unit-1"),
                ("paid_ad_impression", "value=0.002,currency=USD,precision=exact,adunitid=unit-1"),
            ],
            _client.Events.Select(e => (e.Name, e.Parameters)));
    }

    [Fact]
    public void An_impression_of_the_mediation_that_reports_its_own_is_sent_only_as_paid_ad_impression()
    {
        StartAndComplete();

        // For this mediation the plain ad_impression is left out; sending it too would count the
        // impression twice, as the mediation reports its own.
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002, SupportedMediations.GoogleMobileAds));

        Assert.Equal(["paid_ad_impression"], _client.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_threshold_crossing_is_sent_as_lumo_rev_threshold_with_the_sum_200_ms_after_its_impression()
    {
        StartAndComplete();
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.01));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.006));

        // The sum 0.01 + 0.006 = 0.016 passes the default threshold, and 36 frames leave ample
        // room for the delayed event to go out.
        Host.Step(3 * PauseFrames);

        (string Name, string Parameters, double At) crossing = _client.Events[^1];
        Assert.Equal("lumo_rev_threshold", crossing.Name);
        string[] parameters = crossing.Parameters.Split(',');
        // Compared to six places, because a sum of fractions need not print as exactly 0.016.
        Assert.Equal(0.016, double.Parse(parameters[0]["value=".Length..], System.Globalization.CultureInfo.InvariantCulture), 6);
        Assert.Equal("currency=USD", parameters[1]);
        // The entry before the crossing is the second impression's paid_ad_impression, so the
        // difference measures the pause from that impression.
        Assert.Equal(0.2, Math.Round(crossing.At - _client.Events[^2].At, 3));
        // Two impressions with two events each, plus one crossing.
        Assert.Equal(5, _client.Events.Count);
    }

    [Fact]
    public void Impressions_during_the_start_are_sent_when_it_completes()
    {
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001, SupportedMediations.GoogleMobileAds));
        // A whole pause passes with the check still open, which shows that the impression waits
        // for the start and not just for time.
        Host.Step(PauseFrames);
        Assert.Empty(_client.Events);

        _client.CompleteCheckOnWorker();
        Host.Step();

        Assert.Equal(["paid_ad_impression"], _client.Events.Select(e => e.Name));
    }

    [Fact]
    public void With_the_network_unreachable_at_start_the_service_never_starts_and_the_queue_only_grows()
    {
        Host.Engine.App.InternetReachability = InternetReachability.NotReachable;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        // The network is back right after the start, and focus is lost and regained below, yet
        // neither leads to another check.
        Host.Engine.App.InternetReachability = InternetReachability.ReachableViaLocalAreaNetwork;

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));
        Host.Engine.App.SetFocus(false);
        Host.Engine.App.SetFocus(true);
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.001));
        Host.Step(3 * PauseFrames);

        Assert.Equal(0, _client.Checks);
        Assert.False(Provider.IsInitialized);
        // The queue holds one entry per impression, although each would be sent as two events.
        Assert.Equal(2, FirebaseAnalyticsProvider.QueuedEvents.Count);
        Assert.Empty(_client.Events);
    }

    [Fact]
    public void Unresolved_dependencies_are_logged_and_leave_the_service_unstarted()
    {
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        _client.CompleteCheckOnWorker(AppAnalyticsDependencyStatus.Missing);
        Host.Step();

        Assert.False(Provider.IsInitialized);
        // Consent, collection and log level are not touched either when the dependencies are
        // missing.
        Assert.Empty(_client.Calls);
        Assert.Single(LinesTagged(FirebaseAnalyticsProvider.TAG), line =>
            line.Level == LogLevel.Error && line.Message.EndsWith("Could not resolve all Firebase dependencies: Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_check_is_logged_and_leaves_the_service_unstarted()
    {
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        _client.FailCheckOnWorker();
        Host.Step();

        Assert.False(Provider.IsInitialized);
        Assert.Single(LinesTagged(FirebaseAnalyticsProvider.TAG), line =>
            line.Level == LogLevel.Error && line.Message.EndsWith("Error Initializing firebase", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_in_the_settings_it_subscribes_to_nothing()
    {
        Settings.useFirebase = false;
        // The provider is initialized directly, with an empty callback, to reach its own test of
        // the setting. The empty queue afterwards shows that it did not subscribe to impressions.
        new FirebaseAnalyticsProvider().Initialize(Settings, consent: true, _ => { });

        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.5));

        Assert.Empty(FirebaseAnalyticsProvider.QueuedEvents);
        Assert.Equal(0, _client.Checks);
        Assert.Single(LinesTagged(FirebaseAnalyticsProvider.TAG), line => line.Message.EndsWith("useFirebase is false, unable to initialize", StringComparison.Ordinal));
    }
}

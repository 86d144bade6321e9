/*
 * Runs the start-up sequence against a local consent client and checks what each outcome leaves
 * behind: the facade's consent queries, the flags handed to attribution, and how later consent
 * updates behave. A fake attribution client records the configuration it receives. The update
 * tests cover three states: before start-up, after a denial, and after consent. The last test
 * leaves the sequence out and starts analytics directly to check remote configuration
 * subscriptions.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Attribution;

namespace Sdk.Tests.Startup;

/// <summary>What the consent outcome makes of the facade's queries and of the services started after it, and the consent update flow.</summary>
public sealed class StartupConsentTests : StartupFixture
{
    private const string NotObtained = "Do not call UpdateConsent if consent is not obtained earlier.";

    private readonly FakeAttributionClient _attribution = new();

    public StartupConsentTests()
    {
        // The fake client and its switch are set before BuildStartUp, so they are in place when
        // the sequence reaches attribution.
        AttributionClients.Current = _attribution;
        Settings.useSolarEngine = true;
    }

    /// <summary>The warnings of the facade and the sequencer.</summary>
    private List<string> Warnings => LinesTagged(LumoCoreSDK.TAG).Concat(LinesTagged(PluginsInitializer.TAG)).Where(l => l.Level == LogLevel.Warning)
        .Select(l => l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();

    /// <summary>
    /// The combined flag is true outside the area or with consent. A denial in the area gives
    /// false, while being offline counts as outside the area and gives true without any consent.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Outcomes => new()
    {
        // outcome, in the area, consent obtained, combined consent
        { "consent", true, true, true },
        { "deny", true, false, false },
        { "outside the EEA", false, false, true },
        { "offline", false, false, true },
        { "form failure", true, false, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_consent_outcome_finishes_start_up_and_the_services_start_with_its_flags(string outcome, bool isArea, bool hasConsent, bool combined)
    {
        // The last arm serves "form failure", but it also takes any name not listed above, so a
        // misspelled outcome would run as a form failure.
        BuildStartUp(outcome switch
        {
            "consent" => Answering(LocalConsentAnswer.Consent),
            "deny" => Answering(LocalConsentAnswer.Deny),
            "outside the EEA" => Answering(geography: LocalConsentRegion.NotEea),
            "offline" => new LocalConsentSettings { Offline = true },
            _ => new LocalConsentSettings { FormLoadFails = true },
        });

        RunUntilStarted();

        Assert.Equal(isArea, LumoCoreSDK.IsGDPRArea());
        Assert.Equal(hasConsent, LumoCoreSDK.HasObtainedConsentByUMP());
        Assert.Equal(combined, LumoCoreSDK.HasGDPRConsent());
        Assert.True(LumoCoreSDK.IsTrackingAllowed());
        // Attribution gets the raw flags and decides itself: personalised outside the area or with consent.
        Assert.Equal(combined, _attribution.Configuration!.AdPersonalizationEnabled);
        // This flag is not the same as IsGDPRArea: in the area with consent it is false, and only
        // in the area without consent is it true.
        Assert.Equal(isArea && !hasConsent, _attribution.Configuration.IsGdprArea);
    }

    [Fact]
    public void Before_start_up_a_consent_update_is_dropped_without_its_callback()
    {
        BuildStartUp(Answering());
        int called = 0;

        LumoCoreSDK.UpdateGDPRConsent(() => called++);
        Host.RunSeconds(1);

        Assert.Equal(0, called);
        Assert.Equal(["UpdateGDPRConsent, plugin not initialized, returning now"], Warnings);
    }

    [Fact]
    public void After_start_up_without_consent_a_consent_update_warns_and_calls_back_at_once_without_a_form()
    {
        BuildStartUp(Answering(LocalConsentAnswer.Deny));
        RunUntilStarted();
        int called = 0;

        LumoCoreSDK.UpdateGDPRConsent(() => called++);

        // No frame has run since the call, so the callback must have come from inside it. The
        // three seconds below then show that no form opens and no second call follows.
        Assert.Equal(1, called);
        Assert.Equal([NotObtained], Warnings);
        Host.RunSeconds(3);
        Assert.Null(UIState.FindButton("Confirm"));
        Assert.Equal(1, called);
    }

    [Fact]
    public void The_sequencer_s_own_consent_update_without_consent_calls_back_at_once_and_opens_nothing()
    {
        BuildStartUp(Answering(LocalConsentAnswer.Deny));
        RunUntilStarted();
        int called = 0;

        Initializer.UpdateConsent(() => called++);
        // A null callback must be accepted and still warn, which is why two warnings are expected
        // beside one call.
        Initializer.UpdateConsent(null);
        Host.RunSeconds(3);

        Assert.Equal(1, called);
        Assert.Equal(2, LinesTagged(PluginsInitializer.TAG).Count(l => l.Level == LogLevel.Warning && l.Message.EndsWith(NotObtained, StringComparison.Ordinal)));
        Assert.Null(UIState.FindButton("Confirm"));
        // The one line comes from start-up itself, so neither update asked for consent again.
        Assert.Equal(1, CountLines(PrivacyConsentManager.TAG, "GetConsent"));
    }

    [Fact]
    public void After_consent_a_consent_update_opens_the_privacy_options_and_calls_back_when_they_close()
    {
        // These settings name no answer, so the form stays open until the test presses its button.
        BuildStartUp(new LocalConsentSettings());
        Assert.True(Host.RunUntil(() => UIState.FindText("Consent") is not null, 10), "the consent form did not come up");
        Press("Consent");
        RunUntilStarted();
        int called = 0;

        LumoCoreSDK.UpdateGDPRConsent(() => called++);
        Assert.True(Host.RunUntil(() => UIState.FindText("Confirm") is not null, 10), "the privacy options did not come up");
        // The callback has to wait while the options are open; only closing them may release it.
        Assert.Equal(0, called);
        Press("Confirm");
        Host.Step(3);

        Assert.Equal(1, called);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Subscribing_twice_to_remote_configuration_leaves_one_subscription_and_a_late_one_is_called_at_once()
    {
        var client = new Analytics.FakeGameplayAnalyticsClient();
        AnalyticsClients.Gameplay = client;
        Settings.useGameanalytics = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        int early = 0;
        void Early() => early++;

        // Early is a local function, so both conversions give equal delegates and the second
        // subscription can be recognised as a repeat. Two separate lambdas would not compare
        // equal.
        LumoCoreSDK.SubscribeRemoteConfigsUpdatedEvent(Early);
        LumoCoreSDK.SubscribeRemoteConfigsUpdatedEvent(Early);
        client.DeliverRemoteConfig();
        Assert.Equal(1, early);

        int late = 0;
        LumoCoreSDK.SubscribeRemoteConfigsUpdatedEvent(() => late++);
        Assert.Equal(1, late);

        LumoCoreSDK.UnSubscribeRemoteConfigsUpdatedEvent(Early);
        client.DeliverRemoteConfig();
        Assert.Equal(1, early);
        // The late subscriber was called once on subscribing and once by the second delivery,
        // which makes 2, while early stays at 1 after unsubscribing.
        Assert.Equal(2, late);
    }

    private void Press(string label)
    {
        Text? text = UIState.FindText(label);
        Assert.NotNull(text);
        Host.Tap(UIState.CenterOf(text));
    }
}

/*
 * Runs PrivacyConsentManager against a local consent platform and checks what one consent request
 * reports, logs and leaves in the flags. A test starts the manager with settings for region,
 * latency or failure, requests consent, then advances the host's simulated time and presses
 * buttons in the form. Callers' results collect in Reports, and AssertFlags checks the manager's
 * state separately, because a late answer may reach one and not the other. The manager must be
 * started before consent is requested, and a form must be on screen before a button is pressed.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Consent;

public sealed class ConsentFlowTests : ConsentFixture
{
    /// <summary>
    /// The toggles behind ManageButton start switched off, so confirming at once is a refusal.
    /// Analytics alone isn't enough for consent either; the case that gives it switches on both.
    /// </summary>
    [Theory]
    [InlineData(true, ConsentButton)]
    [InlineData(false, DenyButton)]
    [InlineData(true, ManageButton, "Personalised ads", "Analytics", ConfirmButton)]
    [InlineData(false, ManageButton, "Analytics", ConfirmButton)]
    [InlineData(false, ManageButton, ConfirmButton)]
    public void The_players_answer_in_the_form_decides_consent_and_is_reported_once(bool consents, params string[] presses)
    {
        StartManager(new LocalConsentSettings());
        RequestConsent();

        WaitForForm();
        Assert.Empty(Reports);
        foreach (string label in presses)
        {
            Press(label);
        }

        // Thirty seconds is longer than the whole time budget, so a time-out that wrongly followed
        // the answer would add a second report and make Single() throw.
        Host.RunSeconds(30);

        Assert.False(FormShown);
        Assert.Equal((consents, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        AssertFlags(isGdprArea: true, hasConsent: consents, isTrackingAllowed: true);
        Assert.Equal(consents, Manager.HasUserConsent());
        // A refusal leaves the platform's status at Required; only consent moves it to Obtained.
        Assert.Single(ManagerLines("GDPR_ConsentUpdated, ConsentStatus : " + (consents ? "Obtained" : "Required")));
    }

    [Fact]
    public void A_form_on_screen_stops_the_time_budget()
    {
        StartManager(new LocalConsentSettings());
        RequestConsent();
        WaitForForm();

        // Without the pause the request would have ended after 21 s at the latest, so 120 s shows
        // that the budget isn't merely longer.
        Host.RunSeconds(120);

        Assert.True(FormShown);
        Assert.Empty(Reports);
        Assert.Empty(ManagerLines("GDPR_ConsentTimedOut"));
        Press(ConsentButton);
        Assert.Single(Reports);
    }

    [Theory]
    [InlineData("NotRequired", LocalConsentRegion.NotEea)]
    [InlineData("Unknown", LocalConsentRegion.Unknown)]
    public void Outside_the_area_no_form_is_shown_and_consent_counts_as_given(string status, LocalConsentRegion region)
    {
        StartManager(new LocalConsentSettings { Geography = region });
        RequestConsent();

        bool formSeen = false;
        // The assignment also yields the new value, so the run stops at the first sight of a form,
        // and one that opened and closed again would still be remembered.
        Host.RunUntil(() => formSeen |= FormShown, 5);

        Assert.False(formSeen);
        Assert.Equal((false, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        AssertFlags(isGdprArea: false, hasConsent: false, isTrackingAllowed: true);
        // HasUserConsent differs from the reported flag here: the report and the saved state say
        // false, but outside the area no consent is needed, so the manager answers true.
        Assert.True(Manager.HasUserConsent());
        Assert.Single(ManagerLines("GDPR_ConsentUpdated, ConsentStatus : " + status));
        Assert.Empty(ManagerLines("HandleFailedToGetConsent"));
    }

    [Fact]
    public void The_debug_geography_applies_on_a_listed_test_device()
    {
        // The region set here would show no form, as the test above proves; the listed device id
        // overrides it, and the form and isGdprArea: true follow from that.
        StartManager(new LocalConsentSettings { Geography = LocalConsentRegion.NotEea, DeviceId = PrivacyConsentManager.TestDeviceHashedIds[3] });
        RequestConsent();

        WaitForForm();
        Press(DenyButton);

        AssertFlags(isGdprArea: true, hasConsent: false, isTrackingAllowed: true);
        Assert.Equal(7, PrivacyConsentManager.TestDeviceHashedIds.Length);
        Assert.All(PrivacyConsentManager.TestDeviceHashedIds, id => Assert.Matches("^[0-9A-F]{32}$", id));
    }

    /// <summary>
    /// The request has 11 s, and the form load adds 10 s once the information update has arrived.
    /// With 12 s latency the update misses the 11 s. With 10.8 s it arrives in time, but the form
    /// would be ready only at 21.6 s, after the extended limit of 21 s.
    /// </summary>
    [Theory]
    [InlineData(12f, 11.0)]
    [InlineData(10.8f, 21.0)]
    public void An_unanswered_request_ends_as_unknown_when_the_time_budget_runs_out(float latency, double expectedSeconds)
    {
        StartManager(new LocalConsentSettings { LatencySeconds = latency });
        double start = Time.RealtimeSinceStartup;
        RequestConsent();

        // Stopping 0.1 s before the limit proves that nothing is reported early; the next 0.2 s
        // crosses it.
        Host.RunSeconds(expectedSeconds - 0.1);
        Assert.Empty(Reports);
        Host.RunSeconds(0.2);

        Assert.Equal((false, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        Assert.InRange(Reports.Single().Time - start, expectedSeconds - 0.05, expectedSeconds + 0.05);
        AssertFlags(isGdprArea: false, hasConsent: false, isTrackingAllowed: true);
        Assert.Single(ManagerLines("GDPR_ConsentTimedOut"));
    }

    [Fact]
    public void The_time_budget_stands_still_while_the_time_scale_is_0()
    {
        // The latency exceeds the 41.1 s that the test runs in all, so only the time budget can
        // end this request.
        StartManager(new LocalConsentSettings { LatencySeconds = 60f });
        Time.TimeScale = 0f;
        RequestConsent();

        Host.RunSeconds(30);
        Assert.Empty(Reports);

        Time.TimeScale = 1f;
        // The full 11 s are still needed after the pause, so none of the 30 s before it was
        // counted.
        Host.RunSeconds(11.1);
        Assert.Single(Reports);
    }

    [Theory]
    [InlineData(ConsentButton, true)]
    [InlineData(DenyButton, false)]
    public void A_late_answer_after_the_budget_ran_out_reports_nothing_more_and_leaves_the_flags_alone(string press, bool consents)
    {
        StartManager(new LocalConsentSettings { LatencySeconds = 12f });
        RequestConsent();
        // The budget ends at 11 s, before the platform's first answer at 12 s. The platform isn't
        // cancelled, so its form still appears afterwards.
        Assert.True(Host.RunUntil(() => Reports.Count > 0, 12));

        WaitForForm();
        Press(press);
        Host.RunSeconds(30);

        Assert.Single(Reports);
        Assert.Equal((false, true), (Reports[0].HasConsent, Reports[0].CanTrack));
        AssertFlags(isGdprArea: false, hasConsent: false, isTrackingAllowed: true);
        Assert.Single(ManagerLines("GDPR_ConsentUpdated"));
        Assert.Single(ManagerLines("Late answer after the request was decided, left alone"));

        // The choice is not lost: the stand-in remembers it for the next run's request.
        NextRun();
        StartManager(new LocalConsentSettings());
        RequestConsent();
        Assert.True(Host.RunUntil(() => Reports.Count > 0, 5));
        AssertFlags(isGdprArea: true, hasConsent: consents, isTrackingAllowed: true);
    }

    [Fact]
    public void A_caller_whose_request_is_replaced_still_hears_back_once()
    {
        StartManager(new LocalConsentSettings());
        var first = new List<(bool, bool)>();
        var second = new List<(bool, bool)>();
        // Both requests start before any form is up, and each caller has its own list, so a
        // missing or doubled callback shows up for the caller concerned.
        Manager.GetConsent(false, (c, t) => first.Add((c, t)));
        Manager.GetConsent(false, (c, t) => second.Add((c, t)));

        // Both requests bring up a form; the second finds the first on screen and fails, which decides it.
        WaitForForm();
        Host.RunSeconds(2);
        Assert.Equal([(false, true)], first);
        Assert.Equal([(false, true)], second);
        Assert.Single(ManagerLines("OnPrivacyFormDismissed errorCode : "));

        Press(ConsentButton);
        Host.RunSeconds(2);

        // The second request decided the flags; the first's answer comes too late to change them.
        Assert.Single(first);
        Assert.Single(second);
        AssertFlags(isGdprArea: true, hasConsent: false, isTrackingAllowed: true);
    }

    [Fact]
    public void A_form_that_fails_to_load_ends_the_request_with_the_current_status()
    {
        StartManager(new LocalConsentSettings { FormLoadFails = true });
        RequestConsent();

        bool formSeen = false;
        Host.RunUntil(() => formSeen |= FormShown, 5);

        Assert.False(formSeen);
        Assert.Equal((false, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        // The information update succeeded before the form failed, so the area is known. After a
        // time-out the same flag is false.
        AssertFlags(isGdprArea: true, hasConsent: false, isTrackingAllowed: true);
        Assert.Equal(LogLevel.Error, ManagerLines("OnLoadFormCallback, error: ").Single().Level);
        Assert.Empty(ManagerLines("HandleFailedToGetConsent"));
    }

    [Theory]
    [InlineData("consent", true)]
    [InlineData("deny", false)]
    public void An_automatic_answer_closes_the_form_after_the_latency(string answer, bool consents)
    {
        // The answer text does double duty: it picks the setting here and is looked for in the
        // platform's log line at the end.
        StartManager(new LocalConsentSettings { Answer = answer == "consent" ? LocalConsentAnswer.Consent : LocalConsentAnswer.Deny });
        RequestConsent();

        WaitForForm();
        Assert.Empty(Reports);
        Host.RunSeconds(1);

        Assert.False(FormShown);
        Assert.Equal(consents, Reports.Single().HasConsent);
        AssertFlags(isGdprArea: true, hasConsent: consents, isTrackingAllowed: true);
        Assert.Contains(Logged, line => line.Message.Contains($"answers \"{answer}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_caller_is_logged_and_the_others_still_hear_back()
    {
        StartManager(new LocalConsentSettings());
        var heard = new List<(bool, bool)>();
        // The failing callback is registered first, so an exception that escaped from it could
        // keep the second caller from being called.
        Manager.GetConsent(false, (_, _) => throw new InvalidOperationException("caller broke"));
        Manager.GetConsent(false, (c, t) => heard.Add((c, t)));

        WaitForForm();
        Press(ConsentButton);
        Host.RunSeconds(2);

        Assert.Single(heard);
        var failure = Assert.Single(ManagerLines("A consent callback failed: "));
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("caller broke", failure.Message, StringComparison.Ordinal);
    }
}

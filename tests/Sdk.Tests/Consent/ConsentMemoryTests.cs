/*
 * Checks what the consent manager remembers, both within a run and across restarts. NextRun ends
 * the simulated run while stored data survives, and StartManager must follow it to get a manager
 * for the new run. Two kinds of memory are involved: the platform keeps the player's answer, and
 * Preferences hold the flags that SaveConsentandTracking writes. SilentClient replaces the
 * platform where a request must run into its time limit.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Consent;

public sealed class ConsentMemoryTests : ConsentFixture
{
    [Theory]
    [InlineData(ConsentButton, true, "Obtained")]
    [InlineData(DenyButton, false, "Required")]
    public void The_answer_of_one_run_is_known_in_the_next_without_a_form(string press, bool consents, string status)
    {
        StartManager(new LocalConsentSettings());
        RequestConsent();
        WaitForForm();
        Press(press);

        NextRun();
        StartManager(new LocalConsentSettings());
        RequestConsent();
        bool formSeen = false;
        Host.RunUntil(() => formSeen |= FormShown, 5);

        Assert.False(formSeen);
        // The first run already reported once, so Single() holds only because NextRun starts with
        // an empty report list.
        Assert.Equal((consents, true), (Reports.Single().HasConsent, Reports.Single().CanTrack));
        AssertFlags(isGdprArea: true, hasConsent: consents, isTrackingAllowed: true);
        Assert.Single(ManagerLines("GDPR_ConsentUpdated, ConsentStatus : " + status));
    }

    [Fact]
    public void The_privacy_options_form_changes_an_earlier_choice_and_keeps_it()
    {
        StartManager(new LocalConsentSettings());
        RequestConsent();
        WaitForForm();
        Press(ConsentButton);
        Assert.True(Manager.IsPrivacyOptionsRequired);

        RequestConsent(isUpdateConsent: true);
        WaitForForm();
        Assert.NotNull(UIState.FindText("Privacy options"));
        Assert.True(ToggleLabelled("Personalised ads").IsOn);
        Assert.True(ToggleLabelled("Analytics").IsOn);
        // The form opens with the earlier choices switched on, so this press turns personalised
        // ads off. Analytics stays on, and the result is still a refusal.
        Press("Personalised ads");
        Press(ConfirmButton);
        Host.Step();

        // Both requests belong to one run, so the list holds the first answer and then the changed
        // one.
        Assert.Equal([(true, true), (false, true)], Reports.ConvertAll(r => (r.HasConsent, r.CanTrack)));
        AssertFlags(isGdprArea: true, hasConsent: false, isTrackingAllowed: true);
        Assert.Single(ManagerLines("ShowConsentForm, isUpdateConsent:True"));

        NextRun();
        StartManager(new LocalConsentSettings());
        RequestConsent();
        Host.RunSeconds(5);
        AssertFlags(isGdprArea: true, hasConsent: false, isTrackingAllowed: true);
    }

    [Fact]
    public void A_privacy_options_request_that_times_out_keeps_the_earlier_consent()
    {
        StartManager(new LocalConsentSettings { Answer = LocalConsentAnswer.Consent });
        RequestConsent();
        Host.RunSeconds(3);
        AssertFlags(isGdprArea: true, hasConsent: true, isTrackingAllowed: true);

        // The client is swapped only after consent was given. Its status is Unknown, so the
        // consent reported later can come only from what the manager already held.
        PrivacyConsentManager.Client = new SilentClient();
        double start = Time.RealtimeSinceStartup;
        RequestConsent(isUpdateConsent: true);
        Assert.True(Host.RunUntil(() => Reports.Count == 2, 14));

        // An update request has 3 s plus 10 s for the form load.
        Assert.InRange(Reports[1].Time - start, 12.95, 13.05);
        Assert.Single(ManagerLines("GDPR_ConsentTimedOut"));
        // A first request that times out reports false for consent; an update falls back to the
        // earlier answer instead.
        Assert.Equal((true, true), (Reports[1].HasConsent, Reports[1].CanTrack));
        AssertFlags(isGdprArea: true, hasConsent: true, isTrackingAllowed: true);
    }

    [Fact]
    public void Saved_flags_are_stored_as_1_or_0_and_read_back_in_a_later_run()
    {
        StartManager(new LocalConsentSettings());
        Manager.SaveConsentandTracking(true, false);
        Assert.True(Manager.HasObtainedUserConsent);
        Assert.False(Manager.IsTrackingAllowed);

        NextRun();
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, Preferences.GetInt(PrivacyConsentManager.ConsentKey, -1));
        Assert.Equal(0, Preferences.GetInt(PrivacyConsentManager.TrackingKey, -1));
        StartManager(new LocalConsentSettings());
        Assert.True(Manager.CheckSavedConsent());
        Assert.True(Manager.HasObtainedUserConsent);

        // Only 1 is read as consent. CommonUtils.IntToBool would turn 2 into true, so it can't
        // replace this check.
        Preferences.SetInt(PrivacyConsentManager.ConsentKey, 2);
        Assert.False(Manager.CheckSavedConsent());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_saved_flag_the_check_keeps_the_current_one(bool current)
    {
        // The automatic answer sets the flag through a request, which writes no ConsentKey, so the
        // check has nothing saved to read and returns the flag as it stands.
        StartManager(new LocalConsentSettings { Answer = current ? LocalConsentAnswer.Consent : LocalConsentAnswer.Deny });
        RequestConsent();
        Host.RunSeconds(3);

        Assert.Equal(current, Manager.CheckSavedConsent());
        Assert.False(Preferences.HasKey(PrivacyConsentManager.ConsentKey));
    }

    /// <summary>A platform that never answers.</summary>
    private sealed class SilentClient : IConsentClient
    {
        public ConsentStatus ConsentStatus => ConsentStatus.Unknown;

        public bool IsConsentFormAvailable => false;

        public bool CanRequestAds => false;

        public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.Unknown;

        /// <summary>
        /// The callback is dropped in this and the other request methods, so a request made through
        /// this client can end only by its time limit.
        /// </summary>
        public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated)
        {
        }

        public void LoadConsentForm(Action<ConsentError?> onLoaded)
        {
        }

        public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
        {
        }

        public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
        {
        }
    }

    /// <summary>
    /// The label is a text inside the toggle, hence the search upwards through its parents. The !
    /// operators check nothing at run time, so a label that isn't on screen fails the test here or
    /// at the first use of the result.
    /// </summary>
    private static Toggle ToggleLabelled(string label) => UIState.FindText(label)!.GetComponentInParent<Toggle>()!;
}

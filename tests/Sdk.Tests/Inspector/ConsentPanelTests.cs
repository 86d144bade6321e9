/*
 * Checks the text of the inspector's Consent panel against a local consent service, first while a
 * request is waiting and then after it has ended. Each row sets region, answer and connection, and
 * the five lines are compared exactly and in order, so new or reworded lines need a change here.
 */
using LumoCore;

namespace Sdk.Tests.Inspector;

public sealed class ConsentPanelTests : ConsentFixture
{
    [Theory]
    [InlineData(LocalConsentRegion.Eea, LocalConsentAnswer.Consent, false, "area: inside the GDPR area", "consent: obtained · services may use data: yes", "outcome: Obtained")]
    [InlineData(LocalConsentRegion.Eea, LocalConsentAnswer.Deny, false, "area: inside the GDPR area", "consent: not obtained · services may use data: no", "outcome: Required")]
    [InlineData(LocalConsentRegion.NotEea, LocalConsentAnswer.Ask, false, "area: outside the GDPR area (or not known)", "consent: not obtained · services may use data: yes", "outcome: NotRequired")]
    [InlineData(LocalConsentRegion.Eea, LocalConsentAnswer.Consent, true, "area: outside the GDPR area (or not known)", "consent: not obtained · services may use data: yes", "outcome: no answer in time (Unknown)")]
    public void The_consent_panel_shows_the_flags_and_how_the_last_request_ended(
        LocalConsentRegion geography, LocalConsentAnswer answer, bool offline, string area, string consent, string outcome)
    {
        StartManager(new LocalConsentSettings { Geography = geography, Answer = answer, Offline = offline, LatencySeconds = 0.5f });
        SdkInspector inspector = SdkInspector.Install(shown: true);
        RequestConsent();
        // 0.3 s is less than the 0.5 s latency, so the request must still be waiting.
        Host.RunSeconds(0.3);
        Assert.Matches(@"outcome: waiting, \d+\.\d s of the time budget left$", inspector.PanelText("Consent"));

        // Long enough for the offline row to use up its time budget and end as Unknown.
        Host.RunSeconds(15);

        string[] lines = inspector.PanelText("Consent")!.Split('\n');
        Assert.Equal([area, consent, "tracking: allowed", "last request: #1, consent flow", outcome], lines);
    }
}

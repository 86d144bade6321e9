/*
 * Describes the consent manager in two steps: its standing flags first, then the progress of its
 * latest request. Write returns early when there is no manager or no request yet, so the later
 * lines can rely on both.
 */
using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The consent manager's flags and its last request.</summary>
internal sealed class ConsentPanel : IInspectorPanel
{
    public string Title => "Consent";

    public void Write(StringBuilder text)
    {
        if (InspectedObjects.Find<PrivacyConsentManager>() is not { } consent)
        {
            text.Append("the consent manager has not started");
            return;
        }

        text.Append("area: ").Append(consent.IsGDPRArea ? "inside the GDPR area" : "outside the GDPR area (or not known)").Append('\n')
            .Append("consent: ").Append(consent.HasObtainedUserConsent ? "obtained" : "not obtained")
            .Append(" · services may use data: ").Append(InspectorText.YesNo(consent.HasUserConsent())).Append('\n')
            .Append("tracking: ").Append(consent.IsTrackingAllowed ? "allowed" : "not allowed").Append('\n');
        if (consent.RequestCount == 0)
        {
            text.Append("last request: none yet");
            return;
        }

        text.Append("last request: #").Append(consent.RequestCount.ToString(CultureInfo.InvariantCulture))
            .Append(consent.LastRequestIsUpdate ? ", privacy options" : ", consent flow").Append('\n')
            .Append("outcome: ");
        // A null outcome means the request is still open. While an answer is awaited the remaining
        // time is shown, held at zero so that -0.3 reads "0.0 s"; otherwise the wait is for the
        // form.
        if (consent.LastOutcome is not { } outcome)
        {
            text.Append(consent.IsWaitingForAnswer
                ? string.Create(CultureInfo.InvariantCulture, $"waiting, {Math.Max(0f, consent.TimeBudgetLeft):0.0} s of the time budget left")
                : "waiting for the form");
        }
        else
        {
            // Unknown is worded as a timeout here, while other outcomes show their enum name.
            text.Append(outcome == ConsentStatus.Unknown ? "no answer in time (Unknown)" : outcome.ToString());
        }
    }
}

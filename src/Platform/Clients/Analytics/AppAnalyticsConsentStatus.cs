/*
 * The answer for one consent purpose; an unset value is Denied.
 */
namespace MouthSurgery.Platform;

public enum AppAnalyticsConsentStatus
{
    Denied,
    Granted,
}

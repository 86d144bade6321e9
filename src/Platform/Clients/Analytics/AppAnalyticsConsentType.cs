namespace MouthSurgery.Platform;

/// <summary>The purposes the app analytics service asks consent for.</summary>
public enum AppAnalyticsConsentType
{
    AnalyticsStorage,
    AdStorage,
    AdUserData,
    AdPersonalization,
}

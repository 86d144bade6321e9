namespace MouthSurgery.Platform;

/// <summary>
/// The app analytics service: named events with parameters, behind a dependency check, consent and a
/// collection switch. Main thread only, except where a member says otherwise.
/// </summary>
public interface IAppAnalyticsClient
{
    /// <summary>Checks (and where it can, fixes) what the service needs on the device; may complete on any thread.</summary>
    Task<AppAnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Consent per purpose, applied in the map's order.</summary>
    void SetConsent(IReadOnlyDictionary<AppAnalyticsConsentType, AppAnalyticsConsentStatus> consent);

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Whether the crash reporter files uncaught exceptions as fatal crashes rather than non-fatal errors.</summary>
    void SetReportUncaughtExceptionsAsFatal(bool fatal);

    void SetLogLevel(AppAnalyticsLogLevel level);

    void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters);
}

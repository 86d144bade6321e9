namespace MouthSurgery.Platform;

/// <summary>How much the app analytics service logs about itself.</summary>
public enum AppAnalyticsLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

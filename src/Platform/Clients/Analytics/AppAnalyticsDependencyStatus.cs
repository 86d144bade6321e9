namespace MouthSurgery.Platform;

/// <summary>Outcome of the app analytics service's dependency check.</summary>
public enum AppAnalyticsDependencyStatus
{
    Available,
    Missing,
    UpdateRequired,
    Disabled,
}

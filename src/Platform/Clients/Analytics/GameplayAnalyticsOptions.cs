namespace MouthSurgery.Platform;

/// <summary>Switches of the gameplay analytics service, read when it starts.</summary>
public sealed class GameplayAnalyticsOptions
{
    public bool SubmitCriticalFrameRateEvents { get; set; }

    public bool InfoLogInBuilds { get; set; }

    public bool InfoLogInEditor { get; set; }

    /// <summary>Report the app's version as the build number.</summary>
    public bool UseAppVersionAsBuild { get; set; }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The analytics clients the SDK talks to. Unless a real client is installed, the local stand-ins of
/// the current engine answer, recording every event in the event database. Main thread only.
/// </summary>
public static class AnalyticsClients
{
    private static IGameplayAnalyticsClient? s_gameplay;
    private static IAppAnalyticsClient? s_app;

    /// <summary>The gameplay analytics client; null installs the stand-in again.</summary>
    public static IGameplayAnalyticsClient Gameplay
    {
        get => s_gameplay ?? LocalEventClients.Current.GameplayAnalytics;
        set => s_gameplay = value;
    }

    /// <summary>The app analytics client; null installs the stand-in again.</summary>
    public static IAppAnalyticsClient App
    {
        get => s_app ?? LocalEventClients.Current.AppAnalytics;
        set => s_app = value;
    }

    /// <summary>Back to the stand-ins. For tests.</summary>
    public static void Reset()
    {
        s_gameplay = null;
        s_app = null;
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The mediation client and the app-state notifier the SDK talks to. Unless real ones are installed,
/// the current engine's house-ad network and its window's focus answer. Main thread only.
/// </summary>
public static class MediationClients
{
    private static IMediationClient? s_client;
    private static IAppStateNotifier? s_appState;

    /// <summary>The mediation client; null installs the stand-in again.</summary>
    public static IMediationClient Client
    {
        get => s_client ?? HouseAdNetwork.Current;
        set => s_client = value;
    }

    /// <summary>The app-state notifier; null installs the window's again.</summary>
    public static IAppStateNotifier AppState
    {
        get => s_appState ?? WindowAppStateNotifier.Current;
        set => s_appState = value;
    }

    /// <summary>Back to the stand-ins. For tests.</summary>
    public static void Reset()
    {
        s_client = null;
        s_appState = null;
    }
}

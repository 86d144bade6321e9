namespace MouthSurgery.Platform;

/// <summary>The mediation client and the app-state notifier of the current engine (see <see cref="ClientRegistry"/>). Main thread only.</summary>
public static class MediationClients
{
    /// <summary>The mediation client; null goes back to the provided one.</summary>
    public static IMediationClient Client
    {
        get => Engine.Current.Clients.Get<IMediationClient>();
        set => Engine.Current.Clients.Set(value);
    }

    /// <summary>Tells when the app goes to the background and comes back; null goes back to the provided one.</summary>
    public static IAppStateNotifier AppState
    {
        get => Engine.Current.Clients.Get<IAppStateNotifier>();
        set => Engine.Current.Clients.Set(value);
    }
}

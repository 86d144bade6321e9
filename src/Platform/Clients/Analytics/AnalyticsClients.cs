namespace MouthSurgery.Platform;

/// <summary>The analytics clients of the current engine (see <see cref="ClientRegistry"/>). Main thread only.</summary>
public static class AnalyticsClients
{
    /// <summary>The gameplay analytics client; null goes back to the provided one.</summary>
    public static IGameplayAnalyticsClient Gameplay
    {
        get => Engine.Current.Clients.Get<IGameplayAnalyticsClient>();
        set => Engine.Current.Clients.Set(value);
    }

    /// <summary>The app analytics client; null goes back to the provided one.</summary>
    public static IAppAnalyticsClient App
    {
        get => Engine.Current.Clients.Get<IAppAnalyticsClient>();
        set => Engine.Current.Clients.Set(value);
    }
}

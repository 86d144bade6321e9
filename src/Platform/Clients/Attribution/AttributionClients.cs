namespace MouthSurgery.Platform;

/// <summary>The attribution client of the current engine (see <see cref="ClientRegistry"/>). Main thread only.</summary>
public static class AttributionClients
{
    /// <summary>The attribution client; null goes back to the provided one.</summary>
    public static IAttributionClient Current
    {
        get => Engine.Current.Clients.Get<IAttributionClient>();
        set => Engine.Current.Clients.Set(value);
    }
}

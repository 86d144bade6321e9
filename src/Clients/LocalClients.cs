using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>The local stand-ins of every outside service, for a game run without the real ones.</summary>
public static class LocalClients
{
    /// <summary>
    /// Provides <paramref name="engine"/> with the stand-ins, each made on first use, set up by
    /// <see cref="ClientSettings"/> in the data directory and belonging to this engine alone.
    /// </summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ClientRegistry clients = engine.Clients;
        clients.Provide(() => new LocalEventClients(engine));
        clients.Provide<IConsentClient>(() => LocalConsentClient.FromClientSettings(engine));
        clients.Provide<IGameplayAnalyticsClient>(() => clients.Get<LocalEventClients>().GameplayAnalytics);
        clients.Provide<IAppAnalyticsClient>(() => clients.Get<LocalEventClients>().AppAnalytics);
        clients.Provide<IAttributionClient>(() => clients.Get<LocalEventClients>().Attribution);
        clients.Provide<IMediationClient>(() => new HouseAdNetwork(engine, HouseAdSettings.From(clients.Get<LocalEventClients>().Settings)));
        clients.Provide<IAppStateNotifier>(() => new WindowAppStateNotifier(engine.App));
    }
}

namespace LumoCore;

/// <summary>A mediation service's placements for each store the game is published in.</summary>
public abstract class AdProviderSettings
{
    public AdPlacementIds googlePlayStore { get; set; } = new();

    public AdPlacementIds appleAppstore { get; set; } = new();

    public AdPlacementIds amazonStore { get; set; } = new();

    /// <summary>The ad unit ID this service uses for a format in a store.</summary>
    public abstract string GetAdPlacementIds(PublishingStores _store, LumoAdType _adType);

    /// <summary>The store's configured ad unit ID; empty text for a store without placements.</summary>
    public string GetLivePlacementIds(PublishingStores _store, LumoAdType _adType)
    {
        return PlacementsOf(_store)?.GetAdPlacementIds(_adType) ?? string.Empty;
    }

    /// <summary>Whether a format is available in a store; never in a store without placements.</summary>
    public bool GetAdTypeStatus(PublishingStores _store, LumoAdType _adType)
    {
        return PlacementsOf(_store)?.IsAdTypeActive(_adType) ?? false;
    }

    private AdPlacementIds? PlacementsOf(PublishingStores store) => store switch
    {
        PublishingStores.GooglePlayStore => googlePlayStore,
        PublishingStores.AppleAppstore => appleAppstore,
        PublishingStores.AmazonAppstore => amazonStore,
        _ => null,
    };
}

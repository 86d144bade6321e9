namespace LumoCore;

/// <summary>
/// Placements of the <see cref="SupportedMediations.ApplovinMax"/> service, with the keys its client is configured with.
/// The client reads the keys from its own configuration; they are kept here for the game maker.
/// </summary>
public sealed class ApplovinProviderSettings : AdProviderSettings
{
    public string MaxSDKKey { get; set; } = string.Empty;

    public string GoogleAdsAppIdAndroid { get; set; } = string.Empty;

    public string GoogleAdsAppIdIOS { get; set; } = string.Empty;

    public bool enableAutoInstallNetworks { get; set; } = true;

    public override string GetAdPlacementIds(PublishingStores _store, LumoAdType _adType) => GetLivePlacementIds(_store, _adType);
}

/*
 * Chooses the ad unit ID for a store and format from one of two sources, depending on
 * enableTestAds: the sample units held here, or the per-store records of the base class. The test
 * path narrows by store first and by format second, and ends in empty text when either has no
 * match. The switch affects IDs only; whether a format is available is still answered by
 * GetAdTypeStatus from the store's record and the SDK settings.
 */
namespace LumoCore;

/// <summary>
/// Placements of the <see cref="SupportedMediations.GoogleMobileAds"/> service, with the service's
/// published sample ad units for test builds. No provider of this game uses the service directly.
/// </summary>
public sealed class AdmobProviderSettings : AdProviderSettings
{
    public string bannerID_Android_Test { get; set; } = "ca-app-pub-3940256099942544/6300978111";

    public string iAdID_Android_Test { get; set; } = "ca-app-pub-3940256099942544/1033173712";

    public string rAdID_Android_Test { get; set; } = "ca-app-pub-3940256099942544/5224354917";

    public string appOpenAdID_Android_Test { get; set; } = "ca-app-pub-3940256099942544/9257395921";

    public string nativeAdID_Android_Test { get; set; } = "ca-app-pub-3940256099942544/2247696110";

    public string bannerID_IOS_Test { get; set; } = "ca-app-pub-3940256099942544/2934735716";

    public string iAdID_IOS_Test { get; set; } = "ca-app-pub-3940256099942544/4411468910";

    public string rAdID_IOS_Test { get; set; } = "ca-app-pub-3940256099942544/1712485313";

    public string appOpenAdID_IOS_Test { get; set; } = "ca-app-pub-3940256099942544/5575463023";

    public string nativeAdID_IOS_Test { get; set; } = "ca-app-pub-3940256099942544/3986624511";

    /// <summary>
    /// Off by default, so live IDs are used. It is read on each lookup, so a change applies from
    /// the next call and not to IDs already handed out.
    /// </summary>
    public bool enableTestAds { get; set; }

    public string AndroidAppID { get; set; } = string.Empty;

    public string iOSAppID { get; set; } = string.Empty;

    public string AmazonAppID { get; set; } = string.Empty;

    /// <summary>
    /// For AmazonAppstore and Banner this gives bannerID_Android_Test while test adverts are on,
    /// and otherwise amazonStore.bannerAdId, which is empty until configured.
    /// </summary>
    public override string GetAdPlacementIds(PublishingStores _store, LumoAdType _adType)
    {
        return enableTestAds ? GetTestAdPlacementIds(_store, _adType) : GetLivePlacementIds(_store, _adType);
    }

    /// <summary>The sample ad unit of a format: the Android one for the Android stores, the iOS one for the Apple store.</summary>
    public string GetTestAdPlacementIds(PublishingStores _store, LumoAdType _adType) => _store switch
    {
        PublishingStores.GooglePlayStore or PublishingStores.AmazonAppstore => GetAndroidTestAdPlacementIds(_adType),
        PublishingStores.AppleAppstore => GetAppleTestAdPlacementIds(_adType),
        _ => string.Empty,
    };

    /// <summary>
    /// Does not look at enableTestAds, so a direct call returns the sample unit even when live
    /// adverts are configured.
    /// </summary>
    public string GetAndroidTestAdPlacementIds(LumoAdType _adType) => _adType switch
    {
        LumoAdType.Banner => bannerID_Android_Test,
        LumoAdType.Interstitial => iAdID_Android_Test,
        LumoAdType.RewardedVideo => rAdID_Android_Test,
        LumoAdType.AppOpen => appOpenAdID_Android_Test,
        LumoAdType.Native => nativeAdID_Android_Test,
        _ => string.Empty,
    };

    public string GetAppleTestAdPlacementIds(LumoAdType _adType) => _adType switch
    {
        LumoAdType.Banner => bannerID_IOS_Test,
        LumoAdType.Interstitial => iAdID_IOS_Test,
        LumoAdType.RewardedVideo => rAdID_IOS_Test,
        LumoAdType.AppOpen => appOpenAdID_IOS_Test,
        LumoAdType.Native => nativeAdID_IOS_Test,
        _ => string.Empty,
    };
}

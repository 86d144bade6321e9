namespace LumoCore;

/// <summary>One store's ad unit IDs of one mediation service, with a switch per format.</summary>
public sealed class AdPlacementIds
{
    public bool isBannerAdActive { get; set; }

    public string bannerAdId { get; set; } = string.Empty;

    public bool isInterstitialAdActive { get; set; } = true;

    public string interstitialAdId { get; set; } = string.Empty;

    public bool isAppOpenAdActive { get; set; }

    public string appOpenAdId { get; set; } = string.Empty;

    public bool isRewardedAdActive { get; set; } = true;

    public string rewardedAdId { get; set; } = string.Empty;

    public bool isNativeAdActive { get; set; }

    public string nativeAdId { get; set; } = string.Empty;

    /// <summary>The ad unit ID of a format; empty text for formats without one.</summary>
    public string GetAdPlacementIds(LumoAdType _adType) => _adType switch
    {
        LumoAdType.Interstitial => interstitialAdId,
        LumoAdType.RewardedVideo => rewardedAdId,
        LumoAdType.Banner => bannerAdId,
        LumoAdType.AppOpen => appOpenAdId,
        LumoAdType.Native => nativeAdId,
        _ => string.Empty,
    };

    /// <summary>
    /// Whether this record and the SDK settings both switch the format on; false without settings and
    /// for formats the SDK does not show.
    /// </summary>
    public bool IsAdTypeActive(LumoAdType _adType)
    {
        bool recordSwitch = _adType switch
        {
            LumoAdType.Interstitial => isInterstitialAdActive,
            LumoAdType.RewardedVideo => isRewardedAdActive,
            LumoAdType.Banner => isBannerAdActive,
            LumoAdType.AppOpen => isAppOpenAdActive,
            LumoAdType.Native => isNativeAdActive,
            _ => false,
        };
        return recordSwitch && LumoCoreSettingsLoader.coreSettings is { } settings && settings.IsFormatActive(_adType);
    }
}

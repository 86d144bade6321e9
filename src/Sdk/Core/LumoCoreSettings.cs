using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK's configuration, shipped with each game and read once per process (see
/// <see cref="LumoCoreSettingsLoader"/>). Remote configuration overrides the advert switches and delays,
/// <see cref="useCrossPromotion"/> and <see cref="default_revenue_threshold"/> in memory only.
/// </summary>
public sealed class LumoCoreSettings : Asset
{
    public const string TAG = "LumoCoreSettings";
    public const string LumoCore_SDK_version = "0.6.2";

    /// <summary>The name the settings are loaded by from the game's resources.</summary>
    public const string SETTING_RESOURCES_PATH = "LumoCoreSettings";

    /// <summary>The local campaign server of <c>tools/CampaignServer</c>, so a fresh checkout promotes its sample games.</summary>
    public const string DefaultCrossPromotionStorageBase = "http://127.0.0.1:5080/storage/v1/object/public";

    public float default_revenue_threshold { get; set; } = 1.5f;

    public PublishingStores currentStore { get; set; }

    public Studios currentStudio { get; set; }

    public Orientaitons currentOrientation { get; set; }

    public string privacyPolicyURL { get; set; } = string.Empty;

    public string tosURL { get; set; } = string.Empty;

    public bool useFirebase { get; set; }

    public bool useGameanalytics { get; set; }

    public GameAnalyticsKeys gameanalyticsIOSKeys { get; set; } = new();

    public GameAnalyticsKeys gameanalyticsPlaystoreKeys { get; set; } = new();

    public GameAnalyticsKeys gameanalyticsAmazonKeys { get; set; } = new();

    public GameAnalyticsKeys gameanalyticsHuaweiKeys { get; set; } = new();

    public bool useSolarEngine { get; set; }

    public string solarIOSKey { get; set; } = string.Empty;

    public string solarAndroidKey { get; set; } = string.Empty;

    public string solarAmazonKey { get; set; } = string.Empty;

    public bool useSingular { get; set; }

    public bool useFacebook { get; set; }

    public bool useCrossPromotion { get; set; }

    /// <summary>
    /// The public-object area of the storage service that holds the campaign files. It must be https, or
    /// http to a loopback address; anything else keeps cross-promotion off.
    /// </summary>
    public string crossPromotionStorageBase { get; set; } = DefaultCrossPromotionStorageBase;

    public bool isInterstitialAdActive { get; set; } = true;

    /// <summary>Seconds; base of the reload delay after a failed load.</summary>
    public int interstitialRetryDelay { get; set; } = 3;

    /// <summary>Seconds that must pass before an interstitial may show again.</summary>
    public int interstitialShowDelay { get; set; } = 2;

    public bool isRewardedAdActive { get; set; } = true;

    public int rewardedRetryDelay { get; set; } = 3;

    public bool isBannerAdActive { get; set; }

    public int bannerRetryDelay { get; set; } = 3;

    public bool isAppOpenAdActive { get; set; }

    public int appOpenRetryDelay { get; set; } = 3;

    public bool isNativeAdActive { get; set; }

    public int nativeRetryDelay { get; set; } = 3;

    public SupportedMediations primaryAdSource { get; set; }

    public SupportedMediations backfillAdsSource { get; set; }

    public bool isAdmobActive { get; set; }

    public bool isApplovinMaxActive { get; set; }

    /// <summary>Absent unless the game configures the mediation service.</summary>
    public ApplovinProviderSettings? applovinSettings { get; set; }

    /// <summary>The settings' own switch of a format; false for formats the SDK does not show.</summary>
    internal bool IsFormatActive(LumoAdType adType) => adType switch
    {
        LumoAdType.Interstitial => isInterstitialAdActive,
        LumoAdType.RewardedVideo => isRewardedAdActive,
        LumoAdType.Banner => isBannerAdActive,
        LumoAdType.AppOpen => isAppOpenAdActive,
        LumoAdType.Native => isNativeAdActive,
        _ => false,
    };
}

/*
 * Copies a parsed settings object, field by field, into a new LumoCoreSettings. Read handles the
 * top level and hands nested objects to ReadKeys and ReadApplovin, which in turn uses
 * ReadPlacements for each store. Each lookup passes the property's current value as the fallback,
 * so the defaults live in the settings classes and not here. A property without a line here keeps
 * its default whatever the file contains.
 */
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Builds <see cref="LumoCoreSettings"/> from the settings file. The file is one JSON object whose
/// members carry the settings' field names; every member is optional.
/// </summary>
internal static class LumoCoreSettingsJson
{
    /// <summary>
    /// The member names come from nameof, which yields the last identifier only: settings.tosURL is
    /// looked up as "tosURL". Renaming a property therefore renames its key too, and settings files
    /// written with the old name no longer reach it.
    /// </summary>
    public static LumoCoreSettings Read(SettingsJsonObject json)
    {
        // The asset has to exist before the first lookup, because its property initializers supply
        // the fallbacks, such as 1.5 for default_revenue_threshold.
        LumoCoreSettings settings = Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH);
        settings.default_revenue_threshold = json.Float(nameof(settings.default_revenue_threshold), settings.default_revenue_threshold);
        // The enum properties have no initializer, so the fallback is the member whose value is 0.
        settings.currentStore = json.Enum(nameof(settings.currentStore), settings.currentStore);
        settings.currentStudio = json.Enum(nameof(settings.currentStudio), settings.currentStudio);
        settings.currentOrientation = json.Enum(nameof(settings.currentOrientation), settings.currentOrientation);
        settings.privacyPolicyURL = json.Text(nameof(settings.privacyPolicyURL), settings.privacyPolicyURL);
        settings.tosURL = json.Text(nameof(settings.tosURL), settings.tosURL);
        settings.useFirebase = json.Bool(nameof(settings.useFirebase), settings.useFirebase);
        settings.useGameanalytics = json.Bool(nameof(settings.useGameanalytics), settings.useGameanalytics);
        // The four key objects already exist on the new settings and are filled in place, so
        // nothing is assigned here.
        ReadKeys(json, nameof(settings.gameanalyticsIOSKeys), settings.gameanalyticsIOSKeys);
        ReadKeys(json, nameof(settings.gameanalyticsPlaystoreKeys), settings.gameanalyticsPlaystoreKeys);
        ReadKeys(json, nameof(settings.gameanalyticsAmazonKeys), settings.gameanalyticsAmazonKeys);
        ReadKeys(json, nameof(settings.gameanalyticsHuaweiKeys), settings.gameanalyticsHuaweiKeys);
        settings.useSolarEngine = json.Bool(nameof(settings.useSolarEngine), settings.useSolarEngine);
        settings.solarIOSKey = json.Text(nameof(settings.solarIOSKey), settings.solarIOSKey);
        settings.solarAndroidKey = json.Text(nameof(settings.solarAndroidKey), settings.solarAndroidKey);
        settings.solarAmazonKey = json.Text(nameof(settings.solarAmazonKey), settings.solarAmazonKey);
        settings.useSingular = json.Bool(nameof(settings.useSingular), settings.useSingular);
        settings.useFacebook = json.Bool(nameof(settings.useFacebook), settings.useFacebook);
        settings.useCrossPromotion = json.Bool(nameof(settings.useCrossPromotion), settings.useCrossPromotion);
        // Leaving this member out keeps the loopback default and does not turn cross-promotion
        // off; that is the job of useCrossPromotion, which is false unless the file sets it.
        settings.crossPromotionStorageBase = json.Text(nameof(settings.crossPromotionStorageBase), settings.crossPromotionStorageBase);
        // The fallbacks differ by format: an absent switch leaves interstitial and rewarded
        // adverts on, but banner, app-open and native adverts off.
        settings.isInterstitialAdActive = json.Bool(nameof(settings.isInterstitialAdActive), settings.isInterstitialAdActive);
        // With no member the delay stays 3; a member holding 10 replaces it with 10. No range is
        // applied in this method.
        settings.interstitialRetryDelay = json.Int(nameof(settings.interstitialRetryDelay), settings.interstitialRetryDelay);
        settings.interstitialShowDelay = json.Int(nameof(settings.interstitialShowDelay), settings.interstitialShowDelay);
        settings.isRewardedAdActive = json.Bool(nameof(settings.isRewardedAdActive), settings.isRewardedAdActive);
        settings.rewardedRetryDelay = json.Int(nameof(settings.rewardedRetryDelay), settings.rewardedRetryDelay);
        settings.isBannerAdActive = json.Bool(nameof(settings.isBannerAdActive), settings.isBannerAdActive);
        settings.bannerRetryDelay = json.Int(nameof(settings.bannerRetryDelay), settings.bannerRetryDelay);
        settings.isAppOpenAdActive = json.Bool(nameof(settings.isAppOpenAdActive), settings.isAppOpenAdActive);
        settings.appOpenRetryDelay = json.Int(nameof(settings.appOpenRetryDelay), settings.appOpenRetryDelay);
        settings.isNativeAdActive = json.Bool(nameof(settings.isNativeAdActive), settings.isNativeAdActive);
        settings.nativeRetryDelay = json.Int(nameof(settings.nativeRetryDelay), settings.nativeRetryDelay);
        settings.primaryAdSource = json.Enum(nameof(settings.primaryAdSource), settings.primaryAdSource);
        settings.backfillAdsSource = json.Enum(nameof(settings.backfillAdsSource), settings.backfillAdsSource);
        settings.isAdmobActive = json.Bool(nameof(settings.isAdmobActive), settings.isAdmobActive);
        settings.isApplovinMaxActive = json.Bool(nameof(settings.isApplovinMaxActive), settings.isApplovinMaxActive);
        // Assigned rather than filled in place, because this property starts as null and stays
        // null when the file has no such object.
        settings.applovinSettings = ReadApplovin(json.Object(nameof(settings.applovinSettings)));
        // No list of names is passed, so the lookups above are the only place where known names
        // are given. Read a new setting before this call.
        json.ReportUnknownFields();
        return settings;
    }

    /// <summary>
    /// Changes the caller's object and returns nothing. Each key falls back separately, so an
    /// object with only GameKey leaves SecretKey as it was.
    /// </summary>
    private static void ReadKeys(SettingsJsonObject parent, string name, GameAnalyticsKeys keys)
    {
        // The pattern tests for null and names the nested object in one step; when it is absent,
        // both keys keep their values.
        if (parent.Object(name) is not { } json)
        {
            return;
        }

        keys.GameKey = json.Text(nameof(keys.GameKey), keys.GameKey);
        keys.SecretKey = json.Text(nameof(keys.SecretKey), keys.SecretKey);
        json.ReportUnknownFields();
    }

    /// <summary>
    /// Null and an empty object give different results: no object returns null, while {} returns an
    /// instance holding only defaults, which a caller testing for null sees as configured.
    /// </summary>
    private static ApplovinProviderSettings? ReadApplovin(SettingsJsonObject? json)
    {
        if (json is null)
        {
            return null;
        }

        var applovin = new ApplovinProviderSettings();
        applovin.MaxSDKKey = json.Text(nameof(applovin.MaxSDKKey), applovin.MaxSDKKey);
        applovin.GoogleAdsAppIdAndroid = json.Text(nameof(applovin.GoogleAdsAppIdAndroid), applovin.GoogleAdsAppIdAndroid);
        applovin.GoogleAdsAppIdIOS = json.Text(nameof(applovin.GoogleAdsAppIdIOS), applovin.GoogleAdsAppIdIOS);
        applovin.enableAutoInstallNetworks = json.Bool(nameof(applovin.enableAutoInstallNetworks), applovin.enableAutoInstallNetworks);
        // Each store has its own set of placements, already created with the new instance, so a
        // store missing from the file keeps its defaults without affecting the other two.
        ReadPlacements(json, nameof(applovin.googlePlayStore), applovin.googlePlayStore);
        ReadPlacements(json, nameof(applovin.appleAppstore), applovin.appleAppstore);
        ReadPlacements(json, nameof(applovin.amazonStore), applovin.amazonStore);
        json.ReportUnknownFields();
        return applovin;
    }

    /// <summary>
    /// Switches and ids are read independently, so a switch can be on while its id is still the
    /// default. Names such as isBannerAdActive also occur at the top level of the file; the ones
    /// read here belong to a single store and leave the general switches untouched.
    /// </summary>
    private static void ReadPlacements(SettingsJsonObject parent, string name, AdPlacementIds ids)
    {
        if (parent.Object(name) is not { } json)
        {
            return;
        }

        ids.isBannerAdActive = json.Bool(nameof(ids.isBannerAdActive), ids.isBannerAdActive);
        ids.bannerAdId = json.Text(nameof(ids.bannerAdId), ids.bannerAdId);
        ids.isInterstitialAdActive = json.Bool(nameof(ids.isInterstitialAdActive), ids.isInterstitialAdActive);
        ids.interstitialAdId = json.Text(nameof(ids.interstitialAdId), ids.interstitialAdId);
        ids.isAppOpenAdActive = json.Bool(nameof(ids.isAppOpenAdActive), ids.isAppOpenAdActive);
        ids.appOpenAdId = json.Text(nameof(ids.appOpenAdId), ids.appOpenAdId);
        ids.isRewardedAdActive = json.Bool(nameof(ids.isRewardedAdActive), ids.isRewardedAdActive);
        ids.rewardedAdId = json.Text(nameof(ids.rewardedAdId), ids.rewardedAdId);
        ids.isNativeAdActive = json.Bool(nameof(ids.isNativeAdActive), ids.isNativeAdActive);
        ids.nativeAdId = json.Text(nameof(ids.nativeAdId), ids.nativeAdId);
        // Covers this store's object only; the enclosing objects make their own call.
        json.ReportUnknownFields();
    }
}

/*
 * Fixes how LumoCoreSettings is read from its JSON file: the defaults, the accepted types and what
 * is logged when a field is wrong, unknown or null. Load writes the file and fetches the settings
 * through the loader; the tests then check the values and, through SettingsLines, the warnings. A
 * bad field costs only itself, while an unreadable file counts as missing. Settings once loaded
 * are kept, so a test must write its content before the first successful read. Two tests also
 * check that key values from the file do not turn up in the log.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class LumoCoreSettingsTests : SdkFixture
{
    /// <summary>
    /// Stands in the JSON texts as the value of wrongly typed or misspelt key fields and is then
    /// searched for in the log, where it must not appear. Those texts spell it out by hand, so
    /// change them together; otherwise the DoesNotContain checks would pass without testing
    /// anything.
    /// </summary>
    private const string Secret = "S3CR3T-KEY-VALUE";

    /// <summary>
    /// The folder must exist before WriteSettings, which does not create it. No file is written
    /// yet; the test for missing settings relies on that.
    /// </summary>
    public LumoCoreSettingsTests()
    {
        LumoCoreSettingsLoader.ResourcesDirectory = Path.Combine(DataDirectory, "Resources");
        Directory.CreateDirectory(LumoCoreSettingsLoader.ResourcesDirectory);
    }

    /// <summary>
    /// Filters by the settings tag, so lines from other sources do not disturb the counts. The
    /// filter runs again on each access and so includes lines logged since the last one.
    /// </summary>
    private List<(LogLevel Level, string Message)> SettingsLines => LinesTagged(LumoCoreSettings.TAG);

    /// <summary>
    /// A settings file may leave fields out, so a changed default alters the behaviour of each file
    /// that omits that field. This list fails when that happens.
    /// </summary>
    [Fact]
    public void An_empty_object_gives_every_documented_default()
    {
        LumoCoreSettings settings = Load("{}");

        Assert.Equal(1.5f, settings.default_revenue_threshold);
        Assert.Equal(PublishingStores.None, settings.currentStore);
        Assert.Equal(Studios.None, settings.currentStudio);
        Assert.Equal(Orientaitons.None, settings.currentOrientation);
        Assert.Equal("", settings.privacyPolicyURL);
        Assert.Equal("", settings.tosURL);
        Assert.False(settings.useFirebase);
        Assert.False(settings.useGameanalytics);
        // The four key pairs are objects even when the file omits them, so GameKey can be read
        // without a null check. applovinSettings, checked further down, differs: it stays null.
        foreach (GameAnalyticsKeys keys in new[] { settings.gameanalyticsIOSKeys, settings.gameanalyticsPlaystoreKeys, settings.gameanalyticsAmazonKeys, settings.gameanalyticsHuaweiKeys })
        {
            Assert.Equal("", keys.GameKey);
            Assert.Equal("", keys.SecretKey);
        }

        Assert.False(settings.useSolarEngine);
        Assert.Equal("", settings.solarIOSKey);
        Assert.Equal("", settings.solarAndroidKey);
        Assert.Equal("", settings.solarAmazonKey);
        Assert.False(settings.useSingular);
        Assert.False(settings.useFacebook);
        Assert.False(settings.useCrossPromotion);
        Assert.Equal("http://127.0.0.1:5080/storage/v1/object/public", settings.crossPromotionStorageBase);
        // Interstitial and rewarded adverts are on unless the file turns them off; banner,
        // app-open and native adverts must be turned on.
        Assert.True(settings.isInterstitialAdActive);
        Assert.Equal(3, settings.interstitialRetryDelay);
        Assert.Equal(2, settings.interstitialShowDelay);
        Assert.True(settings.isRewardedAdActive);
        Assert.Equal(3, settings.rewardedRetryDelay);
        Assert.False(settings.isBannerAdActive);
        Assert.Equal(3, settings.bannerRetryDelay);
        Assert.False(settings.isAppOpenAdActive);
        Assert.Equal(3, settings.appOpenRetryDelay);
        Assert.False(settings.isNativeAdActive);
        Assert.Equal(3, settings.nativeRetryDelay);
        Assert.Equal(SupportedMediations.None, settings.primaryAdSource);
        Assert.Equal(SupportedMediations.None, settings.backfillAdsSource);
        Assert.False(settings.isAdmobActive);
        Assert.False(settings.isApplovinMaxActive);
        Assert.Null(settings.applovinSettings);
        Assert.Empty(Logged);
    }

    /// <summary>
    /// The top-level values all differ from the defaults checked above, and the numbers differ from
    /// one another, so a field left at its default or a number read under the wrong name makes the
    /// test fail. When adding a field, pick a value that is not its default.
    /// </summary>
    [Fact]
    public void Every_field_is_read_from_the_file_by_its_name()
    {
        LumoCoreSettings settings = Load("""
            {
              // Comments and trailing commas are allowed for hand editing.
              "default_revenue_threshold": 0.75,
              "currentStore": "AmazonAppstore",
              "currentStudio": "Brightfold",
              "currentOrientation": "Landscape",
              "privacyPolicyURL": "https://example.org/privacy",
              "tosURL": "https://example.org/tos",
              "useFirebase": true,
              "useGameanalytics": true,
              "gameanalyticsIOSKeys": { "GameKey": "g1", "SecretKey": "s1" },
              "gameanalyticsPlaystoreKeys": { "GameKey": "g2", "SecretKey": "s2" },
              "gameanalyticsAmazonKeys": { "GameKey": "g3", "SecretKey": "s3" },
              "gameanalyticsHuaweiKeys": { "GameKey": "g4", "SecretKey": "s4" },
              "useSolarEngine": true,
              "solarIOSKey": "si",
              "solarAndroidKey": "sa",
              "solarAmazonKey": "sz",
              "useSingular": true,
              "useFacebook": true,
              "useCrossPromotion": true,
              "crossPromotionStorageBase": "https://storage.example.org/storage/v1/object/public",
              "isInterstitialAdActive": false,
              "interstitialRetryDelay": 11,
              "interstitialShowDelay": 12,
              "isRewardedAdActive": false,
              "rewardedRetryDelay": 13,
              "isBannerAdActive": true,
              "bannerRetryDelay": 14,
              "isAppOpenAdActive": true,
              "appOpenRetryDelay": 15,
              "isNativeAdActive": true,
              "nativeRetryDelay": 16,
              "primaryAdSource": "ApplovinMax",
              "backfillAdsSource": "GoogleMobileAds",
              "isAdmobActive": true,
              "isApplovinMaxActive": true,
              "applovinSettings": {
                "MaxSDKKey": "max",
                "GoogleAdsAppIdAndroid": "ga",
                "GoogleAdsAppIdIOS": "gi",
                "enableAutoInstallNetworks": false,
                "googlePlayStore": {
                  "isBannerAdActive": true, "bannerAdId": "b",
                  "isInterstitialAdActive": false, "interstitialAdId": "i",
                  "isAppOpenAdActive": true, "appOpenAdId": "o",
                  "isRewardedAdActive": false, "rewardedAdId": "r",
                  "isNativeAdActive": true, "nativeAdId": "n",
                },
                "appleAppstore": { "interstitialAdId": "apple-i" },
                "amazonStore": { "rewardedAdId": "amazon-r" },
              },
            }
            """);

        Assert.Equal(0.75f, settings.default_revenue_threshold);
        Assert.Equal(PublishingStores.AmazonAppstore, settings.currentStore);
        Assert.Equal(Studios.Brightfold, settings.currentStudio);
        Assert.Equal(Orientaitons.Landscape, settings.currentOrientation);
        Assert.Equal("https://example.org/privacy", settings.privacyPolicyURL);
        Assert.Equal("https://example.org/tos", settings.tosURL);
        Assert.True(settings.useFirebase && settings.useGameanalytics && settings.useSolarEngine);
        Assert.True(settings.useSingular && settings.useFacebook && settings.useCrossPromotion);
        Assert.Equal("https://storage.example.org/storage/v1/object/public", settings.crossPromotionStorageBase);
        Assert.Equal(("g1", "s1"), (settings.gameanalyticsIOSKeys.GameKey, settings.gameanalyticsIOSKeys.SecretKey));
        Assert.Equal(("g2", "s2"), (settings.gameanalyticsPlaystoreKeys.GameKey, settings.gameanalyticsPlaystoreKeys.SecretKey));
        Assert.Equal(("g3", "s3"), (settings.gameanalyticsAmazonKeys.GameKey, settings.gameanalyticsAmazonKeys.SecretKey));
        Assert.Equal(("g4", "s4"), (settings.gameanalyticsHuaweiKeys.GameKey, settings.gameanalyticsHuaweiKeys.SecretKey));
        Assert.Equal(("si", "sa", "sz"), (settings.solarIOSKey, settings.solarAndroidKey, settings.solarAmazonKey));
        // With || inside Assert.False both flags must be false; one true value is enough to fail.
        Assert.False(settings.isInterstitialAdActive || settings.isRewardedAdActive);
        Assert.True(settings.isBannerAdActive && settings.isAppOpenAdActive && settings.isNativeAdActive);
        // Both lists follow the order of the file, from 11 for interstitialRetryDelay to 16 for
        // nativeRetryDelay, so two swapped delays would fail here.
        Assert.Equal(
            [11, 12, 13, 14, 15, 16],
            [settings.interstitialRetryDelay, settings.interstitialShowDelay, settings.rewardedRetryDelay, settings.bannerRetryDelay, settings.appOpenRetryDelay, settings.nativeRetryDelay]);
        Assert.Equal(SupportedMediations.ApplovinMax, settings.primaryAdSource);
        Assert.Equal(SupportedMediations.GoogleMobileAds, settings.backfillAdsSource);
        Assert.True(settings.isAdmobActive && settings.isApplovinMaxActive);

        // IsType fails if the block was not read, and gives a non-null variable for the checks
        // that follow.
        ApplovinProviderSettings applovin = Assert.IsType<ApplovinProviderSettings>(settings.applovinSettings);
        Assert.Equal(("max", "ga", "gi", false), (applovin.MaxSDKKey, applovin.GoogleAdsAppIdAndroid, applovin.GoogleAdsAppIdIOS, applovin.enableAutoInstallNetworks));
        AdPlacementIds play = applovin.googlePlayStore;
        Assert.Equal(
            (true, "b", false, "i", true, "o", false, "r", true, "n"),
            (play.isBannerAdActive, play.bannerAdId, play.isInterstitialAdActive, play.interstitialAdId, play.isAppOpenAdActive, play.appOpenAdId,
                play.isRewardedAdActive, play.rewardedAdId, play.isNativeAdActive, play.nativeAdId));
        Assert.Equal("apple-i", applovin.appleAppstore.interstitialAdId);
        // The appleAppstore block does not set this flag, so true is the default of a placement
        // block. It is not taken over from googlePlayStore, where the flag is false.
        Assert.True(applovin.appleAppstore.isInterstitialAdActive);
        Assert.Equal("amazon-r", applovin.amazonStore.rewardedAdId);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_wrong_typed_field_is_logged_once_and_takes_its_default_while_the_rest_is_read()
    {
        // Seven fields are wrong: five at the top level and two inside applovinSettings, one of
        // these a level deeper. Two good fields follow them, to show that reading goes on.
        LumoCoreSettings settings = Load("""
            {
              "useFirebase": "yes",
              "interstitialRetryDelay": 2.5,
              "default_revenue_threshold": "high",
              "solarIOSKey": ["S3CR3T-KEY-VALUE"],
              "gameanalyticsIOSKeys": "S3CR3T-KEY-VALUE",
              "applovinSettings": { "MaxSDKKey": 12345, "googlePlayStore": { "bannerAdId": true } },
              "tosURL": "https://example.org/tos",
              "useGameanalytics": true
            }
            """);

        Assert.False(settings.useFirebase);
        // 2.5 is a number but not a whole one; it is neither cut to 2 nor rounded, and the default
        // 3 applies.
        Assert.Equal(3, settings.interstitialRetryDelay);
        Assert.Equal(1.5f, settings.default_revenue_threshold);
        Assert.Equal("", settings.solarIOSKey);
        // A text in place of an object gives a key pair with empty texts, not null.
        Assert.Equal("", settings.gameanalyticsIOSKeys.GameKey);
        Assert.Equal("", settings.applovinSettings!.MaxSDKKey);
        Assert.Equal("https://example.org/tos", settings.tosURL);
        Assert.True(settings.useGameanalytics);

        Assert.Equal(7, SettingsLines.Count);
        Assert.All(SettingsLines, line => Assert.Equal(LogLevel.Warning, line.Level));
        Assert.All(SettingsLines, line => Assert.DoesNotContain(Secret, line.Message));
        // 12345 is the value of the wrongly typed MaxSDKKey. A number in a key field may still be
        // a key, so it must stay out of the log too.
        Assert.All(SettingsLines, line => Assert.DoesNotContain("12345", line.Message));
        // These fragments fix the wording: the name of the field, with a dotted path when it is
        // nested, then the type expected and, where spelled out, the type found and the default
        // used.
        AssertLogged("\"useFirebase\" should be true or false but is a text; using the default false.");
        AssertLogged("\"interstitialRetryDelay\" should be a whole number");
        AssertLogged("\"default_revenue_threshold\" should be a number but is a text; using the default 1.5.");
        AssertLogged("\"solarIOSKey\" should be a text but is an array; using the default empty text.");
        AssertLogged("\"gameanalyticsIOSKeys\" should be an object");
        AssertLogged("\"applovinSettings.MaxSDKKey\" should be a text");
        AssertLogged("\"applovinSettings.googlePlayStore.bannerAdId\" should be a text");

        // A second access returns the kept object without reading the file again; otherwise the
        // seven warnings would be repeated on each use.
        Assert.Same(settings, LumoCoreSettingsLoader.coreSettings);
        Assert.Equal(7, SettingsLines.Count);
    }

    /// <summary>
    /// The rows are near misses: a shortened name, the right name in lower case and a number
    /// written as text. The last one matters because Enum.TryParse on its own accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("\"GooglePlay\"")]
    [InlineData("\"googleplaystore\"")]
    [InlineData("\"1\"")]
    public void An_unknown_enum_name_is_logged_and_takes_the_default(string value)
    {
        LumoCoreSettings settings = Load("{ \"currentStore\": " + value + ", \"currentStudio\": \"Orla\" }");

        Assert.Equal(PublishingStores.None, settings.currentStore);
        Assert.Equal(Studios.Orla, settings.currentStudio);
        (LogLevel level, string message) = Assert.Single(SettingsLines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("\"currentStore\" names no PublishingStores value", message);
        // None of the three inputs contains this exact text, so it must come from the names of the
        // enum and not from an echo of the bad value.
        Assert.Contains("GooglePlayStore", message);
        Assert.EndsWith("using the default None.", message);
    }

    [Fact]
    public void An_enum_field_holding_a_number_is_a_wrong_type()
    {
        // A bare number is refused whether or not a member has that value, so the meaning of a
        // file does not hang on the order of the enum's members.
        LumoCoreSettings settings = Load("{ \"primaryAdSource\": 2 }");

        Assert.Equal(SupportedMediations.None, settings.primaryAdSource);
        AssertLogged("\"primaryAdSource\" should be the name of a SupportedMediations value but is a number");
    }

    [Fact]
    public void A_misspelt_field_is_reported_and_ignored()
    {
        // maxSdkKey differs from MaxSDKKey only in case, so field names are matched with case. The
        // warning matters because a typing slip would otherwise look just like a field left at its
        // default.
        LumoCoreSettings settings = Load("{ \"useFirebse\": true, \"applovinSettings\": { \"maxSdkKey\": \"S3CR3T-KEY-VALUE\" } }");

        Assert.False(settings.useFirebase);
        Assert.Equal(2, SettingsLines.Count);
        AssertLogged("Field \"useFirebse\" is not a settings field; it is ignored.");
        AssertLogged("Field \"applovinSettings.maxSdkKey\" is not a settings field; it is ignored.");
        Assert.All(SettingsLines, line => Assert.DoesNotContain(Secret, line.Message));
    }

    /// <summary>
    /// Null counts as leaving the field out, for an object and for a number alike, so it brings no
    /// warning as a wrong type would.
    /// </summary>
    [Fact]
    public void Null_fields_take_their_defaults_quietly()
    {
        LumoCoreSettings settings = Load("{ \"applovinSettings\": null, \"interstitialShowDelay\": null }");

        Assert.Null(settings.applovinSettings);
        Assert.Equal(2, settings.interstitialShowDelay);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Missing_settings_raise_the_error_and_are_looked_for_again_on_every_use()
    {
        // Without a file coreSettings answers null, while LoadSettings throws. The failure is not
        // remembered, so the file written below is found without a reset.
        Assert.Null(LumoCoreSettingsLoader.coreSettings);
        FileNotFoundException error = Assert.Throws<FileNotFoundException>(LumoCoreSettingsLoader.LoadSettings);
        Assert.Equal("Can't find LumoCoreSettings file.", error.Message);

        WriteSettings("{ \"useFirebase\": true }");

        Assert.True(LumoCoreSettingsLoader.coreSettings?.useFirebase);
    }

    [Theory]
    [InlineData("{ \"useFirebase\": ")]
    [InlineData("[]")]
    public void An_unreadable_file_is_logged_and_counts_as_missing(string content)
    {
        WriteSettings(content);

        // The outcome is the same as for no file, null here and an exception from LoadSettings,
        // but the error line tells the two cases apart. The count is checked before LoadSettings,
        // which may try the file again.
        Assert.Null(LumoCoreSettingsLoader.coreSettings);
        (LogLevel level, _) = Assert.Single(SettingsLines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Throws<FileNotFoundException>(LumoCoreSettingsLoader.LoadSettings);
    }

    [Fact]
    public void A_registered_asset_wins_over_the_file()
    {
        // The file sets useFirebase to true and the registered asset leaves it false, so the last
        // check shows that this value is not merged in from the file.
        WriteSettings("{ \"useFirebase\": true }");
        var registered = Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH);
        // Must come before the first access to coreSettings, because settings once loaded are
        // kept.
        Assets.Add(registered);

        Assert.Same(registered, LumoCoreSettingsLoader.coreSettings);
        Assert.False(LumoCoreSettingsLoader.coreSettings!.useFirebase);
    }

    [Fact]
    public void Settings_are_read_once_and_kept_with_their_in_memory_overrides()
    {
        LumoCoreSettings settings = Load("{ \"isBannerAdActive\": true }");
        // Changes the kept object itself, so later reads see the change. The file rewritten on the
        // next line is not read: its useFirebase stays unseen.
        settings.isBannerAdActive = false;
        WriteSettings("{ \"useFirebase\": true }");

        Assert.Same(settings, LumoCoreSettingsLoader.coreSettings);
        Assert.False(LumoCoreSettingsLoader.coreSettings!.isBannerAdActive);
        Assert.False(LumoCoreSettingsLoader.coreSettings.useFirebase);
    }

    [Fact]
    public void LoadSettings_announces_the_sdk_version()
    {
        // An empty object causes no warnings, so the version line can be expected as the sole
        // entry in the log.
        WriteSettings("{}");

        LumoCoreSettingsLoader.LoadSettings();

        // The version is written out instead of being taken from LumoCore_SDK_version, so a new
        // version number must be entered here as well.
        Assert.Equal([(LogLevel.Info, LumoCoreLog.Format("LumoCoreSDK", "Starting LumoCore sdk version : 0.6.2"))], Logged);
    }

    /// <summary>
    /// Works once per test: after a successful load the loader returns the kept object, so a second
    /// call would write new content but give back the old settings. The exception turns a failed
    /// load into a clear message instead of a null reference later on.
    /// </summary>
    private LumoCoreSettings Load(string json)
    {
        WriteSettings(json);
        return LumoCoreSettingsLoader.coreSettings ?? throw new InvalidOperationException("The settings did not load.");
    }

    /// <summary>
    /// Replaces the whole file. The name is spelled out and not taken from
    /// LumoCoreSettingsLoader.FileName, so renaming the file in the loader makes these tests fail.
    /// </summary>
    private static void WriteSettings(string json)
    {
        File.WriteAllText(Path.Combine(LumoCoreSettingsLoader.ResourcesDirectory, "LumoCoreSettings.json"), json);
    }

    /// <summary>
    /// Passes when at least one settings line contains the fragment, with case respected. It does
    /// not notice extra lines, so tests that care about them also check the count.
    /// </summary>
    private void AssertLogged(string fragment)
    {
        Assert.Contains(SettingsLines, line => line.Message.Contains(fragment, StringComparison.Ordinal));
    }
}

/*
 * Guards values that other systems or saved data may rely on: constant texts, the names and
 * numbers of enums, and the results of the id check in LumoCoreSettingsChecker. The first two work
 * from tables that pair the value in the code with a literal copy, so changing a constant or an
 * enum fails here until the table is changed on purpose. The id tests call the two overloads of
 * IsIdFilled, one for an exact length and one for a range. No test depends on another.
 */
using LumoCore;

namespace Sdk.Tests;

public sealed class ConstantsTests
{
    /// <summary>
    /// Each row holds the constant's name, its current value and the expected text. The name comes
    /// from nameof, so a rename breaks the build instead of leaving a stale label, while the
    /// expected text must stay a literal, because a row that compared a constant with itself could
    /// never fail. The version stands in two constants, Package_Version and LumoCore_SDK_version,
    /// so a new release has to change both, and both rows with them.
    /// </summary>
    public static TheoryData<string, string, string> Constants => new()
    {
        { nameof(LumoConstants.Package_Version), LumoConstants.Package_Version, "0.6.2" },
        { nameof(LumoConstants.Core_Settings_Filename), LumoConstants.Core_Settings_Filename, "LumoCoreSettings" },
        { nameof(LumoConstants.CoreCP_Settings_Filename), LumoConstants.CoreCP_Settings_Filename, "LumoCoreCPSettings" },
        { nameof(LumoConstants.SolarSDKVersion_Android), LumoConstants.SolarSDKVersion_Android, "1.3.1.0" },
        { nameof(LumoConstants.SolarSDKVersion_iOS), LumoConstants.SolarSDKVersion_iOS, "1.3.0.2" },
        { nameof(LumoConstants.RemoveAdsPrefsKey), LumoConstants.RemoveAdsPrefsKey, "lumocore_remove_ads" },
        { nameof(LumoConstants.Custom_Ad_Impression_key), LumoConstants.Custom_Ad_Impression_key, "paid_ad_impression" },
        { nameof(LumoConstants.Custom_Revenue_Threshold_key), LumoConstants.Custom_Revenue_Threshold_key, "lumo_rev_threshold" },
        { nameof(LumoCoreSettings.TAG), LumoCoreSettings.TAG, "LumoCoreSettings" },
        { nameof(LumoCoreSettings.LumoCore_SDK_version), LumoCoreSettings.LumoCore_SDK_version, "0.6.2" },
        { nameof(LumoCoreSettings.SETTING_RESOURCES_PATH), LumoCoreSettings.SETTING_RESOURCES_PATH, "LumoCoreSettings" },
        { nameof(LumoCoreLog.PRODUCTTAG), LumoCoreLog.PRODUCTTAG, "LumoCore" },
        { nameof(LumoCoreLog.TAG), LumoCoreLog.TAG, "LumoCoreLog" },
        { nameof(CrossPromotionPrefs.TAG), CrossPromotionPrefs.TAG, "CrossPromotionPrefs" },
        { nameof(CrossPromotionPrefs.PARAMETERS_SEPERATOR), CrossPromotionPrefs.PARAMETERS_SEPERATOR, ";" },
        { nameof(CrossPromotionPrefs.KEY_VALUE_SEPERATOR), CrossPromotionPrefs.KEY_VALUE_SEPERATOR, ":" },
        { nameof(RemoteConfigConstants.rc_crosspromotion_game_key), RemoteConfigConstants.rc_crosspromotion_game_key, "cpGame" },
        { nameof(RemoteConfigConstants.rc_iAd_retry_delay_key), RemoteConfigConstants.rc_iAd_retry_delay_key, "iAdDelay" },
        { nameof(RemoteConfigConstants.rc_rAd_retry_delay_key), RemoteConfigConstants.rc_rAd_retry_delay_key, "rAdDelay" },
        { nameof(RemoteConfigConstants.rc_banner_retry_delay_key), RemoteConfigConstants.rc_banner_retry_delay_key, "bAdDelay" },
        { nameof(RemoteConfigConstants.rc_appOpen_retry_delay_key), RemoteConfigConstants.rc_appOpen_retry_delay_key, "aoAdDelay" },
        { nameof(RemoteConfigConstants.rc_native_retry_delay_key), RemoteConfigConstants.rc_native_retry_delay_key, "nAdDelay" },
        { nameof(RemoteConfigConstants.rc_iAd_show_delay_key), RemoteConfigConstants.rc_iAd_show_delay_key, "iAdShwDelay" },
        { nameof(RemoteConfigConstants.rc_appOpen_splash_show_key), RemoteConfigConstants.rc_appOpen_splash_show_key, "aoAdSplash" },
        { nameof(RemoteConfigConstants.rc_iAd_active_key), RemoteConfigConstants.rc_iAd_active_key, "iAdActive" },
        { nameof(RemoteConfigConstants.rc_rAd_active_key), RemoteConfigConstants.rc_rAd_active_key, "rAdActive" },
        { nameof(RemoteConfigConstants.rc_banner_active_key), RemoteConfigConstants.rc_banner_active_key, "bAdActive" },
        { nameof(RemoteConfigConstants.rc_appOpen_active_key), RemoteConfigConstants.rc_appOpen_active_key, "aoAdActive" },
        { nameof(RemoteConfigConstants.rc_native_active_key), RemoteConfigConstants.rc_native_active_key, "nAdActive" },
        { nameof(RemoteConfigConstants.rc_revenue_threshold_key), RemoteConfigConstants.rc_revenue_threshold_key, "troasThreshold" },
        { nameof(EditorScriptingSymbols.LumoC_Max), EditorScriptingSymbols.LumoC_Max, "LumoC_Max_Active" },
        { nameof(EditorScriptingSymbols.LumoC_Admob), EditorScriptingSymbols.LumoC_Admob, "LumoC_Admob_Active" },
        { nameof(EditorScriptingSymbols.LumoC_Firebase), EditorScriptingSymbols.LumoC_Firebase, "LumoC_Firebase_Active" },
        { nameof(EditorScriptingSymbols.LumoC_GameAnalyics), EditorScriptingSymbols.LumoC_GameAnalyics, "LumoC_Gameanalytics_Active" },
        { nameof(EditorScriptingSymbols.LumoC_Solar), EditorScriptingSymbols.LumoC_Solar, "LumoC_Solar_Active" },
        { nameof(EditorScriptingSymbols.LumoC_Singular), EditorScriptingSymbols.LumoC_Singular, "LumoC_Singular_Active" },
        { nameof(EditorScriptingSymbols.LumoC_Facebook), EditorScriptingSymbols.LumoC_Facebook, "LumoC_Facebook_Active" },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void Constants_hold_their_texts(string name, string actual, string expected)
    {
        // A plain Assert.Equal would show the two texts but not which constant they belong to, so
        // the message carries the name. The comparison is ordinal, so a difference in case alone
        // fails.
        Assert.True(expected == actual, $"{name} is \"{actual}\", not \"{expected}\"");
    }

    /// <summary>
    /// An enum is written as its name=number pairs in ascending order of value, separated by single
    /// spaces. Adding, removing, renaming or renumbering a member changes that text. The spelling
    /// is part of the check, so Orientaitons and its members must stay as they are. The long
    /// LumoAdAction text is joined from two pieces, and the space that ends the first one is needed
    /// for the match.
    /// </summary>
    public static TheoryData<Type, string> EnumValues => new()
    {
        { typeof(Studios), "None=0 Orla=1 Brightfold=2" },
        { typeof(PublishingStores), "None=0 GooglePlayStore=1 AppleAppstore=2 AmazonAppstore=3 HuaweiAppsGallery=4" },
        { typeof(SupportedMediations), "None=0 GoogleMobileAds=1 ApplovinMax=2 LevelPlay=3" },
        { typeof(Orientaitons), "None=0 Portrait=1 Landscape=2" },
        { typeof(LumoCoreLogLevel), "ERROR=0 WARNING=1 DEBUG=2" },
        { typeof(EIdFillingStatus), "Filled=0 NotFilled=1 LengthProblem=2" },
        { typeof(LumoAdType), "None=0 Interstitial=1 RewardedVideo=2 RewardedInterstitial=3 Banner=4 AppOpen=5 Immersive=6 Native=7 Adapters=8" },
        {
            typeof(LumoAdAction),
            "None=0 Initialize=1 AwaitingInit=2 Initialized=3 Request=4 AwaitingLoad=5 Loaded=6 Show=7 WillShow=8 Displaying=9 UserRewarded=10 "
                + "Closed=11 FailedToOpen=12 NoInventory=13 TimeCapped=14 FailShowAdOpen=15 InternalError=16 MiscTag=17"
        },
        { typeof(LumoAdPosition), "BottomCenter=0 BottomLeft=1 BottomRight=2 TopCenter=3 TopLeft=4 TopRight=5" },
        { typeof(LumoNativeMediaAspectRatio), "Any=0 Landscape=1 Portrait=2 Square=3" },
        { typeof(LumoNativeTemplateStyle), "Medium=0 Small=1" },
    };

    /// <summary>Names travel in analytics texts and values in the settings, so both are fixed.</summary>
    [Theory]
    [MemberData(nameof(EnumValues))]
    public void Enums_have_their_names_and_values(Type enumType, string expected)
    {
        // Enum.GetValues sorts by value and not by order of declaration, so moving members around
        // in the source doesn't matter as long as their numbers stay. For Studios the pairs
        // None=0, Orla=1 and Brightfold=2 are joined into "None=0 Orla=1 Brightfold=2".
        string actual = string.Join(" ", Enum.GetValues(enumType).Cast<Enum>().Select(v => $"{v}={Convert.ToInt32(v)}"));

        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A length of -1 switches the length check off, so "abc" passes with -1 and with 3 but is a
    /// LengthProblem with 4. Emptiness is decided first: "" with length 4 is NotFilled, not a
    /// LengthProblem.
    /// </summary>
    [Theory]
    [InlineData(null, -1, EIdFillingStatus.NotFilled)]
    [InlineData("", 4, EIdFillingStatus.NotFilled)]
    [InlineData("abc", -1, EIdFillingStatus.Filled)]
    [InlineData("abc", 3, EIdFillingStatus.Filled)]
    [InlineData("abc", 4, EIdFillingStatus.LengthProblem)]
    public void An_id_of_an_exact_length_is_checked(string? id, int length, EIdFillingStatus expected)
    {
        Assert.Equal(expected, LumoCoreSettingsChecker.IsIdFilled(id, length));
    }

    /// <summary>
    /// Both bounds are inclusive: with 2 to 4, "ab" and "abcd" pass, while "abcde" is too long.
    /// "abcd" is too short for 5 to 8. An empty id is NotFilled even when the minimum is 0, so a
    /// zero minimum doesn't make the id optional.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 4, EIdFillingStatus.NotFilled)]
    [InlineData("", 0, 4, EIdFillingStatus.NotFilled)]
    [InlineData("abcd", 2, 4, EIdFillingStatus.Filled)]
    [InlineData("ab", 2, 4, EIdFillingStatus.Filled)]
    [InlineData("abcd", 5, 8, EIdFillingStatus.LengthProblem)]
    [InlineData("abcde", 2, 4, EIdFillingStatus.LengthProblem)]
    public void An_id_within_bounds_is_checked(string? id, int min, int max, EIdFillingStatus expected)
    {
        Assert.Equal(expected, LumoCoreSettingsChecker.IsIdFilled(id, min, max));
    }
}

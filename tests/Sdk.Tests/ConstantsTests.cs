using LumoCore;

namespace Sdk.Tests;

public sealed class ConstantsTests
{
    public static TheoryData<string, string> Constants => new()
    {
        { LumoConstants.Package_Version, "0.6.2" },
        { LumoConstants.Core_Settings_Filename, "LumoCoreSettings" },
        { LumoConstants.CoreCP_Settings_Filename, "LumoCoreCPSettings" },
        { LumoConstants.SolarSDKVersion_Android, "1.3.1.0" },
        { LumoConstants.SolarSDKVersion_iOS, "1.3.0.2" },
        { LumoConstants.RemoveAdsPrefsKey, "lumocore_remove_ads" },
        { LumoConstants.Custom_Ad_Impression_key, "paid_ad_impression" },
        { LumoConstants.Custom_Revenue_Threshold_key, "lumo_rev_threshold" },
        { LumoCoreSettings.TAG, "LumoCoreSettings" },
        { LumoCoreSettings.LumoCore_SDK_version, "0.6.2" },
        { LumoCoreSettings.SETTING_RESOURCES_PATH, "LumoCoreSettings" },
        { LumoCoreLog.PRODUCTTAG, "LumoCore" },
        { LumoCoreLog.TAG, "LumoCoreLog" },
        { CrossPromotionPrefs.TAG, "CrossPromotionPrefs" },
        { CrossPromotionPrefs.PARAMETERS_SEPERATOR, ";" },
        { CrossPromotionPrefs.KEY_VALUE_SEPERATOR, ":" },
        { RemoteConfigConstants.rc_crosspromotion_game_key, "cpGame" },
        { RemoteConfigConstants.rc_iAd_retry_delay_key, "iAdDelay" },
        { RemoteConfigConstants.rc_rAd_retry_delay_key, "rAdDelay" },
        { RemoteConfigConstants.rc_banner_retry_delay_key, "bAdDelay" },
        { RemoteConfigConstants.rc_appOpen_retry_delay_key, "aoAdDelay" },
        { RemoteConfigConstants.rc_native_retry_delay_key, "nAdDelay" },
        { RemoteConfigConstants.rc_iAd_show_delay_key, "iAdShwDelay" },
        { RemoteConfigConstants.rc_appOpen_splash_show_key, "aoAdSplash" },
        { RemoteConfigConstants.rc_iAd_active_key, "iAdActive" },
        { RemoteConfigConstants.rc_rAd_active_key, "rAdActive" },
        { RemoteConfigConstants.rc_banner_active_key, "bAdActive" },
        { RemoteConfigConstants.rc_appOpen_active_key, "aoAdActive" },
        { RemoteConfigConstants.rc_native_active_key, "nAdActive" },
        { RemoteConfigConstants.rc_revenue_threshold_key, "troasThreshold" },
        { EditorScriptingSymbols.LumoC_Max, "LumoC_Max_Active" },
        { EditorScriptingSymbols.LumoC_Admob, "LumoC_Admob_Active" },
        { EditorScriptingSymbols.LumoC_Firebase, "LumoC_Firebase_Active" },
        { EditorScriptingSymbols.LumoC_GameAnalyics, "LumoC_Gameanalytics_Active" },
        { EditorScriptingSymbols.LumoC_Solar, "LumoC_Solar_Active" },
        { EditorScriptingSymbols.LumoC_Singular, "LumoC_Singular_Active" },
        { EditorScriptingSymbols.LumoC_Facebook, "LumoC_Facebook_Active" },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void Constants_hold_their_texts(string actual, string expected)
    {
        Assert.Equal(expected, actual);
    }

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
        string actual = string.Join(" ", Enum.GetValues(enumType).Cast<Enum>().Select(v => $"{v}={Convert.ToInt32(v)}"));

        Assert.Equal(expected, actual);
    }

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

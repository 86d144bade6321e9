namespace LumoCore;

/// <summary>Versions, resource names, preference keys and event names of the SDK.</summary>
public static class LumoConstants
{
    public const string Package_Version = "0.6.2";
    public const string Core_Settings_Filename = "LumoCoreSettings";

    /// <summary>Resource name of a cross-promotion settings asset; nothing reads it at run time.</summary>
    public const string CoreCP_Settings_Filename = "LumoCoreCPSettings";

    public const string SolarSDKVersion_Android = "1.3.1.0";
    public const string SolarSDKVersion_iOS = "1.3.0.2";

    /// <summary>Engine preference key of the remove-ads purchase.</summary>
    public const string RemoveAdsPrefsKey = "lumocore_remove_ads";

    /// <summary>Analytics event name of a paid ad impression.</summary>
    public const string Custom_Ad_Impression_key = "paid_ad_impression";

    /// <summary>Engine preference key and analytics event name of the accumulated ad revenue.</summary>
    public const string Custom_Revenue_Threshold_key = "lumo_rev_threshold";
}

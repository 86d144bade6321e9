/*
 * Holds only compile-time strings, with no state or logic; the compiler copies each text into the
 * code that uses it, so another assembly keeps the old key until it is rebuilt.
 */
namespace LumoCore;

/// <summary>Remote-configuration keys whose values override settings in memory.</summary>
public static class RemoteConfigConstants
{
    public const string rc_crosspromotion_game_key = "cpGame";
    public const string rc_iAd_retry_delay_key = "iAdDelay";
    public const string rc_rAd_retry_delay_key = "rAdDelay";
    public const string rc_banner_retry_delay_key = "bAdDelay";
    public const string rc_appOpen_retry_delay_key = "aoAdDelay";
    public const string rc_native_retry_delay_key = "nAdDelay";
    /// <summary>
    /// Differs from the retry key "iAdDelay" only by "Shw", so a slip between the two still
    /// compiles.
    /// </summary>
    public const string rc_iAd_show_delay_key = "iAdShwDelay";
    public const string rc_appOpen_splash_show_key = "aoAdSplash";
    public const string rc_iAd_active_key = "iAdActive";
    public const string rc_rAd_active_key = "rAdActive";
    public const string rc_banner_active_key = "bAdActive";
    public const string rc_appOpen_active_key = "aoAdActive";
    public const string rc_native_active_key = "nAdActive";
    public const string rc_revenue_threshold_key = "troasThreshold";
}

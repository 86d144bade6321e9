/*
 * Lists the remote-configuration keys with the value in force and its source. Write first says
 * whether the analytics service has started and delivered, then resolves each row of the key
 * table: the client's answer if it has one, else the default from the loaded settings, else "not
 * set".
 */
using System.Globalization;
using System.Text;

namespace LumoCore;

/// <summary>Every remote-configuration key with its value and where it came from: the remote file or the settings' default.</summary>
internal sealed class RemoteConfigPanel : IInspectorPanel
{
    // A text no configuration file can hold, so an answer equal to it means the key is absent.
    private const string Absent = "\0absent";

    /// <summary>
    /// Pairs each key with the setting that backs it, in display order. A null reader marks a key
    /// with no setting behind it. The readers take the settings as an argument, so the table can be
    /// built before any are loaded.
    /// </summary>
    private static readonly (string Key, Func<LumoCoreSettings, object>? Default)[] s_keys =
    [
        (RemoteConfigConstants.rc_crosspromotion_game_key, static s => s.useCrossPromotion),
        (RemoteConfigConstants.rc_iAd_active_key, static s => s.isInterstitialAdActive),
        (RemoteConfigConstants.rc_rAd_active_key, static s => s.isRewardedAdActive),
        (RemoteConfigConstants.rc_banner_active_key, static s => s.isBannerAdActive),
        (RemoteConfigConstants.rc_appOpen_active_key, static s => s.isAppOpenAdActive),
        (RemoteConfigConstants.rc_native_active_key, static s => s.isNativeAdActive),
        (RemoteConfigConstants.rc_appOpen_splash_show_key, null),
        (RemoteConfigConstants.rc_iAd_show_delay_key, static s => s.interstitialShowDelay),
        (RemoteConfigConstants.rc_iAd_retry_delay_key, static s => s.interstitialRetryDelay),
        (RemoteConfigConstants.rc_rAd_retry_delay_key, static s => s.rewardedRetryDelay),
        (RemoteConfigConstants.rc_banner_retry_delay_key, static s => s.bannerRetryDelay),
        (RemoteConfigConstants.rc_appOpen_retry_delay_key, static s => s.appOpenRetryDelay),
        (RemoteConfigConstants.rc_native_retry_delay_key, static s => s.nativeRetryDelay),
        (RemoteConfigConstants.rc_revenue_threshold_key, static s => s.default_revenue_threshold),
    ];

    public string Title => "Remote configuration";

    public void Write(StringBuilder text)
    {
        bool started = GameAnalyticsWrapper.IsInitialized;
        text.Append(started
            ? LumoAnalyticsManager.IsRemoteConfigsReady() ? "delivered by the gameplay analytics service" : "the gameplay analytics service has delivered nothing yet"
            : "gameplay analytics not started: every key has its default");
        LumoCoreSettings? settings = LumoCoreSettingsLoader.Loaded;
        foreach ((string key, Func<LumoCoreSettings, object>? fallback) in s_keys)
        {
            text.Append('\n').Append(key).Append(" = ");
            // The client is asked only once started; before that each key is treated as absent and
            // falls through to its default. Passing Absent as the fallback tells a missing key
            // from one whose value happens to equal the default, so the latter is still marked
            // "(file)".
            string value = started ? GameAnalyticsWrapper.Client.GetRemoteConfigValue(key, Absent) : Absent;
            if (value != Absent)
            {
                text.Append(value).Append("  (file)");
            }
            else if (fallback is not null && settings is not null)
            {
                object shipped = fallback(settings);
                // Booleans are spelled by hand because Convert.ToString would give "True" and
                // "False"; numbers use the invariant culture, so 0.5 keeps its point on any
                // system.
                text.Append(shipped is bool flag ? (flag ? "true" : "false") : Convert.ToString(shipped, CultureInfo.InvariantCulture)).Append("  (default)");
            }
            else
            {
                // Reached when the key has no reader, or when no settings are loaded.
                text.Append("not set  (default)");
            }
        }
    }
}

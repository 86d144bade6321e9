/*
 * Separates the facade calls that are refused until start-up has finished from those that are
 * passed on at once. No start-up objects are built here, so each call meets an uninitialized
 * facade. Refused calls are recognised by their warnings under the facade's tag, and passed ones
 * by the state, callbacks or log lines of the manager behind them.
 */
using LumoCore;
using MouthSurgery.Platform;
using Sdk.Tests.Analytics;

namespace Sdk.Tests.Startup;

/// <summary>Which facade operations wait for start-up and which reach their manager at once.</summary>
public sealed class FacadeBeforeStartUpTests : AnalyticsFixture
{
    private const string NotInitialized = ", plugin not initialized, returning now";

    /// <summary>
    /// Cuts off everything up to the first ": ", which ends the tag, so that only the message is
    /// compared. This holds as long as nothing before the tag contains ": ".
    /// </summary>
    private List<string> FacadeWarnings => LinesTagged(LumoCoreSDK.TAG).Where(l => l.Level == LogLevel.Warning)
        .Select(l => l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();

    [Fact]
    public void Banner_and_native_requests_are_dropped_before_start_up_with_one_warning_each_in_order()
    {
        LumoCoreSDK.InitializeBannerAd(true, LumoAdPosition.BottomCenter, 320f);
        LumoCoreSDK.ShowBannerAd();
        LumoCoreSDK.InitializeNativeAds(LumoAdPosition.BottomCenter, LumoNativeMediaAspectRatio.Portrait, LumoNativeTemplateStyle.Medium, 200, 200);
        LumoCoreSDK.ShowNativeAd();

        Assert.Equal(["InitializeBannerAd" + NotInitialized, "ShowBannerAd" + NotInitialized, "InitializeNativeAds" + NotInitialized, "ShowNativeAd" + NotInitialized], FacadeWarnings);
        // The warnings alone would not show that the calls stopped there; the null helpers show
        // that the ads manager created nothing for them.
        Assert.Null(AdsProviderManager.Instance.bannerAdUtils);
        Assert.Null(AdsProviderManager.Instance.nativeAdUtils);
    }

    [Fact]
    public void Hiding_removing_ads_skipping_the_app_open_advert_and_subscribing_reach_the_ads_manager_before_start_up()
    {
        var banner = new List<bool>();
        var appOpen = new List<bool>();
        var native = new List<bool>();

        LumoCoreSDK.HideBannerAd();
        LumoCoreSDK.HideNativeAd();
        LumoCoreSDK.SetRemoveAds(true);
        LumoCoreSDK.SkipAppOpenAdForOneTime();
        LumoCoreSDK.SubscribeBannerDisplayingEvent(banner.Add);
        LumoCoreSDK.SubscribeAppOpenAdDisplayedEvent(appOpen.Add);
        LumoCoreSDK.SubscribeNativeAdDisplayingEvent(native.Add);

        Assert.Empty(FacadeWarnings);
        // The default of 0 is what a missing write would return, so reading 1 proves that the
        // choice was stored before start-up.
        Assert.Equal(1, LumoCorePrefs.Instance.GetValue(LumoConstants.RemoveAdsPrefsKey, 0));
        Assert.True(AdsProviderManager.skipAppOpenForOnce);
        // A new subscriber hears the last status at once: nothing shown yet.
        Assert.Equal([false], banner);
        Assert.Equal([false], appOpen);
        Assert.Equal([false], native);
    }

    [Fact]
    public void The_small_cross_promotions_reach_their_manager_before_start_up_which_answers_for_itself()
    {
        var shown = new List<string>();

        LumoCoreSDK.ShowMainMenuCrossPromotionAd(null, s => shown.Add($"menu {s}"), null);
        LumoCoreSDK.ShowGameplayCrossPromotionAd(null, s => shown.Add($"gameplay {s}"), null);
        LumoCoreSDK.HideAllCrossPromotionAds();

        Assert.Equal(["menu False", "gameplay False"], shown);
        Assert.Empty(FacadeWarnings);
        // The refusal is logged under the manager's tag and not the facade's. Three calls give two
        // such lines, because hiding does not log one.
        Assert.Equal(2, LinesTagged(LumoCrosspromotionsManager.TAG).Count(l => l.Message.EndsWith("CP API not initialized, wont show", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_links_come_from_the_settings_and_debugging_switches_the_analytics_lines()
    {
        Settings.privacyPolicyURL = "https://example.com/privacy";
        Settings.tosURL = "https://example.com/terms";

        Assert.Equal("https://example.com/privacy", LumoCoreSDK.PrivacyPolicy_Link);
        Assert.Equal("https://example.com/terms", LumoCoreSDK.TOS_Link);

        // The same line is sent before and after debugging is allowed. Exactly one may be
        // captured, so the first call has to stay silent.
        LumoCoreLog.Log3rdParty("Wrapper", "event", null);
        LumoCoreSDK.AllowDebugging(true);
        LumoCoreLog.Log3rdParty("Wrapper", "event", null);
        Assert.Single(LinesTagged("Wrapper"));
    }
}

/*
 * Checks how an ad placement id is found: by ad format within one record, and by store and then
 * format within a provider's settings. The constructor registers a settings asset with banner,
 * app-open and native switched on, and the tests vary either that asset or the record they query.
 * FullRecord gives five formats a different letter each, so an id taken from the wrong field shows
 * in the result. The last two tests check fixed data instead: the sample ad units and the table of
 * mediation networks.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class PlacementSettingsTests : SdkFixture
{
    /// <summary>
    /// Holds every declared member, None and Adapters included, in ascending numeric order. A
    /// format added to the enum joins the sweeps below by itself.
    /// </summary>
    private static readonly LumoAdType[] s_allFormats = Enum.GetValues<LumoAdType>();

    private readonly LumoCoreSettings _settings;

    public PlacementSettingsTests()
    {
        // The base constructor has already reset the settings loader and created the host. The
        // asset is kept in a field so that a test can change a switch after registering it.
        _settings = Assets.Add(Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH));
        _settings.isBannerAdActive = true;
        _settings.isAppOpenAdActive = true;
        _settings.isNativeAdActive = true;
    }

    [Fact]
    public void A_fresh_record_offers_interstitial_and_rewarded_only()
    {
        var ids = new AdPlacementIds();

        // The settings allow banner, app-open and native here, so their absence comes from the
        // fresh record itself. The comparison also fixes the order, which is that of the enum.
        LumoAdType[] available = s_allFormats.Where(ids.IsAdTypeActive).ToArray();

        Assert.Equal([LumoAdType.Interstitial, LumoAdType.RewardedVideo], available);
    }

    [Theory]
    [InlineData(LumoAdType.Interstitial, "i")]
    [InlineData(LumoAdType.RewardedVideo, "r")]
    [InlineData(LumoAdType.Banner, "b")]
    [InlineData(LumoAdType.AppOpen, "o")]
    [InlineData(LumoAdType.Native, "n")]
    [InlineData(LumoAdType.Immersive, "")]
    [InlineData(LumoAdType.RewardedInterstitial, "")]
    [InlineData(LumoAdType.Adapters, "")]
    [InlineData(LumoAdType.None, "")]
    public void Each_format_has_its_own_id_and_the_others_none(LumoAdType format, string expected)
    {
        AdPlacementIds ids = FullRecord();

        // A format without an id gives an empty string, not null, and the length of the expected
        // id doubles as the expected availability. Banner must give "b" and true, Immersive "" and
        // false.
        Assert.Equal(expected, ids.GetAdPlacementIds(format));
        Assert.Equal(expected.Length > 0, ids.IsAdTypeActive(format));
    }

    [Fact]
    public void A_format_switched_off_in_the_settings_is_unavailable_whatever_the_record_says()
    {
        AdPlacementIds ids = FullRecord();

        // The switch changes after the record is built, so the query has to read the settings when
        // it is called. Native staying available shows that one switch does not affect another
        // format.
        _settings.isBannerAdActive = false;

        Assert.False(ids.IsAdTypeActive(LumoAdType.Banner));
        Assert.True(ids.IsAdTypeActive(LumoAdType.Native));
    }

    [Fact]
    public void Without_settings_no_format_is_available()
    {
        // The loader is reset and pointed at the empty data directory before the host goes, so the
        // asset from the constructor can no longer be found. The fixture disposes the host again
        // at the end of the test, so HeadlessHost.Dispose has to accept a second call.
        LumoCoreSettingsLoader.Reset();
        LumoCoreSettingsLoader.ResourcesDirectory = DataDirectory;
        Host.Dispose();

        Assert.DoesNotContain(s_allFormats, FullRecord().IsAdTypeActive);
    }

    [Theory]
    [InlineData(PublishingStores.GooglePlayStore, "play")]
    [InlineData(PublishingStores.AppleAppstore, "apple")]
    [InlineData(PublishingStores.AmazonAppstore, "amazon")]
    [InlineData(PublishingStores.HuaweiAppsGallery, "")]
    [InlineData(PublishingStores.None, "")]
    public void Each_store_uses_its_own_record_and_the_others_have_no_placements(PublishingStores store, string expected)
    {
        // Each store's record carries a different interstitial id, so reading the wrong store's
        // record gives the wrong word.
        var applovin = new ApplovinProviderSettings
        {
            googlePlayStore = new AdPlacementIds { interstitialAdId = "play" },
            appleAppstore = new AdPlacementIds { interstitialAdId = "apple" },
            amazonStore = new AdPlacementIds { interstitialAdId = "amazon" },
        };

        Assert.Equal(expected, applovin.GetAdPlacementIds(store, LumoAdType.Interstitial));
        Assert.Equal(expected.Length > 0, applovin.GetAdTypeStatus(store, LumoAdType.Interstitial));
        // For a store without a record the check widens from interstitial to every format, because
        // a stray id under another format would otherwise go unnoticed.
        if (expected.Length == 0)
        {
            Assert.All(s_allFormats, format => Assert.Equal("", applovin.GetLivePlacementIds(store, format)));
            Assert.DoesNotContain(s_allFormats, format => applovin.GetAdTypeStatus(store, format));
        }
    }

    [Theory]
    [InlineData(PublishingStores.GooglePlayStore, "ca-app-pub-3940256099942544/1033173712")]
    [InlineData(PublishingStores.AmazonAppstore, "ca-app-pub-3940256099942544/1033173712")]
    [InlineData(PublishingStores.AppleAppstore, "ca-app-pub-3940256099942544/4411468910")]
    [InlineData(PublishingStores.HuaweiAppsGallery, "")]
    public void Test_ads_use_the_platform_sample_units_instead_of_the_live_ones(PublishingStores store, string expected)
    {
        // Every live record holds "i" for interstitial, so a sample unit cannot have come from one
        // of them. Amazon shares the unit of Google Play, and Huawei gets an empty string even
        // with test ads on.
        var admob = new AdmobProviderSettings
        {
            googlePlayStore = FullRecord(),
            appleAppstore = FullRecord(),
            amazonStore = FullRecord(),
            enableTestAds = true,
        };

        Assert.Equal(expected, admob.GetAdPlacementIds(store, LumoAdType.Interstitial));
        Assert.Equal("", admob.GetAndroidTestAdPlacementIds(LumoAdType.Immersive));

        // The same object is asked again, so the flag must be read on each call and a sample unit
        // must not stick.
        admob.enableTestAds = false;
        Assert.Equal(admob.GetLivePlacementIds(store, LumoAdType.Interstitial), admob.GetAdPlacementIds(store, LumoAdType.Interstitial));
    }

    [Fact]
    public void Every_sample_unit_is_distinct_per_format_and_platform()
    {
        var admob = new AdmobProviderSettings();
        LumoAdType[] formats = [LumoAdType.Banner, LumoAdType.Interstitial, LumoAdType.RewardedVideo, LumoAdType.AppOpen, LumoAdType.Native];

        // Five formats on two platforms make ten units. One id copied to a second place would
        // leave nine distinct values and fail the count.
        string[] units = formats.Select(admob.GetAndroidTestAdPlacementIds).Concat(formats.Select(admob.GetAppleTestAdPlacementIds)).ToArray();

        Assert.Equal(10, units.Distinct().Count());
        Assert.All(units, unit => Assert.StartsWith("ca-app-pub-3940256099942544/", unit));
    }

    [Fact]
    public void The_network_table_has_a_title_row_and_pins_only_the_google_networks()
    {
        var table = LumoMediationAdNetworks.ActiveAdNetworksList;

        // Row 0 is a title row, so code that walks the networks has to skip it, as the sweep below
        // does with Skip(1).
        Assert.Equal(("sample-ad-network", "android-package-version", "ios-pod-version"), table[0]);
        // Single throws when the row is missing or appears twice, so this checks presence as well
        // as the versions.
        Assert.Equal(("Google", "24.5.0.0", "12.9.0.0"), table.Single(row => row.Network == "Google"));
        Assert.Equal(("Admob", "24.5.0.0", "12.9.0.0"), table.Single(row => row.Network == "Admob"));
        Assert.All(table.Skip(1).Where(row => row.Network is not ("Google" or "Admob")), row => Assert.Equal(("", ""), (row.AndroidPackageVersion, row.IosPodVersion)));
        Assert.Equal(table.Count, table.Select(row => row.Network).Distinct().Count());
        Assert.Contains(table, row => row.Network == "YSO");
    }

    /// <summary>
    /// Builds a new record on each call, so stores filled from it do not share one object.
    /// Interstitial and rewarded need no active flag: a fresh record already offers them.
    /// </summary>
    private static AdPlacementIds FullRecord() => new()
    {
        isBannerAdActive = true,
        bannerAdId = "b",
        interstitialAdId = "i",
        isAppOpenAdActive = true,
        appOpenAdId = "o",
        rewardedAdId = "r",
        isNativeAdActive = true,
        nativeAdId = "n",
    };
}

/*
 * Checks when the cross-promotion manager downloads its campaign and when it uses the cached copy.
 * InitializeAndWait brings up a manager against a local server that counts requests; Restart moves
 * the clock and starts a later run with the cache and Preferences kept. Freshness depends on two
 * stored values, the download time and the refresh rate in hours, and the tests read or remove
 * them directly.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

public sealed class CampaignCacheTests : CrossPromotionFixture
{
    private const string CampaignRequest = "/storage/v1/object/public/Lumo_CP_v1/cp_orla_portrait_ads.json";

    [Fact]
    public void A_first_run_downloads_the_campaign_and_every_image_once_and_loads_six_games()
    {
        Assert.True(InitializeAndWait());

        Assert.Equal(6, Manager.campaignInfo!.cp_game_ads.Count);
        Assert.All(Manager.campaignInfo.cp_game_ads, ad => Assert.True(ad.IsReadyToUse(true)));
        // One campaign file plus twelve images for the six games; a repeated image download would
        // raise the count.
        Assert.Equal(1 + 12, Server.RequestCount);
        Assert.Equal(1, Server.Requests.Count(path => path == CampaignRequest));
        Assert.Equal(1, CrossPromotionEvents(CPEvents.FetchCampaignsFromServer));
        Assert.Equal(1, CrossPromotionEvents(CPEvents.CampaignDataReady));
        Assert.Equal(24f, Preferences.GetFloat(CampaignDownloader.RefreshRateKey, 0f));
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(23, false)]
    [InlineData(23.99, false)]
    [InlineData(24, true)]
    [InlineData(30, true)]
    public void A_later_run_reuses_the_campaign_while_fresh_and_never_fetches_a_cached_image(double hoursLater, bool downloadsAgain)
    {
        Assert.True(InitializeAndWait());
        int firstRunRequests = Server.RequestCount;

        // The offset is taken from the first start, so the time until the download is added to
        // make hoursLater the exact age of the file. At 23.99 hours it is still fresh; at exactly
        // 24 it is stale.
        Restart(DownloadedAt() - FirstStart + TimeSpan.FromHours(hoursLater));
        Assert.True(InitializeAndWait());

        int secondRunRequests = Server.RequestCount - firstRunRequests;
        // A stale campaign costs one request, for the campaign file itself, because the images
        // still come from the cache.
        Assert.Equal(downloadsAgain ? 1 : 0, secondRunRequests);
        Assert.Equal(downloadsAgain ? 0 : 1, CrossPromotionEvents(CPEvents.FetchCampaignsFromFile));
        Assert.Equal(6, Manager.campaignInfo!.cp_game_ads.Count(ad => ad.IsReadyToUse(true)));
    }

    [Fact]
    public void A_missing_download_time_makes_the_cached_file_stale()
    {
        Assert.True(InitializeAndWait());
        Preferences.DeleteKey(CampaignDownloader.DownloadTimeKey);
        // After one hour the file would be well within its 24, so only the missing time can cause
        // the download.
        Restart(TimeSpan.FromHours(1));
        int before = Server.RequestCount;

        Assert.True(InitializeAndWait());

        Assert.Equal(1, Server.RequestCount - before);
        Assert.Single(Logged, line => line.Message.EndsWith("CampaignDownloader: ValidateExistingFile, lastDownloadTime is invalid", StringComparison.Ordinal));
    }

    [Fact]
    public void The_download_time_is_the_local_instant_in_the_64_bit_date_form()
    {
        Assert.True(InitializeAndWait());

        long stored = long.Parse(Preferences.GetString(CampaignDownloader.DownloadTimeKey, ""), System.Globalization.CultureInfo.InvariantCulture);
        // DateTime.ToBinary keeps the kind in the top two bits, where 2 means local. That makes
        // the stored number negative, and the cast to ulong keeps the shift from filling in sign
        // bits.
        Assert.Equal(2UL, (ulong)stored >> 62);
        Assert.InRange(DownloadedAt() - FirstStart, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    /// <summary>The instant stamped for the last download: the low 62 bits are its UTC ticks.</summary>
    private static DateTime DownloadedAt()
    {
        long stored = long.Parse(Preferences.GetString(CampaignDownloader.DownloadTimeKey, ""), System.Globalization.CultureInfo.InvariantCulture);
        return new DateTime(stored & 0x3FFF_FFFF_FFFF_FFFF, DateTimeKind.Utc);
    }

    [Theory]
    [InlineData("12", 12f)]
    [InlineData("\"12\"", 12f)]
    [InlineData("0.5", 0.5f)]
    public void The_refresh_rate_may_be_a_number_or_a_text(string refreshRate, float hours)
    {
        string campaign = File.ReadAllText(CampaignPath());
        // The replacement must match the file's text exactly, spacing included, and happen before
        // the manager downloads it. If nothing matched, the rate would stay 24 and the test would
        // fail.
        File.WriteAllText(CampaignPath(), campaign.Replace("\"refresh_rate\": 24", "\"refresh_rate\": " + refreshRate, StringComparison.Ordinal));

        Assert.True(InitializeAndWait());

        Assert.Equal(hours, Preferences.GetFloat(CampaignDownloader.RefreshRateKey, 0f));
    }
}

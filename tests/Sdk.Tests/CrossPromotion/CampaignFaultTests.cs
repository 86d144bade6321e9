/*
 * Breaks one link of the campaign load at a time, in the served files, the server or the local
 * disk, and checks how the attempt ends. The fault goes in first and initialising comes second,
 * because the fixture has already written working sample campaigns. Two outcomes are told apart:
 * when the campaign file cannot be fetched or saved, a fetch error is reported and no download
 * time is stored. When the file arrives but its content or a picture fails, the file counts as
 * ready, the time is stored and a data error follows.
 */
using LumoCore;
using MouthSurgery.Platform;
using MouthSurgery.Tools.CampaignServer;

namespace Sdk.Tests.CrossPromotion;

/// <summary>What a broken campaign, picture, server or disk does: one failed attempt, its log line, and a game that goes on.</summary>
public sealed class CampaignFaultTests : CrossPromotionFixture
{
    private const string Campaign = "/Lumo_CP_v1/cp_orla_portrait_ads.json";
    private const string IconOfCategoryGame = "/Lumo_CP_v1/images/bracebuilder_icon.png";

    public enum Fault
    {
        MalformedJson,
        EmptyFile,
        NotAnObject,
        StoreMissing,
        TruncatedImage,
        NotAnImage,
        ImageMissing,
        ServerError,
        DiskRefusesWrite,
    }

    [Theory]
    [InlineData(Fault.MalformedJson, "CampaignParser: ExtractCampaignData, jsonData IsNull")]
    [InlineData(Fault.EmptyFile, "CampaignParser: ExtractCampaignData,  jsonStr IsNullOrEmpty")]
    [InlineData(Fault.NotAnObject, "CampaignParser: ExtractCampaignData, jsonData IsNull")]
    [InlineData(Fault.StoreMissing, "CampaignParser: ExtractCampaignData, jsonCampaignData IsNull")]
    [InlineData(Fault.TruncatedImage, "LumoCrosspromotionsManager: CampaignParserCallback : Downloading and LoadDisk failed...")]
    [InlineData(Fault.NotAnImage, "LumoCrosspromotionsManager: CampaignParserCallback : Downloading and LoadDisk failed...")]
    [InlineData(Fault.ImageMissing, "LumoCrosspromotionsManager: CampaignParserCallback : Downloading and LoadDisk failed...")]
    [InlineData(Fault.ServerError, "CampaignDownloader: HTTP Error: HTTP 500 Internal Server Error")]
    [InlineData(Fault.DiskRefusesWrite, "CampaignDownloader: Task failed or canceled!, ")]
    public void Each_fault_ends_the_attempt_once_with_its_line_and_the_game_goes_on(Fault fault, string line)
    {
        Inflict(fault);

        Assert.False(InitializeAndWait());
        // Steps two more seconds after the attempt has ended, so a repeated event or a second
        // attempt in that time would break the exact counts below.
        Run.RunSeconds(2);

        // Splits the faults by whether the campaign file reached the disk. A truncated picture
        // leaves the JSON intact, so it expects 0 fetch errors, 1 file ready and 1 data error; a
        // server error expects 1, 0 and 0.
        bool fileFailed = fault is Fault.ServerError or Fault.DiskRefusesWrite;
        Assert.Equal(fileFailed ? 1 : 0, CrossPromotionEvents(CPEvents.FetchCampaignsError));
        Assert.Equal(fileFailed ? 0 : 1, CrossPromotionEvents(CPEvents.CampaignsFileReady));
        Assert.Equal(fileFailed ? 0 : 1, CrossPromotionEvents(CPEvents.CampaignDataError));
        Assert.Equal(0, CrossPromotionEvents(CPEvents.CampaignDataReady));
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Error && entry.Message.Contains(line, StringComparison.Ordinal));
        Assert.False(Manager.isCPInitialized);
        // A failed download or save stamps nothing, so no broken copy counts as fresh later.
        Assert.Equal(!fileFailed, Preferences.HasKey(CampaignDownloader.DownloadTimeKey));
        AssertLargeRequestRefused();
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_download_after_30_seconds()
    {
        Server.SetFault(Campaign, ServedFault.Hang);

        Initialize();
        // Stops at 29.9 s to prove the attempt does not end early, then crosses the 30 s limit
        // with 0.2 s more.
        Run.RunSeconds(29.9);
        Assert.Equal(0, CrossPromotionEvents(CPEvents.FetchCampaignsError));
        Run.RunSeconds(0.2);

        Assert.Equal(1, CrossPromotionEvents(CPEvents.FetchCampaignsError));
        Assert.Contains(Logged, entry => entry.Message.Contains("CampaignDownloader: Error: Timed out after 30 s.", StringComparison.Ordinal));
        Assert.False(Manager.isCPInitCallSent);
        Assert.False(Preferences.HasKey(CampaignDownloader.DownloadTimeKey));
    }

    [Fact]
    public void A_failed_refresh_keeps_the_previous_copy_and_its_stamp_and_does_not_use_the_stale_copy()
    {
        Assert.True(InitializeAndWait());
        // Stamp and bytes are taken before the restart, as the reference for what the failed
        // refresh must leave untouched.
        string stamp = Preferences.GetString(CampaignDownloader.DownloadTimeKey, "");
        string cached = Path.Combine(DataDirectory, "lumo_cp_campaigns");
        byte[] copy = File.ReadAllBytes(cached);
        // The next launch sees a clock 25 hours after the first, which makes the saved copy stale
        // and forces a new download.
        Restart(TimeSpan.FromHours(25));
        Server.SetFault(Campaign, ServedFault.ServerError);

        Assert.False(InitializeAndWait());

        Assert.Equal(copy, File.ReadAllBytes(cached));
        Assert.Equal(stamp, Preferences.GetString(CampaignDownloader.DownloadTimeKey, ""));
        // Restart cleared the recorded events, so this zero covers the second launch alone; the
        // first launch did report its file as ready.
        Assert.Equal(0, CrossPromotionEvents(CPEvents.CampaignsFileReady));
    }

    private void Inflict(Fault fault)
    {
        switch (fault)
        {
            case Fault.MalformedJson:
                // The text stops inside the first game, so parsing gives no object and ends on the
                // same log line as the array case below.
                File.WriteAllText(CampaignPath(), "{\"refresh_rate\": 24, \"playstore\": {\"game_ad1\": ");
                break;
            case Fault.EmptyFile:
                File.WriteAllText(CampaignPath(), "");
                break;
            case Fault.NotAnObject:
                File.WriteAllText(CampaignPath(), "[1, 2, 3]");
                break;
            case Fault.StoreMissing:
                // The selected store and the renamed key must match: the settings ask for the
                // gallery's section, which the served file then lacks. The JSON itself stays
                // valid, so the failure falls on the store lookup and not on parsing.
                Settings.currentStore = PublishingStores.HuaweiAppsGallery;
                File.WriteAllText(CampaignPath(), File.ReadAllText(CampaignPath()).Replace("\"appsgallery\"", "\"someotherstore\"", StringComparison.Ordinal));
                break;
            case Fault.TruncatedImage:
                string icon = StoragePath(IconOfCategoryGame);
                byte[] png = File.ReadAllBytes(icon);
                // Keeps the first half of the bytes, so the server still delivers a file and the
                // failure comes after the download.
                File.WriteAllBytes(icon, png[..(png.Length / 2)]);
                break;
            case Fault.NotAnImage:
                File.WriteAllText(StoragePath(IconOfCategoryGame), "<html>not a picture</html>");
                break;
            case Fault.ImageMissing:
                File.Delete(StoragePath(IconOfCategoryGame));
                break;
            case Fault.ServerError:
                Server.SetFault(Campaign, ServedFault.ServerError);
                break;
            case Fault.DiskRefusesWrite:
                // A directory where the file should go: the save cannot replace it.
                Directory.CreateDirectory(Path.Combine(DataDirectory, "lumo_cp_campaigns"));
                break;
        }
    }

    private void AssertLargeRequestRefused()
    {
        // Collects the answers in a list, so that both a missing answer and a second one fail the
        // comparison with a single false.
        var shown = new List<bool>();
        Manager.ShowCrossPromotionAd(shown.Add, null, null);
        Run.Step(3);
        Assert.Equal([false], shown);
    }

    /// <summary>
    /// The leading slash has to go, because Path.Combine drops the storage folder when the second
    /// part is rooted.
    /// </summary>
    private string StoragePath(string inStorage) => Path.Combine(StorageFolder, inStorage.TrimStart('/'));
}

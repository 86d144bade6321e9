using System.Collections;
using System.Text.Json;

namespace LumoCore;

/// <summary>
/// Builds the campaign of the build's store from the cached campaign file, then loads every game's images
/// before it reports the campaign ready. One instance serves one initialisation attempt.
/// </summary>
public sealed class CampaignParser
{
    public const string TAG = "CampaignParser";

    private const string GameKeyPrefix = "game_ad";

    public Action<bool, CPCampaignInfo?>? campaignDataCallback { get; private set; }

    /// <summary>Calls back with true and the campaign when it and all its images are ready, else with false and none.</summary>
    public void GetCampaignsData(Studios _studio, PublishingStores _publishingStore, Orientaitons _gameOrientation, string _fileName, Action<bool, CPCampaignInfo?>? _callback, MouthSurgery.Platform.Behaviour owner)
    {
        campaignDataCallback = _callback;
        if (string.IsNullOrEmpty(_fileName) || !File.Exists(_fileName))
        {
            Complete(false, null);
            return;
        }

        owner.StartRoutine(ReadRoutine(_fileName, _publishingStore, owner));
    }

    private IEnumerator ReadRoutine(string fileName, PublishingStores store, MouthSurgery.Platform.Behaviour owner)
    {
        // Read off the main thread: the disk may be slow. The preference file with the cached pictures is
        // loaded here too, as it can hold megabytes; nothing on the main thread uses it before the campaign is ready.
        Task<string> reading = CrossPromotionWork.Run(() =>
        {
            CrossPromotionPrefs.HasKey(string.Empty);
            return File.ReadAllText(fileName);
        });
        while (!reading.IsCompleted)
        {
            yield return null;
        }

        if (!reading.IsCompletedSuccessfully)
        {
            LumoCoreLog.LogError(TAG, "ExtractCampaignData, the campaign file could not be read: " + reading.Exception?.GetBaseException().Message);
            Complete(false, null);
            yield break;
        }

        CPCampaignInfo? campaign = ExtractCampaignData(reading.Result, CommonUtils.GetPublishingStoreTitle(store));
        if (campaign is null)
        {
            Complete(false, null);
            yield break;
        }

        yield return campaign.DownloadTexturesRoutine(owner, (status, loaded) => Complete(status, status ? loaded : null));
    }

    /// <summary>The campaign of the store titled <paramref name="storeTitle"/>, without images; null, logged, when the text does not hold one.</summary>
    internal static CPCampaignInfo? ExtractCampaignData(string jsonStr, string storeTitle)
    {
        if (string.IsNullOrEmpty(jsonStr))
        {
            LumoCoreLog.LogError(TAG, "ExtractCampaignData,  jsonStr IsNullOrEmpty");
            return null;
        }

        JsonDocument jsonData;
        try
        {
            jsonData = JsonDocument.Parse(jsonStr);
        }
        catch (JsonException)
        {
            LumoCoreLog.LogError(TAG, "ExtractCampaignData, jsonData IsNull");
            return null;
        }

        using (jsonData)
        {
            JsonElement root = jsonData.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                LumoCoreLog.LogError(TAG, "ExtractCampaignData, jsonData IsNull");
                return null;
            }

            if (CampaignJson.TryFloat(root, "refresh_rate", out float refreshRate))
            {
                LumoCorePrefs.Instance.SetValue(CampaignDownloader.RefreshRateKey, refreshRate);
            }
            else
            {
                LumoCoreLog.LogWarning(TAG, "ExtractCampaignData, refresh_rate is missing or not a number, keeping the previous refresh period");
            }

            string cpDetails = root.TryGetProperty(storeTitle, out JsonElement store) ? store.GetRawText() : "null";
            if (string.IsNullOrEmpty(cpDetails))
            {
                LumoCoreLog.LogError(TAG, "ExtractCampaignData,  cpDetails IsNullOrEmpty");
                return null;
            }

            using JsonDocument jsonCampaignData = JsonDocument.Parse(cpDetails);
            JsonElement details = jsonCampaignData.RootElement;
            if (details.ValueKind != JsonValueKind.Object)
            {
                LumoCoreLog.LogError(TAG, "ExtractCampaignData, jsonCampaignData IsNull");
                return null;
            }

            var campaign = new CPCampaignInfo();
            int memberCount = 0;
            foreach (JsonProperty _ in details.EnumerateObject())
            {
                memberCount++;
            }
            // The role keys share the object with the games, so this reads past the last game; missing games are dropped.
            for (int i = 1; i < memberCount; i++)
            {
                string key = GameKeyPrefix + i;
                string game = details.TryGetProperty(key, out JsonElement element) ? element.GetRawText() : string.Empty;
                campaign.AddCPAd(new CrossPromotionAd(game, key));
            }

            campaign.SetOverallAdKey(CampaignJson.Text(details, "cp_overall"));
            campaign.SetCategoryAdKey(CampaignJson.Text(details, "cp_category"));
            campaign.SetBackfillAdKey(CampaignJson.Text(details, "cp_backfill"));
            return campaign;
        }
    }

    private void Complete(bool status, CPCampaignInfo? campaign) => campaignDataCallback?.Invoke(status, campaign);
}

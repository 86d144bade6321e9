using System.Collections;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// A parsed campaign: its promoted games in file order and which of them plays the category, overall and
/// backfill roles. It answers which game to show and loads every game's images.
/// </summary>
public sealed class CPCampaignInfo
{
    public const string TAG = "CPCampaignInfo";

    private static readonly WaitForSecondsRealtime s_betweenGames = new(0.1f);
    private static readonly WaitForSecondsRealtime s_beforeReport = new(0.5f);

    public string categoryAdKey { get; private set; } = string.Empty;

    public string overallAdKey { get; private set; } = string.Empty;

    public string backfillAdKey { get; private set; } = string.Empty;

    public List<CrossPromotionAd> cp_game_ads { get; } = new();

    public void SetCategoryAdKey(string? _key)
    {
        if (!string.IsNullOrEmpty(_key))
        {
            categoryAdKey = _key;
            LumoCoreLog.Log(TAG, "SetCategoryAdKey : " + _key);
        }
    }

    public void SetOverallAdKey(string? _key)
    {
        if (!string.IsNullOrEmpty(_key))
        {
            overallAdKey = _key;
            LumoCoreLog.Log(TAG, "SetOverallAdKey : " + _key);
        }
    }

    public void SetBackfillAdKey(string? _key)
    {
        if (!string.IsNullOrEmpty(_key))
        {
            backfillAdKey = _key;
            LumoCoreLog.Log(TAG, "SetBackfillAdKey : " + _key);
        }
    }

    /// <summary>The category game, clicked or not: the caller checks.</summary>
    public CrossPromotionAd? GetCategoryCP() => Find(categoryAdKey);

    public CrossPromotionAd? GetOverallCP() => Find(overallAdKey);

    /// <summary>The backfill game, else any game that may still be shown.</summary>
    public CrossPromotionAd? GetBackfillCP(bool isSmallCP) => Find(backfillAdKey) ?? GetAnyCPAd(isSmallCP);

    /// <summary>The last game not clicked and, for a large panel, still under its display limit.</summary>
    public CrossPromotionAd? GetAnyCPAd(bool isSmallCP)
    {
        for (int i = cp_game_ads.Count - 1; i >= 0; i--)
        {
            CrossPromotionAd ad = cp_game_ads[i];
            if (!ad.GetClickedStatus() && (isSmallCP || ad.CanDisplay()))
            {
                return ad;
            }
        }

        return null;
    }

    /// <summary>Adds a game that has every text and is not this app.</summary>
    public void AddCPAd(CrossPromotionAd? _obj)
    {
        if (_obj is null)
        {
            return;
        }

        LumoCoreLog.Log(TAG, "SetCPAd_obj : " + _obj.BundleId);
        if (_obj.IsReadyToUse(false))
        {
            cp_game_ads.Add(_obj);
        }
    }

    /// <summary>Loads every game's images, one game after another; one game without both fails the campaign.</summary>
    public IEnumerator DownloadTexturesRoutine(Behaviour owner, Action<bool, CPCampaignInfo>? _callback)
    {
        LumoCoreLog.Log(TAG, "DownloadTexturesRoutine");
        bool status = true;
        for (int i = 0; i < cp_game_ads.Count; i++)
        {
            CrossPromotionAd ad = cp_game_ads[i];
            yield return ad.DownloadTexturesRoutine("cpGame" + i, owner);
            yield return s_betweenGames;
            status &= ad.IsReadyToUse(true);
        }

        yield return s_beforeReport;
        _callback?.Invoke(status, this);
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (CrossPromotionAd ad in cp_game_ads)
        {
            text.Append(ad.BundleId);
        }

        return text.ToString();
    }

    private CrossPromotionAd? Find(string key)
    {
        foreach (CrossPromotionAd ad in cp_game_ads)
        {
            if (ad.cpType == key)
            {
                return ad;
            }
        }

        return null;
    }
}

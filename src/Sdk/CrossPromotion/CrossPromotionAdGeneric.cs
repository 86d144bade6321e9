using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// One promoted game: its texts, store link, images, the clicked state kept in the preference file and
/// the number of large displays in this run.
/// </summary>
public class CrossPromotionAdGeneric
{
    public const string TAG = "CrossPromotionAdGeneric";

    private const string ClickedKeyPrefix = "adClicked_";

    public CrossPromotionAdGeneric()
    {
    }

    public CrossPromotionAdGeneric(string _title, string _bundleId, string _description, string _url, Texture2D? _icon, Texture2D? _promo, string? _cpType)
    {
        Title = _title ?? string.Empty;
        BundleId = _bundleId ?? string.Empty;
        Description = _description ?? string.Empty;
        Url = _url ?? string.Empty;
        IconTexture = _icon;
        Promo1Texture = _promo;
        cpType = _cpType;
    }

    /// <summary>The game's key in the campaign ("game_ad" and a number), also sent with a click.</summary>
    public string? cpType { get; set; }

    public string Title { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    public string BundleId { get; set; } = string.Empty;

    public string Url { get; set; } = string.Empty;

    public Texture2D? IconTexture { get; set; }

    public Texture2D? Promo1Texture { get; set; }

    /// <summary>Read from the campaign but never filled.</summary>
    public Texture2D? Promo2Texture { get; set; }

    public bool isClicked { get; set; }

    public int MaxDisplaysAllowed { get; set; } = 3;

    public int currentDisplayNum { get; set; }

    /// <summary>Remembers the clicked state for later runs and writes the preference file.</summary>
    public void SetClickedStatus(bool status)
    {
        CrossPromotionPrefs.SetBool(ClickedKeyPrefix + BundleId, status);
        isClicked = status;
        CrossPromotionPrefs.Flush();
    }

    /// <summary>The stored clicked state; a game never asked about is stored as not clicked.</summary>
    public bool GetClickedStatus()
    {
        isClicked = CrossPromotionPrefs.GetBool(ClickedKeyPrefix + BundleId, false);
        return isClicked;
    }

    public void SetShowStatus() => currentDisplayNum++;

    public bool CanDisplay() => currentDisplayNum < MaxDisplaysAllowed;
}

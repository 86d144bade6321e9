using System.Collections;
using System.Text.Json;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// A promoted game as a campaign file describes it, with the addresses of its images. Its icon and first
/// promo picture are downloaded once and kept in the preference file under keys of its list position.
/// </summary>
public class CrossPromotionAd : CrossPromotionAdGeneric
{
    public new const string TAG = "CrossPromotionAd";

    private const string IconKeyPart = "_ic_tex_";
    private const string Promo1KeyPart = "_p1_tex_";

    public CrossPromotionAd()
    {
    }

    public CrossPromotionAd(string _title, string _description, string _url, string _bundleId, string? _cpType)
        : base(_title, _bundleId, _description, _url, null, null, _cpType)
    {
    }

    /// <summary>Reads a game object of the campaign file; text that is empty or not JSON gives an empty ad.</summary>
    public CrossPromotionAd(string? _json, string? _cpType)
    {
        cpType = _cpType;
        if (string.IsNullOrEmpty(_json))
        {
            return;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(_json);
            JsonElement game = document.RootElement;
            Title = CampaignJson.Text(game, "title");
            Description = CampaignJson.Text(game, "desc");
            Url = CampaignJson.Text(game, "url");
            BundleId = CampaignJson.Text(game, "bundleid");
            Icon_link = CampaignJson.Text(game, "icon");
            Promo1_link = CampaignJson.Text(game, "promo1");
            Promo2_link = CampaignJson.Text(game, "promo2");
        }
        catch (JsonException e)
        {
            LumoCoreLog.LogWarning(TAG, "CrossPromotionAd, game data is not JSON: " + e.Message);
        }
    }

    public string Icon_link { get; set; } = string.Empty;

    public string Promo1_link { get; set; } = string.Empty;

    public string Promo2_link { get; set; } = string.Empty;

    /// <summary>Whether every text is there, the game is not this app, and (when asked) both images are loaded.</summary>
    public bool IsReadyToUse(bool checkImageAssets)
    {
        if (string.IsNullOrWhiteSpace(Title) || string.IsNullOrWhiteSpace(Description) || string.IsNullOrWhiteSpace(Url) || string.IsNullOrWhiteSpace(BundleId))
        {
            return false;
        }

        if (BundleId == Application.Identifier)
        {
            LumoCoreLog.Log(TAG, "CrossPromotionAd, BundleId is same as current game, ignoring");
            return false;
        }

        return !checkImageAssets || (IconTexture is not null && Promo1Texture is not null);
    }

    /// <summary>Fills the icon and the first promo picture from the preference file, or downloads and stores them.</summary>
    public IEnumerator DownloadTexturesRoutine(string _tag, Behaviour owner)
    {
        LumoCoreLog.Log(TAG, "DownloadTexturesRoutine");
        if (!File.Exists(CrossPromotionPrefs.getFileName()))
        {
            CrossPromotionPrefs.Flush();
        }

        var icon = new RoutineResult<Texture2D>();
        yield return LoadImage(_tag + IconKeyPart + BundleId, Icon_link, "icon", icon);
        IconTexture = icon.Value ?? IconTexture;

        var promo1 = new RoutineResult<Texture2D>();
        yield return LoadImage(_tag + Promo1KeyPart + BundleId, Promo1_link, "promo1", promo1);
        Promo1Texture = promo1.Value ?? Promo1Texture;
    }

    /// <summary>Downloads an image; <paramref name="result"/> gets it, or null when the request or the decoding failed.</summary>
    public IEnumerator DownloadTextureRoutine(string _url, RoutineResult<Texture2D> result)
    {
        LumoCoreLog.Log(TAG, "GetTextureRoutine, url : " + _url);
        WebOperation request = WebRequest.GetImage(_url);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!request.Succeeded || request.Image is null)
        {
            LumoCoreLog.LogWarning(TAG, request.Error);
            result.Value = null;
            yield break;
        }
        // Decoded off the main thread by the request; the row flip is a plain copy.
        result.Value = CampaignImages.ToTexture(request.Image, _url);
    }

    /// <summary>Stores the image's PNG as Base64 with its size and format, then writes the preference file.</summary>
    public IEnumerator SaveTexture(Texture2D? tex, string textureName, RoutineResult<bool> result)
    {
        result.Value = false;
        if (tex is null || string.IsNullOrEmpty(textureName))
        {
            yield break;
        }

        LumoCoreLog.Log(TAG, "SaveTexture : " + textureName);
        Task<string> encoding = CrossPromotionWork.Run(() => CampaignImages.ToBase64Png(tex));
        while (!encoding.IsCompleted)
        {
            yield return null;
        }

        if (!encoding.IsCompletedSuccessfully)
        {
            LumoCoreLog.LogError(TAG, "SaveTexture : error : " + encoding.Exception?.GetBaseException().Message);
            yield break;
        }

        CrossPromotionPrefs.SetString(textureName, encoding.Result);
        CrossPromotionPrefs.SetInt(textureName + "_w", tex.Width);
        CrossPromotionPrefs.SetInt(textureName + "_h", tex.Height);
        CrossPromotionPrefs.SetInt(textureName + "_f", CampaignImages.Rgba32FormatCode);
        CrossPromotionPrefs.Flush();
        result.Value = true;
    }

    /// <summary>The image stored under <paramref name="savedImageName"/>, decoded in the call; null for an empty key or damaged data.</summary>
    public Texture2D? RetriveTexture(string savedImageName)
    {
        if (string.IsNullOrEmpty(savedImageName))
        {
            return null;
        }

        string? data = ReadStored(savedImageName);
        return Decoded(savedImageName, CampaignImages.FromBase64Png(data, savedImageName, out string error), error);
    }

    private IEnumerator LoadImage(string key, string link, string name, RoutineResult<Texture2D> result)
    {
        if (CrossPromotionPrefs.HasKey(key))
        {
            LumoCoreLog.Log(TAG, $"DownloadTexturesRoutine, {name} data found, Retriving now...");
            yield return RetriveTextureRoutine(key, result);
            yield break;
        }

        LumoCoreLog.Log(TAG, $"DownloadTexturesRoutine, {name} data not found, dowloading now...");
        yield return DownloadTextureRoutine(link, result);
        LumoCoreLog.Log(TAG, $"{name}_routine result is " + (result.Value?.ToString() ?? string.Empty));
        if (result.Value is null)
        {
            yield break;
        }

        var saved = new RoutineResult<bool>();
        yield return SaveTexture(result.Value, key, saved);
        LumoCoreLog.Log(TAG, $"{name}_save_routine result is " + (saved.Value ? "True" : "False"));
    }

    /// <summary>As <see cref="RetriveTexture"/>, with the decoding on a worker task so no frame waits for it.</summary>
    private IEnumerator RetriveTextureRoutine(string savedImageName, RoutineResult<Texture2D> result)
    {
        string? data = ReadStored(savedImageName);
        string error = string.Empty;
        Task<Texture2D?> decoding = CrossPromotionWork.Run(() => CampaignImages.FromBase64Png(data, savedImageName, out error));
        while (!decoding.IsCompleted)
        {
            yield return null;
        }

        result.Value = Decoded(savedImageName, decoding.IsCompletedSuccessfully ? decoding.Result : null, error);
    }

    private static string? ReadStored(string savedImageName)
    {
        LumoCoreLog.Log(TAG, "RetriveTexture : " + savedImageName);
        // The size and format are informative: the PNG carries its own.
        CrossPromotionPrefs.GetInt(savedImageName + "_w");
        CrossPromotionPrefs.GetInt(savedImageName + "_h");
        CrossPromotionPrefs.GetInt(savedImageName + "_f");
        return CrossPromotionPrefs.GetString(savedImageName);
    }

    private static Texture2D? Decoded(string savedImageName, Texture2D? texture, string error)
    {
        if (texture is null)
        {
            // A damaged copy is dropped, so the next initialisation downloads the image again.
            LumoCoreLog.LogError(TAG, $"RetriveTexture, stored image {savedImageName} is damaged, dropping it: {error}");
            CrossPromotionPrefs.DeleteKey(savedImageName);
        }

        return texture;
    }
}

using LumoCore;

namespace MouthSurgery.Benchmarks;

/// <summary>A cross-promotion store as a campaign leaves it: one 512×512 image as Base64 text (1 MB) and its fields.</summary>
internal static class SampleCampaignStore
{
    public const string ImageKey = "cpGame0_ic_tex_com.maker.game";

    public static void Fill()
    {
        var pixels = new byte[786_432];
        new Random(1).NextBytes(pixels);
        CrossPromotionPrefs.SetString(ImageKey, Convert.ToBase64String(pixels));
        CrossPromotionPrefs.SetInt(ImageKey + "_w", 512);
        CrossPromotionPrefs.SetInt(ImageKey + "_h", 512);
        CrossPromotionPrefs.SetInt(ImageKey + "_f", 4);
        CrossPromotionPrefs.SetBool("adClicked_com.maker.game", true);
    }

    /// <summary>Marks the store changed without changing what its file holds.</summary>
    public static void Touch() => CrossPromotionPrefs.SetInt(ImageKey + "_w", 512);
}

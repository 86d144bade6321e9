/*
 * Fills a folder with sample data for the local campaign server: PNG pictures for each sample game
 * and one JSON campaign per studio and orientation. Write is the entry point; it paints through
 * SamplePictures, encodes with ImageCodec and takes each campaign's text from Campaign. Pictures
 * and campaigns are joined only by name: the JSON addresses repeat the Slug and suffixes used for
 * the files, so both places must change together. The storage base is copied into the JSON, so the
 * server's address must be known before writing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MouthSurgery.Platform;

namespace MouthSurgery.Tools.CampaignServer;

/// <summary>
/// Writes a sample campaign per studio and orientation, with an icon and a promo picture per promoted game,
/// in the storage layout: "Lumo_CP_v1/cp_orla_portrait_ads.json", … and "Lumo_CP_v1/images/…png".
/// </summary>
public static class SampleCampaigns
{
    /// <summary>
    /// Serves both as the directory on disk and as a segment of the image addresses. The server
    /// program also looks for this directory to decide whether samples must be written.
    /// </summary>
    public const string CampaignFolder = "Lumo_CP_v1";

    /// <summary>
    /// Order matters, because Campaign numbers its entries by position. The last part of each
    /// bundle id becomes the Slug and so a file name, which means it must be unique here.
    /// </summary>
    public static readonly IReadOnlyList<SampleGame> Games =
    [
        new("Crown Polish", "com.samplemaker.crownpolish", "Buff every tooth to a royal shine before the bell rings.", 0.95f, 0.72f, 0.2f),
        new("Brace Builder", "com.samplemaker.bracebuilder", "Fit wires and brackets to straighten the crookedest smiles.", 0.25f, 0.6f, 0.95f),
        new("Gum Garden", "com.samplemaker.gumgarden", "Grow a healthy mouth: water, weed and floss your way through.", 0.3f, 0.8f, 0.4f),
        new("Drill Sergeant", "com.samplemaker.drillsergeant", "March your patients through the fastest clinic in town.", 0.85f, 0.3f, 0.3f),
        new("Floss Boss", "com.samplemaker.flossboss", "Swing from tooth to tooth on a string of mint floss.", 0.65f, 0.4f, 0.9f),
        new("Molar Express", "com.samplemaker.molarexpress", "Deliver fresh fillings across a railway of teeth.", 0.2f, 0.75f, 0.75f),
    ];

    /// <summary>
    /// Each name becomes a top-level key in the campaign, beside refresh_rate, and a segment of the
    /// game's store address.
    /// </summary>
    private static readonly string[] s_stores = ["playstore", "appstore", "appsgallery", "amazonstore"];

    /// <summary>Writes the samples into <paramref name="folder"/>; the image addresses start with <paramref name="storageBase"/>.</summary>
    public static void Write(string folder, string storageBase, float refreshRateHours = 24f)
    {
        string campaigns = Path.Combine(folder, CampaignFolder);
        string images = Path.Combine(campaigns, "images");
        // Creates the campaign folder as well, as the parent of this one. Existing files with the
        // same names are overwritten below.
        Directory.CreateDirectory(images);
        foreach (SampleGame game in Games)
        {
            File.WriteAllBytes(Path.Combine(images, game.Slug + "_icon.png"), ImageCodec.EncodePng(SamplePictures.Icon(game, 256)));
            File.WriteAllBytes(Path.Combine(images, game.Slug + "_promo_portrait.png"), ImageCodec.EncodePng(SamplePictures.Promo(game, 540, 960)));
            File.WriteAllBytes(Path.Combine(images, game.Slug + "_promo_landscape.png"), ImageCodec.EncodePng(SamplePictures.Promo(game, 960, 540)));
        }

        foreach (string studio in new[] { "orla", "brightfold" })
        {
            foreach (string orientation in new[] { "portrait", "landscape" })
            {
                string path = Path.Combine(campaigns, $"cp_{studio}_{orientation}_ads.json");
                File.WriteAllText(path, Campaign(storageBase, studio, orientation, refreshRateHours));
            }
        }
    }

    /// <summary>One campaign file: every store lists all sample games, with different games in the three roles per studio.</summary>
    public static string Campaign(string storageBase, string studio, string orientation, float refreshRateHours)
    {
        var root = new JsonObject { ["refresh_rate"] = refreshRateHours };
        // Moves the starting game so the studios' first three entries do not overlap. Any studio
        // other than "orla" gets 3.
        int shift = studio == "orla" ? 0 : 3;
        foreach (string store in s_stores)
        {
            var entries = new JsonObject();
            for (int i = 0; i < Games.Count; i++)
            {
                // The remainder wraps round the list: with shift 3 and i = 4, (4 + 3) % 6 = 1, so
                // Brace Builder becomes game_ad5.
                SampleGame game = Games[(i + shift) % Games.Count];
                string images = $"{storageBase}/{CampaignFolder}/images/{game.Slug}";
                // Both promo entries point to the same picture, the one matching the campaign's
                // orientation.
                entries["game_ad" + (i + 1)] = new JsonObject
                {
                    ["title"] = game.Title,
                    ["desc"] = game.Description,
                    ["url"] = $"https://store.example.com/{store}/details?id={game.BundleId}",
                    ["bundleid"] = game.BundleId,
                    ["icon"] = images + "_icon.png",
                    ["promo1"] = images + $"_promo_{orientation}.png",
                    ["promo2"] = images + $"_promo_{orientation}.png",
                };
            }

            // The roles refer to entries by key, so the keys stay fixed while the shift changes
            // the games: game_ad1 is Crown Polish for "orla" and Drill Sergeant for "brightfold".
            entries["cp_category"] = "game_ad2";
            entries["cp_overall"] = "game_ad1";
            entries["cp_backfill"] = "game_ad3";
            root[store] = entries;
        }

        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}

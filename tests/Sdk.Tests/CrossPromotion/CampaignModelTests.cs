/*
 * Checks how campaign JSON turns into a list of games, how a game is picked from it, and the small
 * rules around stored pictures, event names and server addresses. No campaign server is involved:
 * Game, Store and Roles build the JSON text, CampaignParser.ExtractCampaignData reads it, and the
 * tests look at the resulting campaign and its log lines. Clicked flags and pictures go through
 * CrossPromotionPrefs, so tests that set them first also steer what the ads read back.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

public sealed class CampaignModelTests : SdkFixture
{
    /// <summary>
    /// Builds one member of the store object, without a trailing comma, so callers join the pieces
    /// themselves. With no bundle given, game 2 gets com.example.g2, the name the clicked-flag test
    /// looks for in the preferences.
    /// </summary>
    private static string Game(int number, string bundle = "") =>
        $"\"game_ad{number}\": {{\"title\": \"Game {number}\", \"desc\": \"About {number}\", \"url\": \"https://store.example.com/d?id={number}\", " +
        $"\"bundleid\": \"{(bundle.Length > 0 ? bundle : "com.example.g" + number)}\", \"icon\": \"https://cdn.example.com/{number}.png\", \"promo1\": \"https://cdn.example.com/{number}p.png\"}}";

    /// <summary>
    /// Puts the members inside the playstore object, the section the tests name when they parse.
    /// The member count that limits the reading is that of this inner object, so refresh_rate is
    /// outside it.
    /// </summary>
    private static string Store(string members) => "{\"refresh_rate\": 24, \"playstore\": {" + members + "}}";

    /// <summary>
    /// Adds three members that are not games but still count towards the number of games read. A
    /// role may name a game the test leaves out, and the campaign still parses.
    /// </summary>
    private const string Roles = "\"cp_category\": \"game_ad2\", \"cp_overall\": \"game_ad1\", \"cp_backfill\": \"game_ad3\"";

    [Theory]
    // Four games and three role keys: seven members, so game_ad1 to game_ad6 are read and 5 and 6 are missing.
    [InlineData(new[] { 1, 2, 3, 4 }, 6, new[] { "game_ad1", "game_ad2", "game_ad3", "game_ad4" })]
    // Numbered from 0: game_ad0 is never read.
    [InlineData(new[] { 0, 1, 2, 3 }, 6, new[] { "game_ad1", "game_ad2", "game_ad3" })]
    // A gap: game_ad3 is missing and skipped, the later ones still read.
    [InlineData(new[] { 1, 2, 4, 5, 6 }, 7, new[] { "game_ad1", "game_ad2", "game_ad4", "game_ad5", "game_ad6" })]
    public void The_member_count_decides_how_many_games_are_read(int[] numbers, int reads, string[] kept)
    {
        // Reading goes from game_ad1 up to the member count minus one. Five games and three roles
        // make eight members, so seven keys are tried: game_ad3 and game_ad7 are missing and the
        // other five are kept.
        string members = string.Join(", ", numbers.Select(n => Game(n))) + ", " + Roles;

        CPCampaignInfo campaign = CampaignParser.ExtractCampaignData(Store(members), "playstore")!;

        Assert.Equal(kept, campaign.cp_game_ads.Select(ad => ad.cpType));
        // The line is logged per key tried, found or not, so it counts 6 reads in the first case
        // although 4 games are kept.
        Assert.Equal(reads, LinesTagged(CPCampaignInfo.TAG).Count(line => line.Message.Contains("SetCPAd_obj : ", StringComparison.Ordinal)));
        Assert.Equal(("game_ad2", "game_ad1", "game_ad3"), (campaign.categoryAdKey, campaign.overallAdKey, campaign.backfillAdKey));
    }

    [Theory]
    [InlineData("\"title\": \"\"")]
    [InlineData("\"desc\": \"   \"")]
    [InlineData("\"url\": null")]
    [InlineData("\"bundleid\": \"\"")]
    public void A_game_without_one_of_its_texts_never_enters_the_campaign(string blanked)
    {
        string broken = Game(2);
        // Takes the quoted key before the colon, finds it in the game's text and replaces
        // everything up to the next comma and quote. For the title, "Game 2" becomes an empty
        // text. This works for the four fields used because another field follows each of them.
        string field = blanked[..blanked.IndexOf(':')];
        int at = broken.IndexOf(field, StringComparison.Ordinal);
        int end = broken.IndexOf(", \"", at + 1, StringComparison.Ordinal);
        broken = broken[..at] + blanked + broken[end..];

        CPCampaignInfo campaign = CampaignParser.ExtractCampaignData(Store(Game(1) + ", " + broken + ", " + Game(3) + ", " + Roles), "playstore")!;

        // Game 2 is also the one named by the category role, so a dropped role game does not take
        // the rest of the campaign with it.
        Assert.Equal(["game_ad1", "game_ad3"], campaign.cp_game_ads.Select(ad => ad.cpType));
    }

    [Fact]
    public void A_game_promoting_this_app_is_dropped()
    {
        // The identifier has to be set before parsing, since the comparison with the game's bundle
        // is made while the ads are being built.
        Host.Engine.App.Identifier = "com.example.self";

        CPCampaignInfo campaign = CampaignParser.ExtractCampaignData(Store(Game(1) + ", " + Game(2, "com.example.self") + ", " + Roles), "playstore")!;

        Assert.Equal(["game_ad1"], campaign.cp_game_ads.Select(ad => ad.cpType));
        Assert.Contains(LinesTagged(CrossPromotionAd.TAG), line => line.Message.EndsWith("CrossPromotionAd, BundleId is same as current game, ignoring", StringComparison.Ordinal));
    }

    [Fact]
    public void A_backfill_key_naming_no_game_picks_the_last_unclicked_game_and_large_panels_respect_the_display_limit()
    {
        // No game is called game_ad9, so the choice falls to a search from the end of the list
        // instead of a fixed game.
        CPCampaignInfo campaign = CampaignParser.ExtractCampaignData(Store($"{Game(1)}, {Game(2)}, {Game(3)}, \"cp_backfill\": \"game_ad9\""), "playstore")!;
        CrossPromotionAd last = campaign.cp_game_ads[2];
        CrossPromotionAd middle = campaign.cp_game_ads[1];

        Assert.Same(last, campaign.GetBackfillCP(false));
        // Three displays is the limit. With false the last game is now passed over for the middle
        // one, while true ignores the limit and still returns it.
        last.currentDisplayNum = 3;
        Assert.Same(middle, campaign.GetBackfillCP(false));
        Assert.Same(last, campaign.GetBackfillCP(true));
        // A click, unlike the display count, rules a game out for both values of the argument.
        last.SetClickedStatus(true);
        Assert.Same(middle, campaign.GetBackfillCP(true));
        middle.SetClickedStatus(true);
        // Now two games are clicked and the first has used up its displays, so false finds nothing
        // and true still returns the first.
        campaign.cp_game_ads[0].currentDisplayNum = 3;
        Assert.Null(campaign.GetBackfillCP(false));
        Assert.Same(campaign.cp_game_ads[0], campaign.GetBackfillCP(true));
    }

    [Fact]
    public void The_category_game_is_returned_even_when_clicked_and_asking_stores_an_unasked_game_as_not_clicked()
    {
        CPCampaignInfo campaign = CampaignParser.ExtractCampaignData(Store($"{Game(1)}, {Game(2)}, {Roles}"), "playstore")!;
        CrossPromotionAd category = campaign.GetCategoryCP()!;
        // Looking up the category game stores nothing; it is the question about its clicked status
        // below that writes the key.
        Assert.False(CrossPromotionPrefs.HasKey("adClicked_com.example.g2"));

        Assert.False(category.GetClickedStatus());
        Assert.True(CrossPromotionPrefs.HasKey("adClicked_com.example.g2"));
        category.SetClickedStatus(true);

        Assert.Same(category, campaign.GetCategoryCP());
        Assert.True(campaign.GetCategoryCP()!.GetClickedStatus());
    }

    [Fact]
    public void A_stored_image_reads_back_with_its_pixels_size_and_format()
    {
        // Width and height differ and the coloured pixels sit in opposite corners, one half
        // transparent, so swapped sides, a flipped row or lost alpha would show in the comparison.
        var texture = new Texture2D(3, 2, "icon");
        texture.SetPixel(0, 0, Color.FromRgba32(255, 0, 0, 255));
        texture.SetPixel(2, 1, Color.FromRgba32(0, 0, 255, 128));
        var ad = new CrossPromotionAd("t", "d", "https://x.example/?a=1", "com.example.a", "game_ad1");
        var saved = new RoutineResult<bool>();
        var owner = new GameObject("owner").AddComponent<Recorder>();
        // Saving is a routine that needs a running component and spreads over frames and
        // background work. The loop waits for the workers before each step and gives up after ten
        // frames, leaving saved at false.
        owner.StartRoutine(ad.SaveTexture(texture, "cpGame0_ic_tex_com.example.a", saved));
        for (int frame = 0; frame < 10 && !saved.Value; frame++)
        {
            Assert.True(SpinWait.SpinUntil(() => CrossPromotionWork.Pending == 0, TimeSpan.FromSeconds(10)));
            Host.Step();
        }

        Assert.True(saved.Value);

        // The numbers are stored beside the picture, under its key with a suffix, and must match
        // the 3 by 2 texture.
        Assert.Equal(3, CrossPromotionPrefs.GetInt("cpGame0_ic_tex_com.example.a_w"));
        Assert.Equal(2, CrossPromotionPrefs.GetInt("cpGame0_ic_tex_com.example.a_h"));
        Assert.Equal(4, CrossPromotionPrefs.GetInt("cpGame0_ic_tex_com.example.a_f"));
        Texture2D back = ad.RetriveTexture("cpGame0_ic_tex_com.example.a")!;
        Assert.Equal(texture.Pixels, back.Pixels);
        Assert.Null(ad.RetriveTexture(""));
    }

    /// <summary>
    /// The first text is not base64 at all; the second has the form of base64 yet gives no picture,
    /// so both kinds of damage must end the same way.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8gd29ybGQ=")]
    public void A_damaged_stored_image_reads_as_none_and_is_dropped_so_it_is_fetched_again(string stored)
    {
        CrossPromotionPrefs.SetString("cpGame0_p1_tex_com.example.a", stored);
        var ad = new CrossPromotionAd("t", "d", "https://x.example/?a=1", "com.example.a", "game_ad1");

        Assert.Null(ad.RetriveTexture("cpGame0_p1_tex_com.example.a"));
        // Returning null is not enough: while the key stayed, the damaged entry would still look
        // like a stored picture.
        Assert.False(CrossPromotionPrefs.HasKey("cpGame0_p1_tex_com.example.a"));
    }

    [Fact]
    public void Every_event_has_its_name_and_values_outside_the_vocabulary_send_nothing()
    {
        var sent = new List<string>();
        LumoAnalyticsManager.OnLogDesignEvent += sent.Add;
        // Tries 42 values, from -1 to 40, and expects 39 names, so three of them must send
        // nothing.
        for (int i = -1; i <= 40; i++)
        {
            CPEventsHandler.Log((CPEvents)i);
        }

        Assert.Equal(39, sent.Count);
        Assert.Equal(39, sent.Distinct().Count());
        Assert.All(sent, name => Assert.StartsWith("LumoCore:CrossPromotion:", name));
        Assert.Equal("LumoCore:CrossPromotion:Initialize", sent[0]);
        // The names are in loop order, so indexing by the enum value holds only while -1 sends
        // nothing and no value before this one is skipped.
        Assert.Equal("LumoCore:CrossPromotion:Category:SmallShow", sent[(int)CPEvents.CPCategorySmallShow]);
        Assert.Equal("LumoCore:CrossPromotion:Backfill:NoInventory", sent[(int)CPEvents.CPBackfillNoInventory]);
        Assert.Equal("LumoCore:CrossPromotion:Default:Error", sent[38]);
    }

    /// <summary>
    /// Plain http passes for the three loopback forms but not for a private network address. Other
    /// schemes, a missing scheme, a query and an empty text are refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://storage.example.com/storage/v1/object/public", true)]
    [InlineData("https://storage.example.com/storage/v1/object/public/", true)]
    [InlineData("http://127.0.0.1:5080/storage/v1/object/public", true)]
    [InlineData("http://localhost:5080/storage/v1/object/public", true)]
    [InlineData("http://[::1]:5080/storage/v1/object/public", true)]
    [InlineData("http://storage.example.com/storage/v1/object/public", false)]
    [InlineData("http://192.168.1.20/storage/v1/object/public", false)]
    [InlineData("ftp://storage.example.com/storage", false)]
    [InlineData("file:///tmp/storage", false)]
    [InlineData("storage.example.com/storage", false)]
    [InlineData("https://storage.example.com/storage?token=1", false)]
    [InlineData("", false)]
    public void The_storage_base_must_be_https_or_plain_http_to_this_machine(string configured, bool usable)
    {
        Assert.Equal(usable, CrossPromotionServer.TryCheckStorageBase(configured, out string storageBase, out string error));
        // The error text is filled exactly when the address is refused, so a caller can rely on
        // either signal.
        Assert.Equal(usable, error.Length == 0);
        if (usable)
        {
            // Campaign paths start with a slash, so a base that kept its own would give a double
            // slash in the joined address.
            Assert.False(storageBase.EndsWith('/'));
        }
    }

    [Theory]
    [InlineData(Studios.Orla, Orientaitons.Portrait, "/Lumo_CP_v1/cp_orla_portrait_ads.json")]
    [InlineData(Studios.Orla, Orientaitons.Landscape, "/Lumo_CP_v1/cp_orla_landscape_ads.json")]
    [InlineData(Studios.Brightfold, Orientaitons.Portrait, "/Lumo_CP_v1/cp_brightfold_portrait_ads.json")]
    [InlineData(Studios.Brightfold, Orientaitons.Landscape, "/Lumo_CP_v1/cp_brightfold_landscape_ads.json")]
    [InlineData(Studios.None, Orientaitons.Landscape, "")]
    [InlineData(Studios.Orla, Orientaitons.None, "")]
    public void The_campaign_address_follows_studio_and_orientation(Studios studio, Orientaitons orientation, string path)
    {
        // The studio and orientation together choose the file name. If either is None the whole
        // address is empty, not the bare storage base.
        string url = CrossPromotionServer.GetServerUrl(studio, orientation);

        Assert.Equal(path.Length == 0 ? "" : LumoCoreSettings.DefaultCrossPromotionStorageBase + path, url);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the picture test a component on which to start the
    /// save routine.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
    }
}

/*
 * Exercises the small cross-promotion panels from request to removal: which game is shown, what a
 * tap does, and how panels are replaced, hidden and destroyed. A test normally initialises the
 * manager through the inherited fixture, requests a panel in a slot built by MakeContainer, and
 * advances a frame before looking for it with PanelsIn. The constructor installs an opener that
 * writes into _opened, so store links are checked there and no browser starts. Edits to the
 * campaign file have to come before initialisation.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

public sealed class SmallPromotionTests : CrossPromotionFixture
{
    /// <summary>
    /// The text added to the category game's link. It starts with an ampersand because the link
    /// already has a query, and its inner = and &amp; are escaped as %3D and %26 so that referrer
    /// stays one parameter:
    /// utm_source=crosspromotion&amp;utm_medium=app&amp;utm_campaign=game_ad2CP.
    /// </summary>
    private const string TrackingOfCategory = "&referrer=utm_source%3Dcrosspromotion%26utm_medium%3Dapp%26utm_campaign%3Dgame_ad2CP";

    private readonly List<string> _opened = new();
    private readonly RectTransform _container;

    public SmallPromotionTests()
    {
        Run.Engine.App.UrlOpener = new RecordingOpener(_opened);
        _container = MakeContainer();
    }

    private List<CrossPromotionPanelSmall> PanelsIn(RectTransform container)
    {
        var panels = new List<CrossPromotionPanelSmall>();
        container.GameObject.GetComponentsInChildren(panels);
        return panels;
    }

    [Fact]
    public void Showing_twice_in_one_container_leaves_one_panel_that_fills_it()
    {
        Assert.True(InitializeAndWait());
        var shown = new List<bool>();

        Manager.ShowLevelCP_Small(_container, shown.Add, null);
        Run.Step();
        CrossPromotionPanelSmall first = Assert.Single(PanelsIn(_container));
        Manager.ShowLevelCP_Small(_container, shown.Add, null);
        Run.Step();

        Assert.Equal([true, true], shown);
        CrossPromotionPanelSmall panel = Assert.Single(PanelsIn(_container));
        Assert.NotSame(first, panel);
        // The reference is still held, but the object behind it is destroyed, and a destroyed
        // object converts to false.
        Assert.False(first);
        Assert.Equal(_container.GetScreenRect(), RectTransform.ScreenRectOf(panel.parentContainer!));
        Assert.Equal("com.samplemaker.bracebuilder", panel.cpAd!.BundleId);
        Assert.Same(Manager.campaignInfo!.GetCategoryCP()!.IconTexture, panel.iconImg!.Sprite!.Texture);
    }

    [Fact]
    public void A_tap_hides_the_panel_at_once_counts_the_click_and_opens_the_store_link()
    {
        Assert.True(InitializeAndWait());
        int clicks = 0;
        Manager.ShowLevelCP_Small(_container, null, () => clicks++);
        Run.Step();
        CrossPromotionPanelSmall panel = Assert.Single(PanelsIn(_container));

        Run.Tap(UIState.CenterOf(panel.parentContainer!.GetComponent<Button>()!));

        Assert.Equal(1, clicks);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(["https://store.example.com/playstore/details?id=com.samplemaker.bracebuilder" + TrackingOfCategory], _opened);
        Assert.True(CrossPromotionPrefs.GetBool("adClicked_com.samplemaker.bracebuilder"));
        Assert.Equal(1, CrossPromotionEvents(CPEvents.CPCategorySmallClick));
    }

    /// <summary>
    /// Only the http and https rows reach the opener. The others cover script, file and intent
    /// schemes, an absolute path, a command line and a relative path; each must leave _opened empty
    /// and log a refusal, yet still run the click callback once and count one click event.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/details?id=1", true)]
    [InlineData("http://store.example.com/details?id=1", true)]
    [InlineData("javascript:alert(document.cookie)//?x=1", false)]
    [InlineData("file:///etc/passwd?x=1", false)]
    [InlineData("/usr/bin/xterm?x=1", false)]
    [InlineData("xterm -e rm -rf ~ ?x=1", false)]
    [InlineData("../store/details?id=1", false)]
    [InlineData("intent://details?id=1#Intent;end", false)]
    public void Only_web_links_are_opened_and_a_refused_one_still_counts_the_click(string url, bool opens)
    {
        SetCategoryUrl(url);
        Assert.True(InitializeAndWait());
        int clicks = 0;
        Manager.ShowLevelCP_Small(_container, null, () => clicks++);
        Run.Step();

        Assert.Single(PanelsIn(_container)).OnClickDownloadNow_Btn();

        Assert.Equal(1, clicks);
        Assert.Equal(1, CrossPromotionEvents(CPEvents.CPCategorySmallClick));
        Assert.Equal(opens ? [url + TrackingOfCategory] : [], _opened);
        Assert.Equal(!opens, Logged.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A level request gives bracebuilder and a menu request crownpolish. A level request whose
    /// category game is already marked as clicked gives gumgarden, counted as a backfill show.
    /// </summary>
    [Theory]
    [InlineData(false, false, "com.samplemaker.bracebuilder", CPEvents.CPCategorySmallShow)]
    [InlineData(true, false, "com.samplemaker.crownpolish", CPEvents.CPOverallSmallShow)]
    [InlineData(false, true, "com.samplemaker.gumgarden", CPEvents.CPBackfillSmallShow)]
    public void The_level_panel_shows_the_category_game_the_menu_panel_the_overall_one_and_a_clicked_one_hands_over_to_backfill(bool menu, bool clicked, string bundle, CPEvents lastShow)
    {
        Assert.True(InitializeAndWait());
        if (clicked)
        {
            // Set after initialisation, so the mark has to be honoured when the panel is
            // requested, not just when the campaign is loaded.
            CrossPromotionPrefs.SetBool("adClicked_com.samplemaker.bracebuilder", true);
        }

        var shown = new List<bool>();

        if (menu)
        {
            Manager.ShowOverallCP_Small(_container, shown.Add, null);
        }
        else
        {
            Manager.ShowLevelCP_Small(_container, shown.Add, null);
        }

        Run.Step();

        Assert.Equal([true], shown);
        Assert.Equal(bundle, Assert.Single(PanelsIn(_container)).cpAd!.BundleId);
        Assert.Equal(1, CrossPromotionEvents(lastShow));
    }

    [Fact]
    public void Hiding_hides_every_small_panel_at_once_and_destroys_them_two_seconds_later()
    {
        Assert.True(InitializeAndWait());
        RectTransform other = MakeContainer();
        Manager.ShowLevelCP_Small(_container, null, null);
        Manager.ShowOverallCP_Small(other, null, null);
        Run.Step();
        CrossPromotionPanelSmall level = Assert.Single(PanelsIn(_container));
        CrossPromotionPanelSmall menu = Assert.Single(PanelsIn(other));

        Manager.HideCP_Small();
        Run.Step();

        Assert.False(level.parentContainer!.ActiveSelf);
        Assert.False(menu.parentContainer!.ActiveSelf);
        // 1.9 s stays just short of the two-second delay, and the further 0.2 s passes it. Both
        // panels must be alive at the first check and both gone at the second, hence && and then
        // ||.
        Run.RunSeconds(1.9);
        Assert.True(level && menu);
        Run.RunSeconds(0.2);
        Assert.False(level || menu);
    }

    /// <summary>
    /// A request made too early still gets one callback, with false, so the caller can tell that
    /// its slot stays empty.
    /// </summary>
    [Fact]
    public void Before_initialisation_a_small_request_is_answered_false_and_leaves_nothing_behind()
    {
        var shown = new List<bool>();

        Manager.ShowLevelCP_Small(_container, shown.Add, null);
        Run.Step();

        Assert.Equal([false], shown);
        Assert.Empty(PanelsIn(_container));
        Assert.Contains(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith("CP API not initialized, wont show", StringComparison.Ordinal));
    }

    private void SetCategoryUrl(string url)
    {
        // Changes one url and keeps the rest of the parsed campaign. The category game is the
        // game_ad2 entry under playstore.
        JsonNode campaign = JsonNode.Parse(File.ReadAllText(CampaignPath()))!;
        campaign["playstore"]!["game_ad2"]!["url"] = url;
        File.WriteAllText(CampaignPath(), campaign.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static RectTransform MakeContainer()
    {
        var canvasObject = new GameObject("Game Canvas");
        canvasObject.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        var container = new GameObject("Promotion Slot", canvasObject.Transform);
        RectTransform rect = container.AddComponent<RectTransform>();
        // Anchor and pivot share the lower right corner, so the offset (-20, 20) moves the slot
        // inwards. At the 1280 by 720 reference size the square covers x 1100 to 1260 and y 20 to
        // 180.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-20f, 20f);
        rect.SizeDelta = new Vector2(160f, 160f);
        return rect;
    }

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public void Open(string url) => opened.Add(url);
    }
}

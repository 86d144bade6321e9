/*
 * Drives large cross-promotion panels from request to close against the local campaign server.
 * RequestLarge asks the manager for a panel and records its callbacks; the tests then step the
 * clock through the 5 s countdown and the close button at about 8 s, and tap or press Escape. They
 * check which role's game is shown, that a close is reported once, that the time scale returns to
 * its earlier value, and which settings keep the module off. Most of them need a finished
 * initialisation first.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

public sealed class LargePromotionTests : CrossPromotionFixture
{
    /// <summary>
    /// The three bundle ids must match the games that the sample campaign names for these roles,
    /// since the clicked flags are stored by bundle.
    /// </summary>
    private const string Category = "com.samplemaker.bracebuilder";
    private const string Overall = "com.samplemaker.crownpolish";
    private const string Backfill = "com.samplemaker.gumgarden";

    private readonly List<string> _opened = new();

    public LargePromotionTests()
    {
        Run.Engine.App.UrlOpener = new RecordingOpener(_opened);
    }

    /// <summary>
    /// Looks the panel up afresh on each use, so it turns null once the panel has gone; code that
    /// acts after a close has to keep its own reference.
    /// </summary>
    private CrossPromotionPanel? Panel => Manager.GameObject.GetComponentInChildren<CrossPromotionPanel>();

    [Fact]
    public void Requests_go_category_category_overall_and_the_ninth_is_refused()
    {
        Assert.True(InitializeAndWait());
        var roles = new List<string>();

        for (int request = 1; request <= 9; request++)
        {
            // Cleared before each request, so the first Show event found below belongs to this
            // request.
            DesignEvents.Clear();
            Request large = RequestLarge();
            // The refused request opens no panel, so the loop has to end before it tries to close
            // one.
            if (request == 9)
            {
                Assert.Equal([false], large.Shown);
                break;
            }

            // The third part of an event name such as LumoCore:CrossPromotion:Category:Show is the
            // role whose turn it was.
            roles.Add(DesignEvents.First(e => e.EndsWith(":Show", StringComparison.Ordinal)).Split(':')[2]);
            Assert.Equal([true], large.Shown);
            CloseAfterCountdown();
            Assert.Equal(1, large.Closed);
        }

        // Turns repeat as two category and one overall. Requests 1, 2 and 4 use up the category
        // game's three displays; request 5 still logs Category as the role although another game
        // fills it.
        Assert.Equal(["Category", "Category", "Overall", "Category", "Category", "Overall", "Category", "Category"], roles);
        Assert.Contains(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith("MaxCPAds limit reached, wont Show CP", StringComparison.Ordinal));
        // Three panels at most per game and run: the category game's fourth turn went to the overall game.
        Assert.Equal(3, Manager.campaignInfo!.GetCategoryCP()!.currentDisplayNum);
        Assert.Contains(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith("Level Ad already max show reached, will show Overall instead...", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row clicks one more game, so the request moves one role further down: category,
    /// overall, backfill and finally a refusal.
    /// </summary>
    [Theory]
    [InlineData(new string[0], CPEvents.CPCategoryDisplayed, null)]
    [InlineData(new[] { Category }, CPEvents.CPOverallDisplayed, "Level Ad already clicked, will show Overall instead...")]
    [InlineData(new[] { Category, Overall }, CPEvents.CPBackfillDisplayed, "Overall Ad already clicked, will show BackfillCP instead...")]
    [InlineData(new[] { Category, Overall, Backfill }, null, "Backfill Ad already clicked, will show defaultCP instead...")]
    public void Games_clicked_in_an_earlier_run_hand_the_request_down_the_roles(string[] clicked, CPEvents? displayed, string? message)
    {
        Assert.True(InitializeAndWait());
        foreach (string bundle in clicked)
        {
            // Written after initialising and before the request, so the flags must be read when
            // the game is chosen and not when the campaign loads.
            CrossPromotionPrefs.SetBool("adClicked_" + bundle, true);
        }

        Request large = RequestLarge();

        Assert.Equal([displayed is not null], large.Shown);
        Assert.Equal(displayed is null ? 0 : 1, displayed is { } e ? CrossPromotionEvents(e) : 0);
        // The category role reports its lack of inventory once when its game is clicked, however
        // far down the request then goes.
        Assert.Equal(clicked.Length > 0 ? 1 : 0, CrossPromotionEvents(CPEvents.CPCategoryNoInventory));
        if (message is not null)
        {
            Assert.Single(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith(message, StringComparison.Ordinal));
        }

        Assert.Equal(displayed is not null, Panel is not null);
    }

    [Fact]
    public void The_countdown_shows_4_after_the_first_frame_and_the_back_key_waits_for_the_close_button()
    {
        Assert.True(InitializeAndWait());
        Request large = RequestLarge();
        double shownAt = Run.Engine.Clock.RealtimeSinceStartup;
        CrossPromotionPanel panel = Panel!;
        // The game is frozen while the countdown runs, so the panel has to follow the real-time
        // clock and not the scaled one.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("5", panel.adTimer!.timerLbl!.Content);

        Run.Step();
        // The label drops the fraction: one frame after 5 s slightly less than 5 is left, which
        // reads 4, while the bar is still almost full.
        Assert.Equal("4", panel.adTimer.timerLbl.Content);
        Assert.InRange(panel.adTimer.timerBar!.FillAmount, 0.99f, 1f);

        // About 0.1 s of the 5 s is left, so the label reads 0 and the bar is below 0.05, but the
        // download area is still hidden.
        Run.RunSeconds(4.85);
        Assert.Equal("0", panel.adTimer.timerLbl.Content);
        Assert.InRange(panel.adTimer.timerBar.FillAmount, 0f, 0.05f);
        Assert.False(panel.bottomPanel!.ActiveSelf);

        // Crosses the 5 s mark: the timer gives way to the download area, and the close button
        // must still be absent.
        Run.RunSeconds(0.2);
        Assert.False(panel.adTimer.GameObject.ActiveSelf);
        Assert.True(panel.bottomPanel.ActiveSelf);
        Assert.False(panel.crossBtn!.ActiveSelf);

        // Runs whatever is missing to 7.8 s since the panel opened, so the steps taken above do
        // not shift the moment. Escape must do nothing this early.
        Run.RunSeconds(7.8 - (Run.Engine.Clock.RealtimeSinceStartup - shownAt));
        PressEscape();
        Assert.Equal(0, large.Closed);
        Assert.Equal(0f, Time.TimeScale);

        Run.RunSeconds(0.3);
        Assert.True(panel.crossBtn.ActiveSelf);
        // The time scale comes back when the close button appears, before the panel is actually
        // closed.
        Assert.Equal(1f, Time.TimeScale);
        PressEscape();
        Assert.Equal(1, large.Closed);
        // The close is reported at once, but the panel object needs a few more frames to go.
        Run.RunSeconds(0.3);
        Assert.Null(Panel);
    }

    /// <summary>
    /// Pairs of closing actions that follow each other before the panel has gone, so the second one
    /// meets a panel that is already closing.
    /// </summary>
    public enum Closing
    {
        CloseThenEscape,
        CloseTwice,
        EscapeTwice,
        DownloadThenClose,
    }

    [Theory]
    [InlineData(Closing.CloseThenEscape)]
    [InlineData(Closing.CloseTwice)]
    [InlineData(Closing.EscapeTwice)]
    [InlineData(Closing.DownloadThenClose)]
    public void A_panel_reports_one_close_however_it_is_closed(Closing closing)
    {
        Assert.True(InitializeAndWait());
        Request large = RequestLarge();
        Run.RunSeconds(8.2);

        switch (closing)
        {
            case Closing.CloseThenEscape:
                Run.Tap(UIState.CenterOf(Panel!.crossBtn!.GetComponent<Button>()!));
                PressEscape();
                break;
            case Closing.CloseTwice:
                // Keeps the button from before the first tap, because the second tap must hit the
                // same place even if the panel can no longer be looked up.
                Button close = Panel!.crossBtn!.GetComponent<Button>()!;
                Run.Tap(UIState.CenterOf(close));
                Run.Tap(UIState.CenterOf(close));
                break;
            case Closing.EscapeTwice:
                PressEscape();
                PressEscape();
                break;
            case Closing.DownloadThenClose:
                CrossPromotionPanel panel = Panel!;
                Run.Tap(UIState.CenterOf(DownloadButton(panel)));
                // Calls the close handler directly on the kept panel, so the second close arrives
                // whether or not the button could still be tapped.
                panel.OnClickClose_Btn();
                break;
        }

        // Gives a late second report time to arrive and the panel time to disappear before the
        // counts are taken.
        Run.RunSeconds(0.5);

        Assert.Equal(1, large.Closed);
        Assert.Equal(1, CrossPromotionEvents(CPEvents.CPCategoryClose));
        Assert.Null(Panel);
    }

    /// <summary>
    /// At 6 s the game is still frozen and the download tap itself must restore the scale; at 9 s
    /// it has already been restored and the tap must leave it alone. Scales other than 1 show that
    /// the earlier value returns, not a fixed one.
    /// </summary>
    [Theory]
    [InlineData(1f, 6.0)]
    [InlineData(0.5f, 6.0)]
    [InlineData(1f, 9.0)]
    [InlineData(0.25f, 9.0)]
    public void Closing_gives_the_game_back_the_time_scale_it_had_before_the_panel(float before, double downloadAt)
    {
        Assert.True(InitializeAndWait());
        Time.TimeScale = before;
        Request large = RequestLarge();
        Run.RunSeconds(downloadAt);
        Assert.Equal(downloadAt < 8 ? 0f : before, Time.TimeScale);

        Run.Tap(UIState.CenterOf(DownloadButton(Panel!)));

        Assert.Equal(before, Time.TimeScale);
        Assert.Equal((1, 1), (large.Clicked, large.Closed));
        Assert.True(CrossPromotionPrefs.GetBool("adClicked_" + Category));
        // The referrer's own equals signs and ampersands are escaped as %3D and %26, so the store
        // address carries them as one parameter. Its campaign value is the game's key followed by
        // CP.
        Assert.Equal(["https://store.example.com/playstore/details?id=" + Category + "&referrer=utm_source%3Dcrosspromotion%26utm_medium%3Dapp%26utm_campaign%3Dgame_ad2CP"], _opened);
        Run.RunSeconds(1);
        Assert.Equal(before, Time.TimeScale);
    }

    [Fact]
    public void A_request_before_initialisation_schedules_an_attempt_and_one_made_while_it_runs_is_refused()
    {
        Settings.useCrossPromotion = true;
        // The hanging server keeps the first attempt running for the rest of the test, which is
        // what the later refusal depends on.
        Server.SetFault("/Lumo_CP_v1/cp_orla_portrait_ads.json", MouthSurgery.Tools.CampaignServer.ServedFault.Hang);

        Assert.Equal([false], RequestLarge().Shown);
        Assert.Equal(1, CrossPromotionEvents(CPEvents.CPCategoryError));
        // The refused request starts an attempt after 10 s: nothing at 9.9 s, one Initialize event
        // at 10.1 s.
        Run.RunSeconds(9.9);
        Assert.Equal(0, CrossPromotionEvents(CPEvents.Initialize));
        Run.RunSeconds(0.2);
        Assert.Equal(1, CrossPromotionEvents(CPEvents.Initialize));

        Assert.Equal([false], RequestLarge().Shown);
        // The second request's delayed attempt falls due about 20 s into the test. The first one
        // began near 10 s and would time out near 40 s, so at 30.2 s it is still running and no
        // second Initialize may appear.
        Run.RunSeconds(20.1);

        Assert.Contains(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith("CP API already initializing...", StringComparison.Ordinal));
        Assert.Equal(1, CrossPromotionEvents(CPEvents.Initialize));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("-1")]
    [InlineData("-5")]
    [InlineData("yes")]
    public void Remote_values_below_zero_or_absent_keep_cross_promotion_off(string? cpGame)
    {
        RemoteValues.Remove("cpGame");
        if (cpGame is not null)
        {
            RemoteValues["cpGame"] = cpGame;
        }

        // Switched on beforehand, so the false found below must come from the remote value and not
        // from a default.
        Settings.useCrossPromotion = true;

        Initialize();
        Run.RunSeconds(1);

        Assert.False(Settings.useCrossPromotion);
        Assert.Equal(0, CrossPromotionEvents(CPEvents.Initialize));
        Assert.Equal([false], RequestLarge().Shown);
        Assert.Contains(LinesTagged(LumoCrosspromotionsManager.TAG), l => l.Message.EndsWith("CrossPromotion module is not active.", StringComparison.Ordinal));
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void A_storage_address_that_is_not_safe_keeps_cross_promotion_off_with_one_error()
    {
        // Swaps the loopback host for an outside name and keeps plain http, which is allowed for
        // this machine alone.
        Settings.crossPromotionStorageBase = Server.StorageBase.Replace("127.0.0.1", "storage.example.com", StringComparison.Ordinal);

        Initialize();
        // Remote values arrive a second time with cross-promotion enabled, and the log must still
        // hold a single error.
        LumoAnalyticsManager.OnRemoteCongfigsUpdatedCallback(new FixedRemote());
        Run.RunSeconds(1);

        Assert.False(Settings.useCrossPromotion);
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("must use https", StringComparison.Ordinal));
        Assert.Equal(0, Server.RequestCount);
        Assert.Equal([false], RequestLarge().Shown);
    }

    [Fact]
    public void A_build_without_an_orientation_has_no_large_panel_and_reports_no_inventory()
    {
        Assert.True(InitializeAndWait());
        // Changed after initialising, because without an orientation there would be no campaign
        // address to load from.
        Settings.currentOrientation = Orientaitons.None;

        Assert.Equal([false], RequestLarge().Shown);

        // The request tries the three roles in turn and each reports its lack of inventory once
        // before the refusal.
        Assert.Equal((1, 1, 1), (CrossPromotionEvents(CPEvents.CPCategoryNoInventory), CrossPromotionEvents(CPEvents.CPOverallNoInventory), CrossPromotionEvents(CPEvents.CPBackfillNoInventory)));
    }

    private static Button DownloadButton(CrossPromotionPanel panel) =>
        panel.bottomPanel!.Transform.Find(CrossPromotionTemplates.DownloadButtonName)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The answer in Shown is there when this returns, so callers read it without stepping a frame;
    /// Closed and Clicked go up later, as the panel is used.
    /// </summary>
    private Request RequestLarge()
    {
        var request = new Request();
        Manager.ShowCrossPromotionAd(request.Shown.Add, () => request.Closed++, () => request.Clicked++);
        return request;
    }

    private void CloseAfterCountdown()
    {
        // Passes the moment the close button appears, since Escape is ignored before it. The 0.3 s
        // afterwards lets the panel go, so the next request starts without one.
        Run.RunSeconds(8.1);
        PressEscape();
        Run.RunSeconds(0.3);
    }

    /// <summary>
    /// Press and release get a frame each, so a second call is seen as a new press and not as a key
    /// still held.
    /// </summary>
    private void PressEscape()
    {
        Run.Input.FeedKey(Key.Escape, true);
        Run.Step();
        Run.Input.FeedKey(Key.Escape, false);
        Run.Step();
    }

    /// <summary>
    /// Collects what the manager reports for one request. A list and counters are used instead of
    /// flags, so that a callback made twice shows up.
    /// </summary>
    private sealed class Request
    {
        public List<bool> Shown { get; } = new();

        public int Closed { get; set; }

        public int Clicked { get; set; }
    }

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public void Open(string url) => opened.Add(url);
    }

    private sealed class FixedRemote : IAnalyticsProvider
    {
        public void Initialize(LumoCoreSettings _coreSettings, bool consent, Action<IAnalyticsProvider> callback)
        {
        }

        public string GetRemoteConfigsValueAsString(string _key, string _defaultValue) => _key == "cpGame" ? "1" : _defaultValue;
    }
}

/*
 * Exercises HouseAdNetwork, which imitates an advert mediation service: starting, loading,
 * showing, banners, and the rows it writes to the event database. Started builds a network, hooks
 * handlers for the four formats that append short lines to _events, and normally waits until the
 * network is up. A test then loads, lets host time pass for the latency, shows, and compares
 * _events with the exact sequence expected. Since loads and shows answer later and not inside the
 * call, the time steps between calls are part of each test.
 */
using MouthSurgery.Platform;

namespace Clients.Tests.HouseAds;

public sealed class HouseAdNetworkTests : SdkFixture
{
    /// <summary>
    /// Shared by the handlers of each network a test starts. Tests clear it after the loading
    /// phase, so that their expected lists hold only what the show brought.
    /// </summary>
    private readonly List<string> _events = new();

    [Fact]
    public void The_mediation_section_sets_every_path_and_a_value_of_the_wrong_kind_keeps_its_default()
    {
        File.WriteAllText(Path.Combine(DataDirectory, ClientSettings.FileName), """
            { "mediation": {
                "startLatencySeconds": 2, "startFailures": 3, "startFailure": "NoConfiguration", "seed": 42,
                "interstitial": { "loadLatencySeconds": 4, "fillRate": 0.25, "displayFails": true, "revenue": 0.5, "precision": "estimated", "network": "Partner" },
                "rewarded": { "fillRate": "half", "durationSeconds": 12, "closableAfterSeconds": 6 },
                "banner": { "refreshSeconds": 0 }
            } }
            """);

        HouseAdSettings settings = HouseAdSettings.From(ClientSettings.Load(DataDirectory));

        Assert.Equal((2d, 3, HouseAdStartFailure.NoConfiguration, 42), (settings.StartLatencySeconds, settings.StartFailures, settings.StartFailure, settings.Seed));
        Assert.Equal(new HouseAdFormatSettings { LoadLatencySeconds = 4, FillRate = 0.25, DisplayFails = true, Revenue = 0.5, Precision = "estimated", NetworkName = "Partner" }, settings.Interstitial);
        // "half" is not a number, so fillRate falls back to 1, while the two good values beside it
        // are kept.
        Assert.Equal((1d, 12d, 6d), (settings.Rewarded.FillRate, settings.Rewarded.DurationSeconds, settings.Rewarded.ClosableAfterSeconds));
        // Zero is accepted as a value for the refresh period and does not count as a mistake.
        Assert.Equal(0d, settings.Banner.RefreshSeconds);
        Assert.Equal(new HouseAdSettings().AppOpen, settings.AppOpen);
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("\"fillRate\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Fill_draws_repeat_with_the_seed()
    {
        string[] first = Fills(seed: 7);
        string[] again = Fills(seed: 7);
        string[] other = Fills(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Guards the comparisons above: at a fill rate of 0.5, both outcomes must appear among the
        // 24 draws, or equal sequences would prove little.
        Assert.Contains("loaded", first);
        Assert.Contains("load failed NoFill", first);
    }

    [Fact]
    public void Starts_fail_as_often_as_set_then_succeed_and_loads_before_the_start_fail()
    {
        // Left unstarted, because Started insists on success at the first attempt and this network
        // is set to fail twice.
        HouseAdNetwork network = Started(new HouseAdSettings { StartLatencySeconds = 0.5, StartFailures = 2 }, start: false);
        var outcomes = new List<string>();
        network.Started += c => outcomes.Add(c is null ? "none" : c.IsSuccessfullyInitialized.ToString());

        network.Load(MediationAdFormat.Interstitial, "unit");
        for (int i = 0; i < 3; i++)
        {
            // The second call comes while the first is still pending and must add no outcome of
            // its own: six calls give three results.
            network.Start();
            network.Start();
            // On turn i only the i earlier outcomes may exist, so neither call has answered from
            // within. On turn 1, for example, the list holds just the first "False".
            Assert.Empty(outcomes.Skip(i));
            Host.RunSeconds(1);
        }

        Assert.Equal(["False", "False", "True"], outcomes);
        Assert.Equal(["interstitial load failed NotStarted"], _events);
    }

    [Theory]
    [InlineData(MediationAdFormat.Interstitial, true, new[] { "displayed", "paid", "hidden" })]
    [InlineData(MediationAdFormat.Rewarded, true, new[] { "displayed", "paid", "reward", "hidden" })]
    [InlineData(MediationAdFormat.Rewarded, false, new[] { "displayed", "paid", "hidden" })]
    [InlineData(MediationAdFormat.AppOpen, true, new[] { "displayed", "paid", "hidden" })]
    public void A_shown_advert_is_displayed_then_hidden_when_its_close_button_is_pressed_and_a_reward_needs_the_whole_countdown(MediationAdFormat format, bool toTheEnd, string[] expected)
    {
        // Only the rewarded format gets these times; interstitial and app-open run on their
        // defaults.
        HouseAdNetwork network = Started(new HouseAdSettings { Rewarded = new HouseAdFormatSettings { DurationSeconds = 4, ClosableAfterSeconds = 1 } });
        network.Load(format, "unit");
        Host.RunSeconds(1.5);
        Assert.True(network.IsReady(format, "unit"));
        _events.Clear();

        network.Show(format, "unit");
        // Showing raises no event inside the call, but the loaded advert is used up at once, so
        // IsReady is already false.
        Assert.Empty(_events);
        Assert.False(network.IsReady(format, "unit"));
        // Without toTheEnd the wait stops as soon as the advert can be closed. For the rewarded
        // one that is about 1 s into 4 s, with the countdown still on screen and no reward earned.
        Assert.True(Host.RunUntil(() => network.Overlay is { } o && (toTheEnd ? o.WatchedToEnd && o.IsClosable : o.IsClosable), 10));
        Assert.NotNull(UIState.FindTextContaining(toTheEnd ? (format == MediationAdFormat.Rewarded ? "Reward earned" : "Advert finished") : "Reward in"));
        Host.Tap(UIState.CenterOf(UIState.FindButton(HouseAdOverlay.CloseLabel)!));
        Host.Step();

        // The order counts too: the payment follows the display, and a reward comes before the
        // advert is hidden.
        Assert.Equal(expected.Select(e => $"{Name(format)} {e}"), _events);
        Assert.Null(network.Overlay);
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_advert_only_once_its_close_button_shows()
    {
        HouseAdNetwork network = Started(new HouseAdSettings { Interstitial = new HouseAdFormatSettings { DurationSeconds = 2, ClosableAfterSeconds = 2 } });
        network.Load(MediationAdFormat.Interstitial, "unit");
        Host.RunSeconds(1.5);
        network.Show(MediationAdFormat.Interstitial, "unit");
        Host.RunSeconds(1);

        // About 1 s into an advert that is closable after 2 s, so the key must do nothing. A
        // further 1.5 s makes 2.5 s, and the same key then closes it.
        PressEscape();
        Assert.NotNull(network.Overlay);
        Host.RunSeconds(1.5);
        PressEscape();

        Assert.Null(network.Overlay);
        Assert.Equal("interstitial hidden", _events[^1]);
    }

    [Theory]
    [InlineData("not loaded", "NotReady")]
    [InlineData("display fails", "DisplayFailed")]
    [InlineData("another open", "AdAlreadyShowing")]
    public void A_show_that_cannot_be_done_ends_in_display_failed_alone(string why, string code)
    {
        HouseAdNetwork network = Started(new HouseAdSettings { Rewarded = new HouseAdFormatSettings { DisplayFails = why == "display fails" } });
        if (why != "not loaded")
        {
            network.Load(MediationAdFormat.Rewarded, "unit");
        }

        if (why == "another open")
        {
            // The rewarded advert is loaded as well, so the show below is refused because of the
            // open interstitial and not for want of an advert.
            network.Load(MediationAdFormat.Interstitial, "other");
            Host.RunSeconds(1.5);
            network.Show(MediationAdFormat.Interstitial, "other");
        }

        Host.RunSeconds(1.5);
        // Drops the loads and, in the last case, the interstitial's own display events, so that
        // the failure must stand alone.
        _events.Clear();
        network.Show(MediationAdFormat.Rewarded, "unit");
        Host.Step(2);

        Assert.Equal([$"rewarded display failed {code}"], _events);
    }

    [Fact]
    public void A_banner_shows_at_its_position_only_while_loaded_and_wanted_and_a_press_on_it_is_a_click()
    {
        HouseAdNetwork network = Started(new HouseAdSettings());
        network.CreateBanner("banner", new MediationBannerConfiguration(MediationBannerPosition.BottomCenter, IsAdaptive: false));
        // Asking for the banner before its load has finished only records the wish; creating it
        // has begun the load, and it appears when that is done.
        network.ShowBanner("banner");
        Assert.False(network.Banners["banner"].IsVisible);
        Host.RunSeconds(1.5);

        HouseAdBanner banner = network.Banners["banner"];
        Assert.True(banner.IsVisible);
        // Measures the banner object's first child, whose rectangle is the strip on screen.
        Rect rect = RectTransform.ScreenRectOf(banner.GameObject.Transform.GetChild(0).GameObject);
        Assert.Equal(Screen.Width / 2f, rect.Center.X, 1f);
        // Y grows downwards, so the lower edge must meet the screen height, within one pixel.
        Assert.Equal(Screen.Height, rect.Y + rect.Height, 1f);
        Host.Tap(rect.Center);
        Host.Step();
        network.HideBanner("banner");

        Assert.Equal(["banner loaded", "banner paid", "banner clicked"], _events);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_refreshing_banner_brings_a_loaded_event_and_a_new_impression_each_period_and_none_while_hidden()
    {
        HouseAdNetwork network = Started(new HouseAdSettings { Banner = new HouseAdFormatSettings { LoadLatencySeconds = 0.5, RefreshSeconds = 2 } });
        network.CreateBanner("banner", new MediationBannerConfiguration(MediationBannerPosition.TopRight, IsAdaptive: true));
        network.StartBannerAutoRefresh("banner");
        network.ShowBanner("banner");
        // Loads finish at about 0.5, 2.5 and 4.5 s, and each brings an impression. The banner is
        // hidden at 4.7 s, so the load at about 6.5 s raises only the loaded event that ends the
        // list.
        Host.RunSeconds(4.7);
        network.HideBanner("banner");
        Host.RunSeconds(2);

        Assert.Equal(["banner loaded", "banner paid", "banner loaded", "banner paid", "banner loaded", "banner paid", "banner loaded"], _events);
        Rect rect = RectTransform.ScreenRectOf(network.Banners["banner"].GameObject.Transform.GetChild(0).GameObject);
        // An adaptive banner spans the whole width, so of TopRight only the top is left to see.
        Assert.Equal((0f, Screen.Width), (rect.Y, rect.Width));
    }

    [Fact]
    public void Loads_fail_while_the_network_cannot_be_reached()
    {
        HouseAdNetwork network = Started(new HouseAdSettings());
        // Set after the start, so the failure below comes from the load and not from a network
        // that never started.
        Host.Engine.App.InternetReachability = InternetReachability.NotReachable;

        network.Load(MediationAdFormat.AppOpen, "unit");
        // The empty ad unit is reported as such even though the network is unreachable too, so
        // that check takes precedence.
        network.Load(MediationAdFormat.Interstitial, string.Empty);
        Host.RunSeconds(1.5);

        Assert.Equal(["app-open load failed NoNetwork", "interstitial load failed InvalidAdUnit"], _events);
    }

    [Fact]
    public void Every_impression_lands_in_the_event_database_with_its_format_ad_unit_network_revenue_and_precision()
    {
        HouseAdNetwork network = Started(new HouseAdSettings { Interstitial = new HouseAdFormatSettings { Revenue = 0.25, Precision = "estimated", NetworkName = "Partner", DurationSeconds = 1, ClosableAfterSeconds = 1 } });
        network.Load(MediationAdFormat.Interstitial, "unit-7");
        Host.RunSeconds(1.5);
        network.Show(MediationAdFormat.Interstitial, "unit-7");
        Assert.True(Host.RunUntil(() => network.Overlay is { IsClosable: true }, 5));
        network.Overlay!.Close();
        // Records reach the database through a separate writer; reading without this wait could
        // miss the last rows.
        EventRows.Flush();

        // The table also has room for other services' records, so only the network's own are
        // compared, in the order of their ids.
        List<(string Kind, string Name, string Parameters)> rows = EventRows.Read(DataDirectory).Where(r => r.Service == HouseAdNetwork.Service)
            .Select(r => (r.Kind, r.Name, r.Parameters)).ToList();
        Assert.Equal(["start", "load", "show", "impression", "close"], rows.Select(r => r.Kind));
        Assert.Equal(("interstitial", "{\"adunitid\":\"unit-7\",\"network\":\"Partner\",\"revenue\":0.25,\"currency\":\"USD\",\"precision\":\"estimated\"}"),
            (rows[3].Name, rows[3].Parameters));
    }

    /// <summary>
    /// Gives the press and the release a step each, so two calls in a row count as two separate
    /// strokes.
    /// </summary>
    private void PressEscape()
    {
        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.Input.FeedKey(Key.Escape, false);
        Host.Step();
    }

    /// <summary>
    /// Returns the outcome of 24 loads under one seed, with the format prefix cut off:
    /// "interstitial load failed NoFill" becomes "load failed NoFill". The 0.5 s wait outlasts the
    /// 0.1 s latency, so no result spills into the next call's list.
    /// </summary>
    private string[] Fills(int seed)
    {
        _events.Clear();
        HouseAdNetwork network = Started(new HouseAdSettings { Seed = seed, Interstitial = new HouseAdFormatSettings { FillRate = 0.5, LoadLatencySeconds = 0.1 } });
        for (int i = 0; i < 24; i++)
        {
            network.Load(MediationAdFormat.Interstitial, "unit");
        }

        Host.RunSeconds(0.5);
        return _events.Select(e => e["interstitial ".Length..]).ToArray();
    }

    /// <summary>
    /// Hooks the handlers before starting, so no event can be missed. With start left on, the
    /// settings must not ask for failed starts, because a single attempt has to succeed.
    /// </summary>
    private HouseAdNetwork Started(HouseAdSettings settings, bool start = true)
    {
        var network = new HouseAdNetwork(Host.Engine, settings);
        foreach ((MediationAdEvents events, MediationAdFormat format) in new[]
        {
            (network.Interstitial, MediationAdFormat.Interstitial), (network.Rewarded, MediationAdFormat.Rewarded),
            (network.AppOpen, MediationAdFormat.AppOpen), (network.Banner, MediationAdFormat.Banner),
        })
        {
            // Declared inside the loop, so each group of handlers captures its own format's name.
            string name = Name(format);
            events.Loaded += (_, _) => _events.Add($"{name} loaded");
            events.LoadFailed += (_, e) => _events.Add($"{name} load failed {e.Code}");
            events.Displayed += (_, _) => _events.Add($"{name} displayed");
            events.DisplayFailed += (_, e, _) => _events.Add($"{name} display failed {e.Code}");
            events.Hidden += (_, _) => _events.Add($"{name} hidden");
            events.RevenuePaid += (_, _) => _events.Add($"{name} paid");
            events.RewardReceived += (_, _) => _events.Add($"{name} reward");
            events.Clicked += (_, _) => _events.Add($"{name} clicked");
        }

        if (start)
        {
            network.Start();
            // The extra 0.1 s carries the clock past the latency, so the start has been answered
            // before the check.
            Host.RunSeconds(settings.StartLatencySeconds + 0.1);
            Assert.True(network.IsStarted);
        }

        return network;
    }

    /// <summary>
    /// Gives the prefix used in _events and in the expected lists. The last arm takes every other
    /// value, so a new format would be recorded as a banner until it has an arm of its own.
    /// </summary>
    private static string Name(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => "interstitial",
        MediationAdFormat.Rewarded => "rewarded",
        MediationAdFormat.AppOpen => "app-open",
        _ => "banner",
    };
}

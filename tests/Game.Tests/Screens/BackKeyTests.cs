/*
 * Opens the HUD in a close-up, puts a surface over it, presses Escape and checks who reacted. Open
 * picks the surface by the name in the test row, and each helper points _stillOpen at its own way
 * of asking whether that surface is up; adverts and panels also set _closed when they go. The
 * HUD's reaction shows as a raised CameraReset, counted through _resets, and a hidden back button.
 * The last test shows its advert before the HUD exists.
 */
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

/// <summary>One Escape press over the HUD in a close-up: only the topmost open surface answers it.</summary>
public sealed class BackKeyTests : ScreenFixture
{
    private HUD _hud = null!;
    private Func<int> _resets = null!;
    /// <summary>
    /// Set by the advert's Hidden event or the panel's callback. The spawned screens have no such
    /// hook here, so for them it stays false and _stillOpen carries the check.
    /// </summary>
    private bool _closed;
    private Func<bool> _stillOpen = () => false;

    public BackKeyTests()
    {
        LocalClients.Install(Host.Engine);
        foreach (SceneSound sound in Enum.GetValues<SceneSound>())
        {
            string name = sound.ToString();
            if (!Host.Engine.Assets.IsDefined(name))
            {
                Host.Engine.Assets.Define(name, () => new AudioClip(name, new float[400], 1, 8000));
            }
        }

        // Existing level-complete entries are taken out before the templated one goes in, so the
        // list holds a single entry of that type.
        Spawner.AllScreens =
        [
            .. Spawner.AllScreens.Where(s => s.ScreenType != UIScreenType.LevelComplete),
            new UIScreenData { ScreenType = UIScreenType.LevelComplete, Screen = new Template("LevelComplete", LevelCompleteTemplate.Build) },
            new UIScreenData { ScreenType = UIScreenType.LevelFail, Screen = new Template("LevelFail", LevelFailTemplate.Build) },
            new UIScreenData { ScreenType = UIScreenType.TakeAPilScreen, Screen = new Template("TakePil", TakePilTemplate.Build) },
            new UIScreenData { ScreenType = UIScreenType.SettingScreen, Screen = new Template("Settings", SettingsTemplate.Build) },
        ];
    }

    /// <summary>
    /// One rule runs through the rows: the HUD acts when nothing is above it, a closable surface
    /// closes, and any other surface swallows the key and stays.
    /// </summary>
    [Theory]
    [InlineData("nothing", true, false)]
    [InlineData("closable advert", false, true)]
    [InlineData("advert not yet closable", false, false)]
    [InlineData("closable panel", false, true)]
    [InlineData("panel not yet closable", false, false)]
    [InlineData("level complete", false, false)]
    [InlineData("level fail", false, false)]
    [InlineData("take a pill", false, false)]
    [InlineData("settings", false, false)]
    public void Escape_is_answered_by_the_topmost_surface_only(string over, bool hudActs, bool surfaceCloses)
    {
        OpenHudInCloseUp();
        Open(over);

        PressEscape();

        Assert.Equal(hudActs ? 1 : 0, _resets());
        Assert.Equal(!hudActs, _hud.BackButton.GameObject.ActiveSelf);
        Assert.Equal(surfaceCloses, _closed);
        // A surface that did not report closing must still be up, so one that vanished without a
        // report fails here.
        Assert.Equal(over != "nothing" && !surfaceCloses, _stillOpen());
    }

    [Theory]
    [InlineData("closable advert")]
    [InlineData("closable panel")]
    public void The_press_after_the_one_that_closed_a_surface_goes_to_the_hud(string over)
    {
        OpenHudInCloseUp();
        Open(over);

        PressEscape();
        Assert.True(_closed);
        Assert.Equal(0, _resets());

        PressEscape();
        Assert.Equal(1, _resets());
    }

    [Fact]
    public void A_surface_opened_before_the_hud_still_takes_the_key_when_it_draws_over_it()
    {
        IsTutorial.SetValue(false);
        LoadGameScene();
        // The advert goes up first, which makes the HUD the newest surface. A rule that gave the
        // key to whatever opened last would reset the camera and fail.
        HouseAdNetwork network = StartedNetwork();
        ShowAdvert(network, closable: true);
        _hud = OpenHud();
        _resets = Count(CameraReset);
        FocusChange.Raise(new GameObject("Focus").AddComponent<FocusPoint>());

        PressEscape();

        Assert.True(_closed);
        Assert.Equal(0, _resets());
        Assert.True(_hud.BackButton.GameObject.ActiveSelf);
    }

    private void OpenHudInCloseUp()
    {
        // The tutorial is switched off because the HUD hides its back button during it, as
        // DescriptionScreenTests shows. Raising FocusChange with a point brings on the close-up,
        // and a frame is stepped before the button is checked.
        IsTutorial.SetValue(false);
        LoadGameScene();
        _hud = OpenHud();
        _resets = Count(CameraReset);
        FocusChange.Raise(new GameObject("Focus").AddComponent<FocusPoint>());
        Host.Step();
        Assert.True(_hud.BackButton.IsInteractable());
    }

    private void Open(string over)
    {
        switch (over)
        {
            case "nothing":
                break;
            case "closable advert":
            case "advert not yet closable":
                ShowAdvert(StartedNetwork(), closable: over == "closable advert");
                break;
            case "closable panel":
            case "panel not yet closable":
                ShowPanel(closable: over == "closable panel");
                break;
            case "level complete":
                Screen(UIScreenType.LevelComplete, LevelCompleteTemplate.ScreenName);
                break;
            case "level fail":
                Screen(UIScreenType.LevelFail, LevelFailTemplate.ScreenName);
                break;
            case "take a pill":
                Screen(UIScreenType.TakeAPilScreen, TakePilTemplate.ScreenName);
                break;
            case "settings":
                Screen(UIScreenType.SettingScreen, SettingsTemplate.ScreenName);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(over), over, null);
        }
    }

    private HouseAdNetwork StartedNetwork()
    {
        // Loading takes 0.1 s, closing is allowed from 2 s and the advert lasts 4 s. Start and
        // load are each given more time than their latency, since Show follows straight after.
        var network = new HouseAdNetwork(Host.Engine, new HouseAdSettings
        {
            Interstitial = new HouseAdFormatSettings { LoadLatencySeconds = 0.1, DurationSeconds = 4, ClosableAfterSeconds = 2 },
        });
        network.Start();
        Host.RunSeconds(network.Settings.StartLatencySeconds + 0.1);
        network.Load(MediationAdFormat.Interstitial, "unit");
        Host.RunSeconds(0.3);
        return network;
    }

    private void ShowAdvert(HouseAdNetwork network, bool closable)
    {
        network.Interstitial.Hidden += (_, _) => _closed = true;
        network.Show(MediationAdFormat.Interstitial, "unit");
        // 2.5 s falls after the 2 s closing mark and before the 4 s end; 1 s falls short of the
        // mark.
        Host.RunSeconds(closable ? 2.5 : 1);
        Assert.Equal(closable, network.Overlay!.IsClosable);
        _stillOpen = () => network.Overlay is not null;
    }

    private void ShowPanel(bool closable)
    {
        var root = new GameObject("Panel");
        root.AddComponent<Canvas>().SortingOrder = CrossPromotionTemplates.SortingOrder;
        CrossPromotionPanel panel = root.AddComponent<CrossPromotionPanel>();
        bool reported = false;
        panel.DisplayAd(() => reported = _closed = true, null);
        Host.RunSeconds(closable ? 8.5 : 3);
        Assert.Equal(closable, panel.canCloseAd);
        _stillOpen = () => !reported;
    }

    private void Screen(UIScreenType kind, string name)
    {
        Spawner.ShowScreen(kind);
        Host.Step();
        GameObject screen = SafeAreaNode.GetChild(SafeAreaNode.ChildCount - 1).GameObject;
        Assert.Contains(name, screen.Name, StringComparison.Ordinal);
        // The plain test of screen turns false once the object is destroyed, so ActiveInHierarchy
        // is not read from a dead object.
        _stillOpen = () => screen && screen.ActiveInHierarchy;
    }
}

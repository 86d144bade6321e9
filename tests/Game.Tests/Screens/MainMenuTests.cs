/*
 * Tests the main menu: which level buttons are unlocked, what a press logs and stores, and how the
 * loading screen follows the background load of the gameplay scene. The menu is built by the
 * registered scene builder, so a test sets the saved level first, loads the menu scene, and then
 * works with the instance left in the menu field. Pressing a level stores its zero-based index in
 * the shared Level value, shows the loading screen and starts the scene load.
 */
using System.Numerics;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class MainMenuTests : ScreenFixture
{
    private const int MenuScene = 1;
    private const int Levels = 5;

    /// <summary>
    /// Index of the highest unlocked level, counted from zero, so a value of 2 means three usable
    /// buttons.
    /// </summary>
    private readonly DBInt _levelNo;
    private MainMenu _menu = null!;
    private int _settingsOpened;

    public MainMenuTests()
    {
        _levelNo = Load(() => new DBInt("level_no", 0, true));
        // The fixture has no settings screen, so one is added whose builder counts how often it is
        // opened.
        Spawner.AllScreens =
        [
            .. Spawner.AllScreens,
            new UIScreenData
            {
                ScreenType = UIScreenType.SettingScreen,
                Screen = new Template("Settings", () =>
                {
                    _settingsOpened++;
                    return new GameObject("Settings");
                }),
            },
        ];
        Host.Engine.Scenes.Register(MenuScene, "Menu", _ => BuildMenu());
    }

    /// <summary>
    /// The saved level is set before the load, because the menu sets up its buttons as it starts;
    /// the step gives it that first frame.
    /// </summary>
    private void OpenMenu(int levelNo)
    {
        _levelNo.SetValue(levelNo);
        Host.LoadScene(MenuScene);
        Host.Step();
    }

    /// <summary>
    /// Three signs have to agree for a level to count as locked: lock shown, texts hidden, click
    /// refused.
    /// </summary>
    private bool Locked(int i) =>
        _menu.LevelsButton[i].LockIcon.ActiveSelf && !_menu.LevelsButton[i].TextParent.ActiveSelf && !_menu.LevelsButton[i].ClickButton.Interactable;

    /// <summary>
    /// With level 2 unlocked, buttons 0, 1 and 2 are usable and 3 and 4 locked. The case text is
    /// filled in on locked buttons too.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void Buttons_up_to_the_highest_unlocked_level_are_usable_and_the_rest_locked(int levelNo, int usable)
    {
        OpenMenu(levelNo);

        for (int i = 0; i < Levels; i++)
        {
            Assert.Equal(i >= usable, Locked(i));
            Assert.Equal("Case " + i, _menu.LevelsButton[i].ReportText.Content);
        }
    }

    /// <summary>
    /// Two ways of counting meet here: button index 2 is logged as LevelPlay_3 but stored as 2.
    /// </summary>
    [Fact]
    public void Pressing_a_level_logs_it_counting_from_one_chooses_it_and_shows_the_loading_screen()
    {
        LumoCoreSDK.MarkInitialized();
        OpenMenu(4);

        Tap(_menu.LevelsButton[2].ClickButton);

        Assert.Equal(["MainMenu:Show", "MainMenu:ButtonClick:Levels:LevelPlay_3"], Designs);
        Assert.Equal(2, Level.GetValue());
        Assert.True(_menu.loadingScreen.ActiveSelf);
        Assert.Equal(1, Voices(AudioType.UiButtonClick, looping: false));
        Assert.Equal(1, Logged.Count(l => l.Message.EndsWith("LumoCore/CoreSceneLoader: LoadGame", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed()
    {
        OpenMenu(0);
        Level.SetValue(0);
        Tap(_menu.LevelsButton[1].ClickButton);
        Assert.False(_menu.loadingScreen.ActiveSelf);
        Assert.Equal(MenuScene, Host.Engine.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// If disabling did not remove the click handlers, three enables would give several log entries
    /// and settings screens per tap.
    /// </summary>
    [Fact]
    public void After_disabling_and_enabling_each_button_answers_a_click_exactly_once()
    {
        LumoCoreSDK.MarkInitialized();
        OpenMenu(4);
        _menu.Enabled = false;
        _menu.Enabled = true;
        _menu.Enabled = false;
        _menu.Enabled = true;
        // Drops what opening and re-enabling the menu logged, leaving the two clicks to compare.
        Designs.Clear();

        Tap(_menu.LevelsButton[1].ClickButton);
        Tap(_menu.SettingButton);

        Assert.Equal(["MainMenu:ButtonClick:Levels:LevelPlay_2", "MainMenu:ButtonClick:SettingButton"], Designs);
        Assert.Equal(1, _settingsOpened);
    }

    /// <summary>
    /// The load is set to take one second. Halfway, the bar is about half empty and the needle has
    /// covered the same share of its way: with a fill of 0.5 it stands midway between its start and
    /// NeedleTarget.
    /// </summary>
    [Fact]
    public void While_the_gameplay_scene_loads_the_bar_empties_and_the_needle_moves_with_the_progress_then_the_level_opens()
    {
        Host.Engine.Scenes.BackgroundLoadSeconds = 1.0;
        OpenMenu(4);
        float startX = _menu.Needle.AnchoredPosition.X;

        Tap(_menu.LevelsButton[1].ClickButton);
        Host.RunSeconds(0.5);

        float fill = _menu.loadingBar.FillAmount;
        // Leaves 0.04 either way for frame timing. The needle is then checked against the fill
        // actually read, so that check can be tight.
        Assert.InRange(fill, 0.46f, 0.54f);
        float expectedX = startX + ((MainMenu.NeedleTarget - startX) * (1f - fill));
        Assert.Equal(expectedX, _menu.Needle.AnchoredPosition.X, 3);
        Assert.Equal(MenuScene, Host.Engine.Scenes.ActiveScene.BuildIndex);

        // Brings the total to about 1.1 seconds, past the end of the load.
        Host.RunSeconds(0.6);
        Assert.Equal(GameScene, Host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, Level.GetValue());
    }

    /// <summary>
    /// 0.45 / 0.9 is 0.5, and 1 / 0.9 would be about 1.11, which is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_load_share_is_the_progress_over_0_9_clamped(float progress, float share) =>
        Assert.Equal(share, MainMenu.LoadShare(progress), 5);

    [Fact]
    public void The_menu_plays_the_music_and_asks_for_the_banner()
    {
        OpenMenu(0);
        Assert.Equal(1, Voices(AudioType.bgMusic, looping: true));
        Assert.Equal(0.18f, AudioSystem.musicSource!.Volume);
        // The SDK is not started, so the refusal line is the sign that the banner was requested.
        Assert.Equal(1, FacadeLines("ShowBannerAd, plugin not initialized, returning now"));
    }

    /// <summary>
    /// Runs on each load of the menu scene and replaces the menu field, so a reference kept from
    /// before a load points to the old menu.
    /// </summary>
    private void BuildMenu()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Menu", canvas.Transform);
        _menu = go.AddComponent<MainMenu>();
        _menu.UISpawnHander = Spawner;
        _menu.LevelNO = _levelNo;
        _menu.CurrentLevel = Level;
        _menu.loadingScreen = new GameObject("Loading", go.Transform);
        _menu.loadingBar = _menu.loadingScreen.AddComponent<Image>();
        _menu.Needle = new GameObject("Needle", _menu.loadingScreen.Transform).AddComponent<RectTransform>();
        // A start away from zero, so the needle test also covers the starting offset.
        _menu.Needle.AnchoredPosition = new Vector2(200f, 30f);
        _menu.CaseReport = [.. Enumerable.Range(0, Levels).Select(i => "Case " + i)];
        _menu.LevelsButton = [.. Enumerable.Range(0, Levels).Select(i => LevelButton(go.Transform, i))];
        // The centre lies at x 1000, y 200: on the 1080-wide screen and below the y range of the
        // level buttons.
        _menu.SettingButton = Button(go.Transform, "Settings", new Vector2(900, 100));
    }

    private static MainMenu.MainMenuUIButton LevelButton(Transform parent, int i)
    {
        // Buttons are 200 wide and 210 apart; the fifth starts at 860 and ends at 1060, still on
        // the screen.
        Button button = Button(parent, "Level " + i, new Vector2(20 + (i * 210), 800));
        var texts = new GameObject("Texts", button.Transform);
        var lockIcon = new GameObject("Lock", button.Transform);
        // Starts unlocked in looks, so the menu itself has to show the lock.
        lockIcon.SetActive(false);
        return new MainMenu.MainMenuUIButton { ClickButton = button, TextParent = texts, ReportText = texts.AddComponent<Text>(), LockIcon = lockIcon };
    }

    private static Button Button(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(200, 200);
        go.AddComponent<Image>().RaycastTarget = true;
        return go.AddComponent<Button>();
    }
}

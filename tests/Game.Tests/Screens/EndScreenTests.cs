/*
 * Drives the level-complete, level-fail and take-a-pill screens through the real spawner and
 * checks what they save, log, pause and open. The constructor swaps the fixture's bare
 * level-complete template for a wired one and adds the other two, so a test loads the gameplay
 * scene, shows a screen by type and steps one frame before looking at it. Buttons are pressed by
 * tapping their screen position, and the results are read from the shared level values, the
 * recorded analytics events and the active scene. The saved level number and the two pill events
 * are created once per test and handed to the screens by the Build methods.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using Game.Tests.Conditions;
using LumoCore;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class EndScreenTests : ScreenFixture
{
    private const int MenuScene = 1;

    /// <summary>
    /// Highest unlocked level, counted from zero and stored under "level_no". The first test reads
    /// the same key from the preferences to see that the value was saved as well as changed in
    /// memory.
    /// </summary>
    private readonly DBInt _levelNo;
    private readonly GameEvent _takePil;
    private readonly GameEvent _resetTimer;
    /// <summary>
    /// Four separate sprites so that a test can tell by comparing them whether a mark was replaced:
    /// lines start with the frame and the tick, and the fail screen puts the cross backing and the
    /// cross in their place.
    /// </summary>
    private readonly Sprite _crossBacking = Picture("Cross backing");
    private readonly Sprite _cross = Picture("Cross");
    private readonly Sprite _frame = Picture("Frame");
    private readonly Sprite _tick = Picture("Tick");
    private int _menuLoads;

    public EndScreenTests()
    {
        _levelNo = Load(() => new DBInt("level_no", 0, true));
        _takePil = NewAsset<GameEvent>();
        _resetTimer = NewAsset<GameEvent>();
        // The fixture's own level-complete entry is filtered out first, because it builds an empty
        // object without a LevelComplete component and would leave two entries for one screen
        // type.
        Spawner.AllScreens =
        [
            .. Spawner.AllScreens.Where(s => s.ScreenType != UIScreenType.LevelComplete),
            new UIScreenData { ScreenType = UIScreenType.LevelComplete, Screen = new Template("Complete", BuildComplete) },
            new UIScreenData { ScreenType = UIScreenType.LevelFail, Screen = new Template("Fail", BuildFail) },
            new UIScreenData { ScreenType = UIScreenType.TakeAPilScreen, Screen = new Template("Pill", BuildPill) },
        ];
        Host.Engine.Scenes.Register(MenuScene, "Menu", _ => _menuLoads++);
    }

    /// <summary>
    /// Searches the roots of whichever scene is active now, so after Next it looks in the reloaded
    /// scene and gives null when no screen is open there.
    /// </summary>
    private LevelComplete? Complete => Host.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponentInChildren<LevelComplete>()).FirstOrDefault(c => c is not null);

    private LevelFail? Fail => SafeAreaNode.GameObject.GetComponentInChildren<LevelFail>();

    private TakePilScreen? Pill => SafeAreaNode.GameObject.GetComponentInChildren<TakePilScreen>();

    /// <summary>
    /// Rows are the level played, the highest unlocked, then both values expected afterwards.
    /// Playing 0 with 0 unlocked gives 1. Replaying 1 with 3 unlocked leaves 3 and names 3 as next,
    /// not 2. Level 4 is the last index, so 4 stays 4. Playing 2 with 1 unlocked gives 2, not 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(1, 3, 3, 3)]
    [InlineData(3, 3, 4, 4)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(2, 1, 2, 2)]
    public void Completing_a_level_unlocks_the_next_up_to_index_4_and_names_the_highest_unlocked_as_next(int played, int unlocked, int levelNoAfter, int nextLevel)
    {
        // The saved value has to be in place before the screen is shown, since showing it is what
        // advances the number. LoadGameScene then puts the played level into Level, which the
        // screen overwrites with the next one.
        _levelNo.SetValue(unlocked);
        LoadGameScene(played);
        Spawner.ShowScreen(UIScreenType.LevelComplete);
        Host.Step();

        Assert.Equal(levelNoAfter, _levelNo.GetValue());
        // The default of -1 matches no expected row, so a key that was not written fails the test.
        Assert.Equal(levelNoAfter, Preferences.Current.GetInt("level_no", -1));
        Assert.Equal(nextLevel, Level.GetValue());
    }

    [Fact]
    public void The_complete_screen_lists_the_conditions_pauses_the_game_and_next_reloads_the_gameplay_scene()
    {
        // Until the SDK is marked as started, design events are refused with a log line and do not
        // reach Designs.
        LumoCoreSDK.MarkInitialized();
        LoadGameScene();
        // Two conditions against three authored lines: the third line has to stay hidden, which
        // the ActiveSelf filter below checks.
        AddCondition("Glass").DiseaseName = "Glass in the gum";
        AddCondition("Teeth").DiseaseName = "Broken teeth";
        Spawner.ShowScreen(UIScreenType.LevelComplete);
        Host.Step();

        LevelComplete screen = Complete!;
        Assert.Equal(0f, Host.Engine.Clock.TimeScale);
        Assert.Equal(["Glass in the gum", "Broken teeth"], screen.AllTaskText.Where(t => t.GameObject.ActiveSelf).Select(t => t.Content));
        Assert.Equal(["GamePlay:LevelCompleteScreen:Show"], Designs);
        // The pop-up sound is timed in real time, so it plays over the paused game.
        Host.RunSeconds(PopupDelay + 0.05);
        Assert.Equal(1, Host.Engine.Audio.Voices.ToArray().Count(v => v.Clip == Popup));

        // One tap has to restore the time scale, play the click, log the press before the hide,
        // and load the gameplay scene again. Without the restored time scale the reloaded level
        // would start frozen.
        Tap(screen.NextButton);
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        Assert.Equal(1, Voices(AudioType.UiButtonClick, looping: false));
        Assert.Equal(["GamePlay:LevelCompleteScreen:Show", "GamePlay:LevelCompleteScreen:NextButtonClick", "GamePlay:LevelCompleteScreen:Hide"], Designs);
        Assert.Equal(GameScene, Host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Null(Complete);
    }

    /// <summary>
    /// The treated first line keeps its frame and tick, the untreated second gets the cross backing
    /// and cross, and the unused third keeps its authored marks, hence frame, cross backing, frame.
    /// The saved level stays 0 and the current level stays 2, so failing moves neither.
    /// </summary>
    [Fact]
    public void The_fail_screen_crosses_only_the_untreated_lines_pauses_and_next_opens_the_menu_unlocking_nothing()
    {
        LumoCoreSDK.MarkInitialized();
        LoadGameScene(2);
        ScriptedDisease first = AddCondition("First");
        AddCondition("Second");
        // Sets the flag directly. DiseseTreated() is the route that feeds the level-end handling,
        // which this test does not want to involve.
        first.diseaseTreated = true;
        Spawner.ShowScreen(UIScreenType.LevelFail);
        Host.Step();

        LevelFail screen = Fail!;
        Assert.Equal(0f, Host.Engine.Clock.TimeScale);
        Assert.Equal([_frame, _crossBacking, _frame], screen.CrossBGImage.Select(i => i.Sprite));
        Assert.Equal([_tick, _cross, _tick], screen.CrossImage.Select(i => i.Sprite));
        Assert.Equal(2, screen.AllTaskText.Count(t => t.GameObject.ActiveSelf));

        Tap(screen.NextButton);
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        Assert.Equal(["GamePlay:LevelFailScreen:Show", "GamePlay:LevelFailScreen:NextButtonClick", "GamePlay:LevelFailScreen:Hide"], Designs);
        Assert.Equal(1, _menuLoads);
        Assert.Equal(0, _levelNo.GetValue());
        Assert.Equal(2, Level.GetValue());
    }

    /// <summary>
    /// With the SDK not started the rewarded advert is refused, so no reward is given: the pill
    /// event stays silent, and so does the timer reset that belongs to the other button. Unlike the
    /// two end screens, this one leaves the time scale at 1.
    /// </summary>
    [Fact]
    public void Relax_before_start_up_closes_the_pill_screen_without_either_event_and_keeps_the_game_running()
    {
        // The counters are attached before the screen opens and read after the tap, so an event
        // raised while opening would be counted too.
        Func<int> taken = Count(_takePil);
        Func<int> refused = Count(_resetTimer);
        LoadGameScene();
        Spawner.ShowScreen(UIScreenType.TakeAPilScreen);
        Host.Step();
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);

        Tap(Pill!.RelaxButton);

        Assert.Null(Pill);
        Assert.Equal(0, taken());
        Assert.Equal(0, refused());
        Assert.Equal(1, FacadeLines("ShowRewardedAd : TakePil"));
        Assert.Equal(1, Voices(AudioType.UiButtonClick, looping: false));
    }

    /// <summary>
    /// The reset does not depend on the advert: the interstitial request is logged by a facade that
    /// has not started, yet the event is raised once and the screen is gone right after the tap.
    /// </summary>
    [Fact]
    public void No_thanks_before_start_up_raises_the_reset_and_closes_the_screen_at_once()
    {
        Func<int> taken = Count(_takePil);
        Func<int> refused = Count(_resetTimer);
        LoadGameScene();
        Spawner.ShowScreen(UIScreenType.TakeAPilScreen);
        Host.Step();

        Tap(Pill!.NoThanksButton);

        Assert.Null(Pill);
        Assert.Equal(1, refused());
        Assert.Equal(0, taken());
        Assert.Equal(1, FacadeLines("ShowInterstitialAd : TakeNoRelaxPil"));
    }

    [Fact]
    public void The_pill_screen_logs_its_show_buttons_and_hide_once_started()
    {
        LumoCoreSDK.MarkInitialized();
        LoadGameScene();
        Spawner.ShowScreen(UIScreenType.TakeAPilScreen);
        Host.Step();

        Tap(Pill!.RelaxButton);

        Assert.Equal(["GamePlay:TakePilScreen:Show", "GamePlay:TakePilScreen:RelaxButton", "GamePlay:TakePilScreen:Hide"], Designs);
    }

    /// <summary>
    /// Runs when the spawner opens the screen. LevelNo is the saved highest level and
    /// CurrentLevelNo the level being played; they must be different objects for the unlock rows to
    /// mean anything. The images from Lines are discarded because this screen is given no marks to
    /// change.
    /// </summary>
    private GameObject BuildComplete()
    {
        var root = new GameObject("LevelCompleteScreen");
        LevelComplete screen = root.AddComponent<LevelComplete>();
        screen.DiseaseBoard = Board;
        screen.AllTaskText = Lines(root, out _, out _);
        screen.NextButton = Button(root, "Next");
        screen.LevelNo = _levelNo;
        screen.CurrentLevelNo = Level;
        screen.popupSFX = Popup;
        screen.popupSFXDelay = PopupDelay;
        return root;
    }

    private GameObject BuildFail()
    {
        var root = new GameObject("LevelFailScreen");
        LevelFail screen = root.AddComponent<LevelFail>();
        screen.DiseaseBoard = Board;
        // The two image arrays go straight into the screen's fields as out arguments, so the
        // entries of AllTaskText, CrossBGImage and CrossImage share one index per line.
        screen.AllTaskText = Lines(root, out screen.CrossBGImage, out screen.CrossImage);
        screen.CrossBG = _crossBacking;
        screen.Cross = _cross;
        screen.NextButton = Button(root, "Next");
        screen.popupSFX = Popup;
        screen.popupSFXDelay = PopupDelay;
        return root;
    }

    private GameObject BuildPill()
    {
        var root = new GameObject("TakePilScreen");
        TakePilScreen screen = root.AddComponent<TakePilScreen>();
        screen.TakePilEvent = _takePil;
        screen.ResetStressTimer = _resetTimer;
        // Buttons are 400 wide, so these cover x 0 to 400 and 600 to 1000: they do not overlap and
        // both fit the 1080-wide screen, which matters because taps go by position.
        screen.RelaxButton = Button(root, "Relax", 0);
        screen.NoThanksButton = Button(root, "No thanks", 600);
        screen.popupSFX = Popup;
        screen.popupSFXDelay = PopupDelay;
        return root;
    }

    /// <summary>Three hidden lines, each with a frame and a tick as its authored marks.</summary>
    private Text[] Lines(GameObject root, out Image[] backings, out Image[] marks)
    {
        var labels = new Text[3];
        backings = new Image[3];
        marks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var line = new GameObject("Line " + i, root.Transform);
            labels[i] = line.AddComponent<Text>();
            // Hidden at first, so an active line is one that the screen filled in. The backing and
            // mark hang on the root instead of the line and stay active.
            line.SetActive(false);
            backings[i] = new GameObject("Backing", root.Transform).AddComponent<Image>();
            backings[i].Sprite = _frame;
            marks[i] = new GameObject("Mark", root.Transform).AddComponent<Image>();
            marks[i].Sprite = _tick;
        }

        return labels;
    }

    /// <summary>
    /// Anchors and pivot at zero make the position a plain corner offset. The default x of 340 with
    /// a width of 400 puts the centre at 540, the middle of the 1080-wide screen.
    /// </summary>
    private static Button Button(GameObject root, string name, float x = 340)
    {
        var go = new GameObject(name, root.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.Zero;
        rect.Pivot = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = new System.Numerics.Vector2(x, 1500);
        rect.SizeDelta = new System.Numerics.Vector2(400, 150);
        // The image is what the pointer hits; the tap needs a raycast target to find the button.
        go.AddComponent<Image>().RaycastTarget = true;
        return go.AddComponent<Button>();
    }

    private static Sprite Picture(string name) => new(name, new Texture2D(2, 2, name), new Rect(0, 0, 2, 2));
}

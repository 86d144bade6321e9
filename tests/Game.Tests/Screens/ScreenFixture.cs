/*
 * Sets up what the screen tests share: a spawner with screen templates, the game's event assets, a
 * board, a level value, and a registered gameplay scene. The constructor prepares these without
 * opening anything; a derived test loads the scene, which builds the canvas and handler and sets
 * the safe-area node, and then opens screens through the spawner. Templates are built when a
 * screen opens, so properties changed before that still take effect. The events, board and level
 * are the same objects in the handler, the screens and the tests, so raising or changing one in a
 * test reaches the game code directly.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using Game.Tests.Conditions;
using LumoCore;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

/// <summary>
/// A portrait screen and the gameplay scene's UI: a canvas with a safe-area node, the screen handler, and
/// the spawner with small description, HUD and level-complete templates laid out the way the real ones
/// are. The SDK starts not initialised; what the analytics manager receives is recorded.
/// </summary>
public abstract class ScreenFixture : GameFixture
{
    /// <summary>
    /// Build index under which the scene is registered; derived tests use another index for their
    /// menu.
    /// </summary>
    protected const int GameScene = 2;
    protected const float PopupDelay = 0.5f;

    protected ScreenFixture()
    {
        // Both are static events on the analytics manager. Progressions are kept as status and
        // first part, such as "Complete Level_0".
        LumoAnalyticsManager.OnLogDesignEvent += Designs.Add;
        LumoAnalyticsManager.OnLogProgressionEvent += e => Progressions.Add($"{e.status} {e.progression1}");
        // 1080 by 1920 is the space that the fixed widget positions are laid out for.
        Host.Engine.Screen.Resize(1080, 1920);
        Spawner = NewAsset<UISpawnHander>();
        // Has to come before the Load calls below, which fetch the assets registered here.
        GameAssets.Register(Host.Engine.Assets);
        LevelStart = GameAssets.LevelStartEvent.Load();
        DiseaseTreated = GameAssets.DiseaseTreated.Load();
        BoardUIUpdate = GameAssets.BoardUIUpdateEvent.Load();
        HideUIBoard = GameAssets.HideUIBoard.Load();
        CameraReset = GameAssets.CameraReset.Load();
        FocusChange = GameAssets.CameraFocusChange.Load();
        RightRotate = GameAssets.CameraRightRotate.Load();
        CameraFocused = GameAssets.CameraFocused.Load();
        Level = NewAsset<Int>();
        Board = GameAssets.Board.Load();
        IsTutorial = Tutorial(false);
        // The samples are all zero; tests recognise the sound by its clip, not by what it plays.
        Popup = new AudioClip("Popup", new float[4000], 1, 8000);
        // Passes the Build methods as factories and does not call them here. The level-complete
        // entry is an empty named object, enough for tests that ask only whether it opened.
        Spawner.AllScreens =
        [
            new UIScreenData { ScreenType = UIScreenType.DescriptionScreen, Screen = new Template("Description", BuildDescription) },
            new UIScreenData { ScreenType = UIScreenType.HUD, Screen = new Template("HUD", BuildHud) },
            new UIScreenData { ScreenType = UIScreenType.LevelComplete, Screen = new Template("LevelComplete", () => new GameObject("LevelCompleteScreen")) },
        ];
        // The builder runs on each load, so a reload gets a new canvas, handler and safe-area
        // node.
        Host.Engine.Scenes.Register(GameScene, "Game", _ => BuildScene());
    }

    protected UISpawnHander Spawner { get; }

    protected GameEvent LevelStart { get; }

    protected GameEvent DiseaseTreated { get; }

    protected GameEvent BoardUIUpdate { get; }

    protected GameEvent HideUIBoard { get; }

    protected GameEvent CameraReset { get; }

    protected GameEventWithFocusPoint FocusChange { get; }

    protected GameEventWithBool RightRotate { get; }

    protected GameEventWithBool CameraFocused { get; }

    /// <summary>
    /// Index of the level being played, counted from zero. LoadGameScene sets it, and the handler
    /// and screens hold the same object.
    /// </summary>
    protected Int Level { get; }

    protected DiseaseBoard Board { get; }

    protected DBBool IsTutorial { get; }

    protected AudioClip Popup { get; }

    /// <summary>The HUD's tool pictures, by tool type value; the hammer has none.</summary>
    protected Sprite?[] ToolSprites { get; } =
        [.. Enum.GetValues<ToolType>().Select(t => t is ToolType.None or ToolType.Hammer ? null : new Sprite(t.ToString(), new Texture2D(2, 2, t.ToString()), new Rect(0, 0, 2, 2)))];

    /// <summary>Whether the HUD template has its tutorial hand.</summary>
    protected bool HudHasHand { get; set; } = true;

    protected DescriptionInfo[] Infos { get; } =
    [
        new() { CaseName = "Broken teeth", Title = "Pull the teeth", Description = "Two teeth broke in a fall." },
        new() { CaseName = "Glass", Title = "Remove the glass", Description = "Glass is stuck in the gums." },
        new() { CaseName = "Tumour", Title = "Cut the tumour", Description = "A tumour grows on the tongue." },
    ];

    /// <summary>The safe-area node of the loaded scene, under which screens open.</summary>
    protected Transform SafeAreaNode { get; private set; } = null!;

    /// <summary>
    /// Stays empty until a test marks the SDK as initialised, because the facade refuses events
    /// before that.
    /// </summary>
    protected List<string> Designs { get; } = new();

    protected List<string> Progressions { get; } = new();

    protected IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>
    /// Also finds an inactive screen, so a test that needs it visible has to check that separately.
    /// Needs a loaded scene, as the safe-area node is null before.
    /// </summary>
    protected DescriptionScreen? Description => SafeAreaNode.GameObject.GetComponentInChildren<DescriptionScreen>(includeInactive: true);

    protected HUD? Hud => SafeAreaNode.GameObject.GetComponentInChildren<HUD>(includeInactive: true);

    /// <summary>
    /// The level is set before the load so that components see it as they start. The step is the
    /// scene's first frame, which tests that count frames have to include.
    /// </summary>
    protected void LoadGameScene(int level = 0)
    {
        Level.SetValue(level);
        Host.LoadScene(GameScene);
        Host.Step();
    }

    /// <summary>A condition part with one stage, listed on the board as a condition of its own.</summary>
    protected ScriptedDisease AddCondition(string name)
    {
        // Filled inside the Build callback, which has run by the time the part is put on the
        // board.
        ScriptedDisease part = null!;
        Build(() =>
        {
            var go = new GameObject(name);
            part = go.AddComponent<ScriptedDisease>();
            part._collider = AddBox(go);
            part.isCameraFocused = CameraFocused;
            part.isTreating = Flag();
            part.OnDiseaseTreated = DiseaseTreated;
            part.diseaseStages.Add(new DiseaseStage());
        });
        // A separate entry per call, so two conditions give two lines on the end screens and both
        // must be treated to finish the level. The entry is added after the part is complete.
        Board.AllLevelDiseases.Add(new DiseasesOnBoardData { disease = [part] });
        return part;
    }

    /// <summary>Opens the description screen at once, as the handler does after its wait.</summary>
    protected DescriptionScreen OpenDescription()
    {
        Spawner.ShowScreen(UIScreenType.DescriptionScreen);
        Host.Step();
        return Description!;
    }

    /// <summary>
    /// A scene must be loaded first, as the result is looked up under the safe-area node.
    /// </summary>
    protected HUD OpenHud()
    {
        Spawner.ShowScreen(UIScreenType.HUD);
        Host.Step();
        return Hud!;
    }

    /// <summary>
    /// Sends a tap to the widget's centre on the screen instead of calling its handler, so layout,
    /// overlap and the interactable state count as they do for a player.
    /// </summary>
    protected void Tap(Component widget) => Host.Tap(UIState.CenterOf(widget));

    /// <summary>
    /// Press and release each get their own frame; the release lets a later call count as a new
    /// press.
    /// </summary>
    protected void PressEscape()
    {
        Host.Input.FeedKey(Key.Escape, true);
        Host.Step();
        Host.Input.FeedKey(Key.Escape, false);
        Host.Step();
    }

    /// <summary>Lines of the facade that contain <paramref name="text"/>.</summary>
    protected int FacadeLines(string text) =>
        Logged.Count(l => l.Message.Contains($"{LumoCoreLog.PRODUCTTAG}/{LumoCoreSDK.TAG}: {text}", StringComparison.Ordinal));

    /// <summary>
    /// The handler's object name matters: a level-end test finds it by "UIHandler" to disable it.
    /// </summary>
    private void BuildScene()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var safeArea = new GameObject("SafeArea", canvas.Transform);
        safeArea.AddComponent<SafeArea>();
        // Replaced on each load, so Description, Hud and the other lookups follow the newest
        // scene.
        SafeAreaNode = safeArea.Transform;
        UIHandler handler = new GameObject("UIHandler").AddComponent<UIHandler>();
        handler.UISpawnHander = Spawner;
        handler.SafeArea = SafeAreaNode;
        handler.DiseaseBoard = Board;
        handler.OnDiseaseTreated = DiseaseTreated;
        handler.CurrentLevelNo = Level;
    }

    /// <summary>
    /// Labels are 80 high and 100 apart, so they do not overlap, and the button sits far from them
    /// at 1600.
    /// </summary>
    private GameObject BuildDescription()
    {
        var root = new GameObject("DescriptionScreen");
        root.AddComponent<Image>();
        DescriptionScreen screen = root.AddComponent<DescriptionScreen>();
        screen.UISpawnHander = Spawner;
        screen.CurrentLevelNo = Level;
        screen.AllLevelInfo = Infos;
        screen.CaseNameText = Label(root, "CaseName", 100);
        screen.TitleNameText = Label(root, "Title", 200);
        screen.ShortObjectiveText = Label(root, "Objective", 300);
        screen.DescriptionText = Label(root, "Description", 400);
        screen.OperateButton = NewButton(root, "OperateButton", 1600);
        screen.LevelStartEvent = LevelStart;
        screen.popupSFX = Popup;
        screen.popupSFXDelay = PopupDelay;
        screen.HandObj = new GameObject("DescriptionHand", root.Transform);
        screen.IsTutorial = IsTutorial;
        return root;
    }

    /// <summary>
    /// Wires the HUD to the shared events and board. The board covers y 0 to 800 and the back
    /// button starts at 900, so the board's image cannot take the button's taps.
    /// </summary>
    private GameObject BuildHud()
    {
        var root = new GameObject("HUD");
        HUD hud = root.AddComponent<HUD>();
        var board = new GameObject("Board", root.Transform);
        Place(board, 0, 0, 1080, 800);
        board.AddComponent<Image>();
        hud.BoardObject = board;
        hud.DiseaseName = Label(board, "DiseaseName", 0);
        // Three rows, a number the tests rely on for the case of more stages than rows. Labels,
        // ticks and tool icons are matched by index.
        hud.DiseaseInfo = [Label(board, "Row 0", 100), Label(board, "Row 1", 200), Label(board, "Row 2", 300)];
        hud.Toggle = [Tick(board, 100), Tick(board, 200), Tick(board, 300)];
        hud.ToolIcon = [.. Enumerable.Range(1, 3).Select(i => new GameObject("Tool " + i, board.Transform).AddComponent<Image>())];
        // Looked up by the tool type's number, so the array, built in order of the enum's values,
        // fits as long as those run from zero without gaps.
        hud.ToolPictures = ToolSprites;
        hud.DiseaseBoard = Board;
        hud.BackButton = NewButton(root, "BackButton", 900);
        hud.onCameraFocusChange = FocusChange;
        hud.OnDiseaseTreated = DiseaseTreated;
        hud.HideUIBoard = HideUIBoard;
        // A null hand is a supported set-up: the HUD then does not offer the back button on a
        // board update.
        hud.Hand = HudHasHand ? new GameObject("HudHand", root.Transform) : null;
        hud.IsTutorial = IsTutorial;
        hud.BoardUIUpdateEvent = BoardUIUpdate;
        hud.cameraReset = CameraReset;
        hud.IsCameraRightRotate = RightRotate;
        return root;
    }

    private static Text Label(GameObject parent, string name, float y)
    {
        var go = new GameObject(name, parent.Transform);
        Place(go, 0, y, 900, 80);
        return go.AddComponent<Text>();
    }

    /// <summary>
    /// Sits at x 950 to 1030, clear of the 900-wide label at the same height.
    /// </summary>
    private static Toggle Tick(GameObject parent, float y)
    {
        var go = new GameObject("Tick", parent.Transform);
        Place(go, 950, y, 80, 80);
        Toggle toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = go.AddComponent<Image>();
        return toggle;
    }

    private static Button NewButton(GameObject parent, string name, float y)
    {
        var go = new GameObject(name, parent.Transform);
        Place(go, 340, y, 400, 150);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// With anchors and pivot at zero, x and y are the widget's corner measured from its parent's
    /// corner, so positions can be worked out by simple addition. It adds the RectTransform itself,
    /// so call it once per object.
    /// </summary>
    private static void Place(GameObject go, float x, float y, float width, float height)
    {
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
    }
}

/*
 * Builds the main menu's objects in code and wires them to the MainMenu component on the panel.
 * Build works from the outside in: sound and camera, then the canvas with its safe area, then the
 * panel that holds the titles and buttons. LevelButtons and Loading each make one branch of that
 * tree and hand back the references that Build stores in the component's fields. No click handler
 * is attached here; the component receives the buttons, the shared level assets and the spawner,
 * and works from those.
 */
using System.Globalization;
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The main menu scene (build index 1): a title, one button per level (locked beyond the highest unlocked
/// level), the settings button, and the loading screen shown while the gameplay scene loads. The content
/// sits inside the safe area below the banner's strip; the level buttons pop in one after another.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Completed with the one-based level number, so the first button's object is "Level Button 1".
    /// </summary>
    public const string LevelButtonPrefix = "Level Button ";
    public const string SettingsButtonName = "Settings Button";
    public const string LoadingScreenName = "Loading Screen";
    /// <summary>
    /// Chinese for "loading the game..."; the font that draws it must have these characters.
    /// </summary>
    public const string LoadingText = "正在加载游戏...";
    public const int UISortingOrder = 10;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 0f);
    private static readonly Color s_background = new(0.07f, 0.11f, 0.15f);
    private static readonly Color s_levelColor = new(0.14f, 0.42f, 0.5f);

    public static void Build(Scene scene)
    {
        // The gameplay scene's own sound set-up is reused, so a change there reaches the menu as
        // well.
        GameplayScene.Audio();
        Camera camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = s_background;

        var root = new GameObject("UI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = UISortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        GameObject safeArea = UiKit.Stretched(root.Transform, "Safe Area");
        safeArea.AddComponent<SafeArea>();
        // The spawner is a shared asset rather than an object of this scene, so it has to be given
        // this scene's safe area as the parent for the screens it opens.
        GameAssets.Spawner.Load().SetUIParent(safeArea.Transform);

        GameObject panel = UiKit.Stretched(safeArea.Transform, "Menu Panel");
        panel.AddComponent<SafeAreaHandler>();
        UiKit.Line(panel, "Title", "Mouth Surgery", 10f, 64f, 900f, 90f, Color.White);
        UiKit.Line(panel, "Subtitle", "Choose your next patient", 100f, 26f, 900f, 40f, UiKit.Accent);

        MainMenu menu = panel.AddComponent<MainMenu>();
        menu.UISpawnHander = GameAssets.Spawner.Load();
        menu.LevelNO = GameAssets.LevelNo.Load();
        menu.CurrentLevel = GameAssets.CurrentLevelNo.Load();
        DescriptionInfo[] cases = LevelTable.Descriptions();
        // The case names and the level buttons both take their length and order from cases, so
        // index i means the same level in both arrays.
        menu.CaseReport = Array.ConvertAll(cases, c => c.CaseName);
        menu.LevelsButton = LevelButtons(panel.Transform, cases.Length);
        menu.SettingButton = UiKit.Button(panel.Transform, SettingsButtonName, "Settings", new Vector2(1f, 0f), new Vector2(-24f, 16f), new Vector2(180f, 56f), new Color(0.3f, 0.4f, 0.55f));
        // The out arguments write straight into the component's fields, so the bar and needle it
        // holds are those of this very screen.
        menu.loadingScreen = Loading(safeArea.Transform, out menu.loadingBar, out menu.Needle);
    }

    private static MainMenu.MainMenuUIButton[] LevelButtons(Transform panel, int count)
    {
        const float width = 200f;
        const float gap = 24f;
        // The row is exactly as wide as its buttons and the gaps between them: three levels give 3
        // * 200 + 2 * 24 = 648. Being centred, it stays in the middle for any number of levels.
        GameObject row = UiKit.Node(panel, "Levels", s_centre, new Vector2(0f, 40f), new Vector2((count * width) + ((count - 1) * gap), 240f));
        ButtonAnimator animator = row.AddComponent<ButtonAnimator>();
        var buttons = new MainMenu.MainMenuUIButton[count];
        for (int i = 0; i < count; i++)
        {
            // The position is the button's middle, measured from the row's top left corner: x runs
            // 100, 324, 548 and so on, and y is half the height of 240. It relies on the centred
            // pivot set below.
            GameObject go = UiKit.Node(row.Transform, LevelButtonPrefix + (i + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero,
                new Vector2((i * (width + gap)) + (width / 2f), 120f), new Vector2(width, 240f));
            // Pivoted on its middle, so its pop grows it from there.
            go.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f);
            go.AddComponent<PopScale>();
            Image background = UiKit.Picture(go, UiSprites.Panel, s_levelColor, takesPointer: true);
            Button button = go.AddComponent<Button>();
            button.TargetGraphic = background;
            // Number and report share one parent, which the menu gets as TextParent, so both can
            // be hidden in one step when the lock is shown.
            GameObject texts = UiKit.Stretched(go.Transform, "Texts");
            UiKit.Line(texts, "Number", "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), 40f, 34f, 180f, 50f, Color.White);
            Text report = UiKit.Line(texts, "Case Report", string.Empty, 110f, 22f, 180f, 90f, new Color(0.86f, 0.9f, 0.93f));
            GameObject lockIcon = UiKit.Node(go.Transform, "Lock", s_centre, Vector2.Zero, new Vector2(96f));
            UiKit.Picture(lockIcon, MenuSprites.Lock, Color.White);
            // The button starts out looking unlocked; the menu gets the icon in the entry below to
            // show it where needed.
            lockIcon.SetActive(false);
            buttons[i] = new MainMenu.MainMenuUIButton { ClickButton = button, TextParent = texts, ReportText = report, LockIcon = lockIcon };
            // Added in level order, from left to right, matching the order of the returned array.
            animator.buttons.Add(go.Transform);
        }

        return buttons;
    }

    private static GameObject Loading(Transform safeArea, out Image bar, out RectTransform needle)
    {
        GameObject screen = UiKit.Stretched(safeArea, LoadingScreenName);
        // The backdrop takes the pointer, so the menu's buttons can't be tapped through the
        // loading screen.
        UiKit.Picture(screen, null, s_background, takesPointer: true);
        GameObject centre = UiKit.Node(screen.Transform, "Centre", s_centre, Vector2.Zero, new Vector2(600f, 200f));
        UiKit.Line(centre, "Status", LoadingText, 0f, 34f, 600f, 50f, Color.White);
        // The needle's start offset of 200 is half this width of 400, measured from the track's
        // centre; change the two together.
        GameObject track = UiKit.Node(centre.Transform, "Bar", s_top, new Vector2(0f, 110f), new Vector2(400f, 24f));
        UiKit.Picture(track, UiSprites.Pill, new Color(0.2f, 0.24f, 0.28f));
        GameObject fill = UiKit.Stretched(track.Transform, "Fill");
        bar = UiKit.Picture(fill, UiSprites.Pill, UiKit.Accent);
        // Filled mode lets the bar shrink through its fill amount while its rectangle keeps its
        // size.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The needle starts over the bar's right end and rides its edge to the left end as the bar empties.
        GameObject pointer = UiKit.Node(track.Transform, "Needle", s_centre, new Vector2(200f, -30f), new Vector2(24f, 48f));
        UiKit.Picture(pointer, MenuSprites.Needle, Color.White);
        needle = pointer.GetComponent<RectTransform>()!;
        return screen;
    }
}

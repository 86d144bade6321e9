/*
 * Lays out a test screen for the SDK in code: a message line, two columns of buttons and two
 * framed boxes. Build creates the SDK's objects first, then the LumoCoreDemo component, whose
 * methods become the buttons' click handlers through Column. Container makes the boxes, and their
 * rectangles go back to the same component, as does the message label. All the behaviour behind
 * the buttons therefore lives in that component, and a new test needs only a caption and a method
 * in one of the lists.
 */
using System.Numerics;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The SDK's demo screen (outside the build list): the SDK starts here as in the start scene, and a column of
/// buttons exercises the facade, with the two containers the small cross-promotion panels go into.
/// </summary>
public static class SdkDemoScene
{
    public const string MessageLabelName = "Message";
    public const string MainMenuContainerName = "Main Menu CP";
    public const string GameplayContainerName = "Gameplay CP";

    /// <summary>
    /// Shared by both columns; the width of 300 also decides how far apart they must start.
    /// </summary>
    private static readonly Vector2 s_buttonSize = new(300f, 46f);

    public static void Build(Scene scene)
    {
        SdkObjects.Build();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera main = camera.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = StartScene.Background;

        var root = new GameObject("LumoCore Demo");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = GameplayScene.UISortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        // Created before the button lists, because their entries are bound to this instance's
        // methods.
        LumoCoreDemo demo = root.AddComponent<LumoCoreDemo>();

        UiKit.Label(UiKit.Node(root.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(900f, 60f)),
            "LumoCore " + LumoConstants.Package_Version + " demo", 40f, TextAnchor.MiddleCenter, Color.White);
        demo.errorTxtLbl = UiKit.Label(UiKit.Node(root.Transform, MessageLabelName, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1100f, 40f)),
            string.Empty, 24f, TextAnchor.MiddleCenter, new Color(0.82f, 0.88f, 0.9f));

        (string Caption, Action Click)[] left =
        [
            ("Update consent", demo.UpdateConsent),
            ("TestInterstitial", demo.ShowInterstitial),
            ("TestRewarded", demo.ShowRewarded),
            ("Show banner", demo.ShowBanner),
            ("Hide banner", demo.HideBanner),
            ("Show native ad", demo.ShowNative),
            ("Hide native ad", demo.HideNative),
        ];
        (string Caption, Action Click)[] right =
        [
            ("Show main menu CP", demo.ShowMainMenuCrossPromotion),
            ("Show gameplay CP", demo.ShowGameplayCrossPromotion),
            ("Hide CPs", demo.HideCrossPromotions),
        ];
        Column(root.Transform, left, new Vector2(80f, 140f));
        // The left column spans x 80 to 380, so starting at 420 leaves a gap of 40.
        Column(root.Transform, right, new Vector2(420f, 140f));
        demo.smallCP_Mainmenu_Parent = Container(root.Transform, MainMenuContainerName, new Vector2(-60f, 140f));
        demo.smallCP_Gameplay_Parent = Container(root.Transform, GameplayContainerName, new Vector2(-60f, 340f));
    }

    /// <summary>
    /// Stacks the buttons downwards in array order; an empty array adds nothing.
    /// </summary>
    private static void Column(Transform parent, (string Caption, Action Click)[] buttons, Vector2 topLeft)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each row is 46 + 12 = 58 below the last, so from a top of 140 the seventh button
            // starts at 488 and ends at 534.
            Vector2 at = topLeft + new Vector2(0f, i * (s_buttonSize.Y + 12f));
            // The caption doubles as the object's name, so captions should stay distinct if
            // buttons are looked up by name.
            Button button = UiKit.Button(parent, buttons[i].Caption, buttons[i].Caption, Vector2.Zero, at, s_buttonSize, UiKit.Accent);
            button.OnClick.AddListener(buttons[i].Click);
        }
    }

    /// <summary>A framed box on the right where a small cross-promotion panel is placed.</summary>
    private static RectTransform Container(Transform parent, string name, Vector2 topRight)
    {
        // The offset counts from the parent's top right corner, so a negative x moves the box
        // inwards.
        GameObject frame = UiKit.Node(parent, name, new Vector2(1f, 0f), topRight, new Vector2(360f, 180f));
        UiKit.Picture(frame, null, UiKit.PanelColor);
        // Placed 28 above the frame's top edge and 24 high, the caption ends 4 above the frame and
        // leaves its inside free for the panel.
        UiKit.Label(UiKit.Node(frame.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -28f), new Vector2(360f, 24f)),
            name, 20f, TextAnchor.MiddleCenter, Color.White);
        return frame.GetComponent<RectTransform>()!;
    }
}

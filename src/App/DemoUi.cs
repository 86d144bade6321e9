/*
 * Creates a canvas and lays out a handful of texts and images on it, each pinned to a top corner.
 * Build puts them together through AddText and AddImage, which both use Place to set the rectangle
 * before adding the visible component. The button's click handler then switches the case panel's
 * label and colour together. The label's own text is the only record of which case is showing.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>
/// The demo's screen UI over the 3D view: a title, a Chinese loading line, a case panel and a button that
/// switches the panel between two cases. Laid out in a 1920×1080 canvas, clear of the shapes below.
/// </summary>
public static class DemoUi
{
    public const string TitleName = "Title";
    public const string LoadingName = "Loading";
    public const string CasePanelName = "CasePanel";
    public const string CaseLabelName = "CaseLabel";
    public const string ButtonName = "PressButton";

    public const string TitleContent = "Mouth Surgery: engine demo";
    public const string LoadingContent = "正在加载游戏...";
    /// <summary>
    /// The click handler compares the label with this text, so it has to differ from SecondCase; if
    /// they were equal, the panel would never return to its first colour.
    /// </summary>
    public const string FirstCase = "案例 1";
    public const string SecondCase = "案例 2";

    public static readonly Color LoadingColor = new(1f, 0.85f, 0.2f);
    public static readonly Color CaseTextColor = Color.White;
    public static readonly Color FirstCaseColor = new(0.15f, 0.35f, 0.8f);
    public static readonly Color SecondCaseColor = new(0.9f, 0.45f, 0.1f);
    public static readonly Color ButtonColor = new(0.2f, 0.65f, 0.35f);

    /// <summary>
    /// Corners serve as anchor and pivot at once. Y runs down from the top edge, so a positive Y
    /// offset moves an element down the screen.
    /// </summary>
    private static readonly Vector2 s_topLeft = Vector2.Zero;
    private static readonly Vector2 s_topRight = new(1f, 0f);

    public static void Build()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        Transform root = canvas.Transform;

        AddText(root, TitleName, s_topLeft, new Vector2(40f, 24f), new Vector2(840f, 80f), TitleContent, 60f, Color.White, TextAnchor.UpperLeft);
        // Pinned on the right, so the X offset is negative to move inwards. On a canvas 1920 wide
        // this line spans 1240 to 1880 and the title 40 to 880, so they don't meet.
        AddText(root, LoadingName, s_topRight, new Vector2(-40f, 24f), new Vector2(640f, 80f), LoadingContent, 64f, LoadingColor, TextAnchor.UpperRight);

        Image panel = AddImage(root, CasePanelName, s_topLeft, new Vector2(40f, 140f), new Vector2(420f, 110f), FirstCaseColor);
        panel.RaycastTarget = false;
        // A child of the panel with no offset and the same size, so the label covers it exactly
        // and moves with it. Resizing the panel means changing both sizes.
        Text caseLabel = AddText(panel.Transform, CaseLabelName, s_topLeft, Vector2.Zero, new Vector2(420f, 110f), FirstCase, 64f, CaseTextColor, TextAnchor.MiddleCenter);

        // Unlike the panel, this image isn't taken out of raycasting, because the button needs it
        // to catch the pointer. Its label is, so a press on the words reaches the image.
        Image buttonImage = AddImage(root, ButtonName, s_topRight, new Vector2(-40f, 150f), new Vector2(420f, 120f), ButtonColor);
        AddText(buttonImage.Transform, "ButtonLabel", s_topLeft, Vector2.Zero, new Vector2(420f, 120f), "Press me", 56f, Color.White, TextAnchor.MiddleCenter);
        Button button = buttonImage.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // Read before either change, since the next line overwrites the text being tested. The
            // first click shows SecondCase in its colour, the second goes back. Any text other
            // than FirstCase also leads back to FirstCase.
            bool first = caseLabel.Content == FirstCase;
            caseLabel.Content = first ? SecondCase : FirstCase;
            panel.Color = first ? SecondCaseColor : FirstCaseColor;
        });
    }

    private static Text AddText(Transform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, string content, float fontSize, Color color, TextAnchor alignment)
    {
        Text text = Place(new GameObject(name, parent), corner, offset, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Text never catches the pointer, so it can't block what lies under it.
        text.RaycastTarget = false;
        return text;
    }

    private static Image AddImage(Transform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, Color color)
    {
        Image image = Place(new GameObject(name, parent), corner, offset, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>Pins the rect's <paramref name="corner"/> at <paramref name="offset"/> canvas units from the parent's same corner.</summary>
    private static GameObject Place(GameObject go, Vector2 corner, Vector2 offset, Vector2 size)
    {
        // Anchors and pivot all sit on the same corner, so the rectangle doesn't stretch with its
        // parent and the size delta is its full size. With corner (1, 0), offset (-40, 150) and
        // size 420 by 120, the right edge ends 40 units inside the parent and the top edge 150
        // below its top.
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return go;
    }
}

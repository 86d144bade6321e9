/*
 * Builds a sample canvas in its constructor, with plain and filled images, text, a button, a
 * slider, a toggle and a faded group at fixed places. AddText and AddImage create a child and pass
 * it to Place, which sets its rectangle; Filled then turns an image into a partly filled one.
 * Objects are created back to front, so a frame or bar comes before what lies on it. The caller
 * needs a current engine before it constructs this, and later changes or measures the canvas
 * through the two public properties.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Tools.UiPreview;

/// <summary>
/// A canvas with one of each thing the UI renderer draws. The canvas is designed at half the window's
/// size, so every size here is doubled on screen and text sizes go through the canvas scale.
/// </summary>
public sealed class PreviewUi
{
    /// <summary>
    /// Public because the preview program prints these two colours next to the rectangles of their
    /// widgets, so that the screenshot can be compared with them.
    /// </summary>
    public static readonly Color LoadingColor = new(1f, 0.85f, 0.2f);
    public static readonly Color ButtonColor = new(0.2f, 0.6f, 1f);

    public const string LoadingContent = "正在加载游戏...";

    public PreviewUi()
    {
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The window is 1280 by 720, so the scale is 2 and the 160 by 50 button covers 320 by 100
        // pixels.
        canvas.ReferenceResolution = new Vector2(640f, 360f);
        Transform root = canvas.Transform;

        Image background = new GameObject("Background", root).AddComponent<Image>();
        background.RectTransform.Stretch();
        background.Color = new Color(0.1f, 0.12f, 0.16f);
        // It covers the whole canvas, so it is kept from taking pointer hits.
        background.RaycastTarget = false;

        AddText(root, "Title", 20, 8, 600, 30, "UI preview: images, fills, widgets and text", 22, Color.White, TextAnchor.UpperLeft);
        AddText(root, "Paragraph", 20, 44, 260, 90, "The quick brown fox jumps over the lazy dog. Word wrap keeps every line inside the width of its rect.", 14, new Color(0.85f, 0.9f, 1f), TextAnchor.UpperLeft);
        // Starts in Latin letters; the Chinese content arrives after the atlas is built, as game texts do.
        LoadingText = AddText(root, "Loading", 20, 150, 300, 30, "Loading...", 24, LoadingColor, TextAnchor.UpperLeft);
        AddImage(root, "CaseBox", 20, 190, 200, 36, new Color(0.25f, 0.28f, 0.35f), null);
        AddText(root, "Case", 20, 190, 200, 36, "案例 1", 20, Color.White, TextAnchor.MiddleCenter);
        AddText(root, "Wrapped", 20, 236, 120, 60, "中文文字在方框里自动换行。", 16, new Color(0.6f, 1f, 0.7f), TextAnchor.LowerRight);

        Sprite sprite = MakeSprite(new Rect(0, 0, 64, 64));

        AddImage(root, "BarBack", 340, 140, 200, 20, new Color(0.3f, 0.3f, 0.3f), null);
        // The bar has the rectangle of BarBack, so the unfilled rest shows grey: 0.6 of 200 leaves
        // 120 units green. The column fills 48 of its 80 units and the radial images 216 of 360
        // degrees.
        Filled(AddImage(root, "Bar", 340, 140, 200, 20, new Color(0.3f, 0.85f, 0.4f), null), FillMethod.Horizontal, 0, 0.6f);
        Filled(AddImage(root, "Column", 600, 44, 20, 80, new Color(0.9f, 0.4f, 0.8f), null), FillMethod.Vertical, 0, 0.6f);
        Filled(AddImage(root, "Radial", 560, 140, 60, 60, new Color(1f, 0.6f, 0.2f), null), FillMethod.Radial360, 2, 0.6f);
        Filled(AddImage(root, "RadialTextured", 560, 220, 60, 60, Color.White, sprite), FillMethod.Radial360, 0, 0.6f);

        // Drawn after the triangles of the radial fills, which must not cost them their texture.
        AddImage(root, "Textured", 340, 44, 80, 80, Color.White, sprite);
        AddImage(root, "AspectFrame", 430, 44, 120, 80, new Color(0.3f, 0.3f, 0.3f), null);
        // A 64 by 32 region is twice as wide as high. Keeping that shape in 120 by 80 allows 120
        // by 60 at most, so the frame behind must stay visible in the rest; a stretched image
        // would hide it.
        Image aspect = AddImage(root, "Aspect", 430, 44, 120, 80, Color.White, MakeSprite(new Rect(0, 0, 64, 32)));
        aspect.PreserveAspect = true;

        Image buttonImage = AddImage(root, "Button", 340, 180, 160, 50, ButtonColor, null);
        Button = buttonImage.GameObject.AddComponent<Button>();
        // The label is a child of the button, so its position counts from the button's corner and
        // not from the canvas.
        AddText(buttonImage.Transform, "Label", 0, 2, 160, 20, "Start", 16, Color.White, TextAnchor.UpperCenter);

        Image sliderBack = AddImage(root, "Slider", 340, 250, 200, 16, new Color(0.3f, 0.3f, 0.3f), null);
        Slider slider = sliderBack.GameObject.AddComponent<Slider>();
        Image fill = new GameObject("Fill", sliderBack.Transform).AddComponent<Image>();
        fill.Color = new Color(0.3f, 0.85f, 0.4f);
        fill.RectTransform.Stretch();
        Image handle = new GameObject("Handle", sliderBack.Transform).AddComponent<Image>();
        // The anchors meet at one point across and span the full height. SizeDelta is therefore
        // the width of 12 itself, but is added to the height: 16 + 8 = 24, so the handle stands
        // out above and below the bar.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handle.RectTransform.SizeDelta = new Vector2(12f, 8f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Set after both rectangles are assigned, so the slider has its parts when the value
        // arrives. At 0.3 the fill covers 60 of 200 units.
        slider.Value = 0.3f;

        Image box = AddImage(root, "Toggle", 340, 290, 30, 30, new Color(0.9f, 0.9f, 0.9f), null);
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        Image check = new GameObject("Check", box.Transform).AddComponent<Image>();
        check.Color = new Color(0.2f, 0.7f, 0.3f);
        // Insets of 6 on each side leave a mark of 18 by 18 in the box of 30.
        check.RectTransform.Stretch(6f, 6f, 6f, 6f);
        toggle.Checkmark = check;
        // Like the slider's value, the state is set once the checkmark it shows is in place.
        toggle.IsOn = true;
        AddText(root, "ToggleLabel", 378, 292, 120, 30, "Sound", 18, Color.White, TextAnchor.MiddleLeft);

        GameObject faded = Place(new GameObject("Faded", root), 160, 236, 160, 40);
        // The group sits on a parent that draws nothing itself. Both children keep opaque colours,
        // so any fading on screen comes from the inherited alpha.
        faded.AddComponent<CanvasGroup>().Alpha = 0.4f;
        AddImage(faded.Transform, "FadedBox", 0, 0, 160, 40, Color.Red, null);
        AddText(faded.Transform, "FadedText", 0, 0, 160, 40, "Faded group", 16, Color.White, TextAnchor.MiddleCenter);
    }

    public Text LoadingText { get; }

    public Button Button { get; }

    private static Text AddText(Transform parent, string name, float x, float y, float width, float height, string content, float size, Color color, TextAnchor alignment)
    {
        Text text = Place(new GameObject(name, parent), x, y, width, height).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Texts lie over other widgets, such as the label on the button, and must not take the
        // pointer from them.
        text.RaycastTarget = false;
        return text;
    }

    private static Image AddImage(Transform parent, string name, float x, float y, float width, float height, Color color, Sprite? sprite)
    {
        Image image = Place(new GameObject(name, parent), x, y, width, height).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static void Filled(Image image, FillMethod method, int origin, float amount)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
    }

    /// <summary>
    /// With both anchors on the same point the parent's size plays no part, so SizeDelta is the
    /// size itself. With the pivot at zero too, the position is that of the corner and not of the
    /// centre.
    /// </summary>
    private static GameObject Place(GameObject go, float x, float y, float width, float height)
    {
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>Red over blue, with a white square in the top-left corner, so a flipped or mirrored upload shows.</summary>
    private static Sprite MakeSprite(Rect region)
    {
        var texture = new Texture2D(64, 64, "Preview");
        var colors = new Color[64 * 64];
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Rows run from the bottom: y >= 32 is the top half.
                bool top = y >= 32;
                bool corner = top && y >= 48 && x < 16;
                // Pixels go row by row, so x = 0, y = 48 is index 3072 and the first white one.
                // White covers x 0 to 15 and y 48 to 63; x = 20, y = 40 is red and x = 0, y = 0 is
                // blue.
                colors[(y * 64) + x] = corner ? Color.White : top ? new Color(0.9f, 0.2f, 0.2f) : new Color(0.2f, 0.3f, 0.9f);
            }
        }

        texture.SetPixels(colors);
        return new Sprite("Preview", texture, region);
    }
}

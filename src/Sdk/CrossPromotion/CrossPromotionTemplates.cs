/*
 * Builds the cross-promotion panels in code and offers them to the asset registry as named
 * templates. Define runs when the manager wakes and hands over one build function per name; the
 * manager later loads a template by name and instantiates it. BuildLarge and BuildSmall assemble a
 * tree of game objects from the small helpers below them, then store the images, labels and
 * buttons in the panel component on the root, which is how the panel finds its parts. Vertical
 * positions count downward from the top edge: anchor y 0 is the top and 1 the bottom.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The SDK's own panel templates, "CP_AD_Large_portrait", "CP_AD_Large_landscape" and "CP_AD_Small", which
/// the manager loads by name. A game may define templates of the same names before the manager wakes to
/// replace them; these are defined only where the registry has none.
/// </summary>
public static class CrossPromotionTemplates
{
    /// <summary>
    /// The manager joins this prefix with the title of the current orientation to get the name it
    /// loads, so the suffixes below must match those titles exactly; a name that is not found
    /// counts as no inventory.
    /// </summary>
    public const string LargePrefix = "CP_AD_Large_";
    public const string LargePortrait = LargePrefix + "portrait";
    public const string LargeLandscape = LargePrefix + "landscape";
    public const string Small = "CP_AD_Small";

    public const string DownloadButtonName = "Download Button";
    public const string CloseButtonName = "Close Button";
    public const string IconButtonName = "Icon Button";

    /// <summary>Above the game's screens, below the consent form.</summary>
    public const int SortingOrder = 20000;

    /// <summary>
    /// The fourth number is the alpha: the backdrop and the bar are slightly see-through, while the
    /// colours given three numbers leave it to the default.
    /// </summary>
    private static readonly Color s_backdrop = new(0.02f, 0.03f, 0.05f, 0.94f);
    private static readonly Color s_bar = new(0.08f, 0.1f, 0.14f, 0.96f);
    private static readonly Color s_download = new(0.2f, 0.7f, 0.35f);
    private static readonly Color s_close = new(0.85f, 0.87f, 0.9f);
    private static readonly Color s_ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Color s_timer = new(1f, 0.8f, 0.3f);

    /// <summary>
    /// Each name is checked by itself, so a game may replace one template and keep the other two.
    /// </summary>
    public static void Define(AssetRegistry registry)
    {
        DefineIfMissing(registry, LargePortrait, () => BuildLarge(landscape: false));
        DefineIfMissing(registry, LargeLandscape, () => BuildLarge(landscape: true));
        DefineIfMissing(registry, Small, BuildSmall);
    }

    private static void DefineIfMissing(AssetRegistry registry, string name, Func<GameObject> build)
    {
        if (!registry.IsDefined(name))
        {
            registry.Define(name, () => new Template(name, build));
        }
    }

    private static GameObject BuildLarge(bool landscape)
    {
        var root = new GameObject(landscape ? LargeLandscape : LargePortrait);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // The same two lengths are swapped between the orientations, and all sizes below are in
        // these units. The match of 0.5 weighs width and height equally when the real screen has
        // another shape.
        canvas.ReferenceResolution = landscape ? new Vector2(1920f, 1080f) : new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        CrossPromotionPanel panel = root.AddComponent<CrossPromotionPanel>();
        panel.isLandscape = landscape;

        // The backdrop takes the pointer, so nothing of the game behind can be pressed.
        Picture(Stretched(root, "Backdrop"), s_backdrop, takesPointer: true);

        // The promo picture keeps 40 units from the screen edges and from this bar. At the
        // reference size that leaves 1840 by 740 in landscape (1080 - 40 - 300) and 1000 by 1420
        // in portrait (1920 - 40 - 460).
        float barHeight = landscape ? 260f : 420f;
        GameObject promo = Stretched(root, "Promo");
        promo.GetComponent<RectTransform>()!.Stretch(40f, 40f, 40f, barHeight + 40f);
        panel.promoImg = Picture(promo, Color.White);
        panel.promoImg.PreserveAspect = true;

        // Anchor (1, 0) is the top right corner, and (-40, 40) moves the timer 40 left and 40 down
        // from it.
        GameObject timer = Node(root, "Timer", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(120f, 120f));
        CPAdTimer adTimer = timer.AddComponent<CPAdTimer>();
        Image bar = Picture(timer, s_timer);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        adTimer.timerBar = bar;
        // A 96 unit square centred on the 120 unit timer image covers its middle and leaves a 12
        // unit rim of the radial fill in view.
        GameObject number = Node(timer, "Seconds", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        Picture(number, s_bar);
        adTimer.timerLbl = Label(Stretched(number, "Label"), 56f, TextAnchor.MiddleCenter, Color.White);
        panel.adTimer = adTimer;

        // Node gives both anchors one point, so they are spread here over the whole bottom edge. A
        // width delta of 0 then means the full parent width, and the pivot at the bottom makes the
        // bar grow upward.
        GameObject bottom = Node(root, "Bottom Panel", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        RectTransform bottomRect = bottom.GetComponent<RectTransform>()!;
        bottomRect.AnchorMin = new Vector2(0f, 1f);
        bottomRect.AnchorMax = new Vector2(1f, 1f);
        bottomRect.SizeDelta = new Vector2(0f, barHeight);
        Picture(bottom, s_bar);
        // 40 units stay free above and below the icon: it is 180 wide in landscape and 340 in
        // portrait.
        float iconSize = barHeight - 80f;
        GameObject icon = Node(bottom, "Icon", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(iconSize, iconSize));
        panel.iconImg = Picture(icon, Color.White);
        GameObject texts = Stretched(bottom, "Texts");
        // The left inset is the icon plus 40 on either side. In landscape the right inset of 520
        // clears the download button (440 wide, 40 from the edge, 40 gap); in portrait the button
        // sits under the texts, so the bottom inset of 170 clears its 110 height and 40 margin.
        texts.GetComponent<RectTransform>()!.Stretch(iconSize + 80f, 30f, landscape ? 520f : 40f, landscape ? 30f : 170f);
        GameObject title = Node(texts, "Title", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        RowOf(title, 0f, 70f);
        panel.gameTitleLbl = Label(title, 54f, TextAnchor.MiddleLeft, Color.White);
        GameObject description = Node(texts, "Description", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // The rows must fit the text area: they end at 190 of 200 units in landscape and at 200 of
        // 220 in portrait.
        RowOf(description, 80f, landscape ? 110f : 120f);
        panel.descriptionLbl = Label(description, 34f, TextAnchor.UpperLeft, new Color(0.85f, 0.88f, 0.92f));
        Vector2 downloadAnchor = landscape ? new Vector2(1f, 0.5f) : new Vector2(1f, 1f);
        Vector2 downloadAt = landscape ? new Vector2(-40f, 0f) : new Vector2(-40f, -40f);
        Button download = ButtonWith(bottom, DownloadButtonName, "Download", downloadAnchor, downloadAt, new Vector2(440f, 110f), s_download, Color.White);
        download.OnClick.AddListener(panel.OnClickDownloadNow_Btn);
        panel.bottomPanel = bottom;

        Button close = ButtonWith(root, CloseButtonName, "X", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(110f, 110f), s_close, s_ink);
        close.OnClick.AddListener(panel.OnClickClose_Btn);
        panel.crossBtn = close.GameObject;
        return root;
    }

    /// <summary>
    /// The root gets no canvas, unlike the large panel; it stretches over whatever parent it is put
    /// under.
    /// </summary>
    private static GameObject BuildSmall()
    {
        var root = new GameObject(Small);
        root.AddComponent<RectTransform>().Stretch();
        CrossPromotionPanelSmall panel = root.AddComponent<CrossPromotionPanelSmall>();
        GameObject container = Stretched(root, IconButtonName);
        Image frame = Picture(container, Color.White, takesPointer: true);
        Button button = container.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(panel.OnClickDownloadNow_Btn);
        GameObject icon = Stretched(container, "Icon");
        // The inset lets 6 units of the white frame show around the icon. The icon ignores the
        // pointer, so a press on it lands on the button's frame.
        icon.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        panel.iconImg = Picture(icon, Color.White);
        panel.parentContainer = container;
        return root;
    }

    /// <summary>
    /// Anchors and pivot share one point, so the position is the offset between that point of the
    /// parent and the same point of the child, and the size is taken literally. With anchor (1,
    /// 0.5) and position (-40, 0) the right edge lies 40 inside the parent's.
    /// </summary>
    private static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static GameObject Stretched(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-width row <paramref name="top"/> units below its parent's top edge.</summary>
    private static void RowOf(GameObject go, float top, float height)
    {
        // Overwrites the whole placement that Node made; the object must already have a
        // RectTransform.
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(0f, height);
    }

    /// <summary>
    /// Pictures ignore the pointer unless asked, so decoration laid over a button does not swallow
    /// its presses.
    /// </summary>
    private static Image Picture(GameObject go, Color color, bool takesPointer = false)
    {
        Image image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = takesPointer;
        return image;
    }

    private static Text Label(GameObject go, float size, TextAnchor alignment, Color color)
    {
        Text text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The background is both the press area and the button's target graphic. The caption is sized
    /// at 45% of the height, so a 110 unit button gets 49.5.
    /// </summary>
    private static Button ButtonWith(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Color ink)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Image background = Picture(go, fill, takesPointer: true);
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        Text label = Label(Stretched(go, "Caption"), size.Y * 0.45f, TextAnchor.MiddleCenter, ink);
        label.Content = caption;
        return button;
    }
}

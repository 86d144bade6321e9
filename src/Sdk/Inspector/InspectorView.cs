using System.Numerics;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The inspector's canvas: a dimmed sheet over most of the screen, leaving a strip of the game at its left,
/// with one titled block of text per panel, in two columns. Nothing on it takes the pointer, so the game under it still plays.
/// </summary>
internal sealed class InspectorView
{
    public const string RootName = "SdkInspectorCanvas";
    public const int SortingOrder = 32000;

    private const float Left = 120f;
    private const float ColumnWidth = 860f;
    private const float Gap = 20f;
    private const float TitleSize = 30f;
    private const float BodySize = 20f;

    private static readonly Color s_sheet = new(0.05f, 0.06f, 0.08f, 0.88f);
    internal static readonly Color TitleColor = new(1f, 0.82f, 0.3f);
    internal static readonly Color BodyColor = new(0.92f, 0.94f, 0.96f);

    private readonly Text[] _bodies;

    public InspectorView(IReadOnlyList<(IInspectorPanel Panel, int Column, float Top, float Height)> layout)
    {
        var root = new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        Root = root;

        Image sheet = Place(new GameObject("Sheet", root.Transform), new Vector2(Left, 0f), new Vector2(1920f - Left, 1080f)).AddComponent<Image>();
        sheet.Color = s_sheet;
        sheet.RaycastTarget = false;
        AddText(root.Transform, "Heading", new Vector2(Left + Gap, 12f), new Vector2(1200f, 34f), "SDK inspector · F12 hides it", 26f, TitleColor);

        _bodies = new Text[layout.Count];
        for (int i = 0; i < layout.Count; i++)
        {
            (IInspectorPanel panel, int column, float top, float height) = layout[i];
            float x = Left + Gap + (column * (ColumnWidth + Gap));
            AddText(root.Transform, panel.Title + "Title", new Vector2(x, top), new Vector2(ColumnWidth, TitleSize + 6f), panel.Title, TitleSize, TitleColor);
            _bodies[i] = AddText(root.Transform, panel.Title + "Body", new Vector2(x, top + TitleSize + 8f), new Vector2(ColumnWidth, height - TitleSize - 8f), string.Empty, BodySize, BodyColor);
        }
    }

    public GameObject Root { get; }

    public Text Body(int panel) => _bodies[panel];

    private static Text AddText(Transform parent, string name, Vector2 topLeft, Vector2 size, string content, float fontSize, Color color)
    {
        Text text = Place(new GameObject(name, parent), topLeft, size).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        return text;
    }

    private static GameObject Place(GameObject go, Vector2 topLeft, Vector2 size)
    {
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return go;
    }
}

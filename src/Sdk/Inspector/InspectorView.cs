using System.Numerics;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The inspector's canvas: one titled block of text per panel, in two columns, each on a dimmed backing
/// as tall as its lines, so the game shows around them. Nothing on it takes the pointer, so the game under
/// it still plays. Backings only as large as the text keep the blending cheap on software renderers.
/// </summary>
internal sealed class InspectorView
{
    public const string RootName = "SdkInspectorCanvas";
    public const int SortingOrder = 32000;

    private const float Left = 120f;
    private const float ColumnWidth = 800f;
    private const float Gap = 20f;
    private const float TitleSize = 30f;
    private const float BodySize = 20f;
    private const float LineSpacing = 1.02f;

    // An average character's advance in the UI font, as a share of its size; generous, so backings cover their text.
    private const float CharacterWidth = 0.5f;

    private static readonly Color s_backing = new(0.05f, 0.06f, 0.08f, 0.88f);
    internal static readonly Color TitleColor = new(1f, 0.82f, 0.3f);
    internal static readonly Color BodyColor = new(0.92f, 0.94f, 0.96f);

    private readonly Text[] _bodies;
    private readonly RectTransform[] _backings;
    private readonly float[] _titleWidths;

    public InspectorView(IReadOnlyList<(IInspectorPanel Panel, int Column, float Top, float Height)> layout)
    {
        var root = new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        Root = root;

        Backing(root.Transform, "HeadingBacking", new Vector2(Left, 6f), new Vector2(560f, 44f));
        AddText(root.Transform, "Heading", new Vector2(Left + Gap, 12f), new Vector2(1200f, 34f), "SDK inspector · F12 hides it", 26f, TitleColor);

        _bodies = new Text[layout.Count];
        _backings = new RectTransform[layout.Count];
        _titleWidths = new float[layout.Count];
        for (int i = 0; i < layout.Count; i++)
        {
            (IInspectorPanel panel, int column, float top, float height) = layout[i];
            float x = Left + Gap + (column * (ColumnWidth + Gap));
            _titleWidths[i] = panel.Title.Length * TitleSize * CharacterWidth;
            _backings[i] = Backing(root.Transform, panel.Title + "Backing", new Vector2(x - Gap, top - 6f), new Vector2(ColumnWidth + (2 * Gap), HeightFor(1)));
            AddText(root.Transform, panel.Title + "Title", new Vector2(x, top), new Vector2(ColumnWidth, TitleSize + 6f), panel.Title, TitleSize, TitleColor);
            _bodies[i] = AddText(root.Transform, panel.Title + "Body", new Vector2(x, top + TitleSize + 8f), new Vector2(ColumnWidth, height - TitleSize - 8f), string.Empty, BodySize, BodyColor);
        }
    }

    public GameObject Root { get; }

    public Text Body(int panel) => _bodies[panel];

    /// <summary>Sets a panel's text and fits its backing to its lines: as many, about as long.</summary>
    public void SetBody(int panel, string text)
    {
        _bodies[panel].Content = text;
        int lines = 1;
        int longest = 0;
        int length = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                length = 0;
                continue;
            }

            longest = Math.Max(longest, ++length);
        }

        float width = Math.Max(_titleWidths[panel], longest * BodySize * CharacterWidth);
        _backings[panel].SizeDelta = new Vector2(Math.Min(ColumnWidth, width) + (2 * Gap), HeightFor(lines));
    }

    // Title, the lines at one font size each, and a little room below.
    private static float HeightFor(int lines) => TitleSize + 8f + (lines * BodySize * LineSpacing) + 12f;

    private static RectTransform Backing(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        GameObject go = Place(new GameObject(name, parent), topLeft, size);
        Image image = go.AddComponent<Image>();
        image.Color = s_backing;
        image.RaycastTarget = false;
        return go.GetComponent<RectTransform>()!;
    }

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

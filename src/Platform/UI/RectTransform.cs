using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// UI layout of its object inside the parent's rect. Like the screen, the UI's space has its origin at the
/// top left with Y going down: anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// Anchors pick a point or area of the parent; the offsets (or the anchored position and size delta) are
/// in canvas units, which the canvas scales to pixels. An object without a RectTransform fills its parent.
/// The object's Transform plays no part in UI layout.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rect, 0 to 1 per axis, that the anchored position places and that sizes grow around.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size minus the anchors' span; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The top-left corner's offset from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            Vector2 change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            Vector2 change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>Makes the rect fill its parent, inset by the given canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>This rect in screen pixels, as it is laid out now.</summary>
    public Rect GetScreenRect() => ScreenRectOf(GameObject);

    /// <summary>The screen rect of any object under a canvas; outside a canvas the screen is the root, unscaled.</summary>
    public static Rect ScreenRectOf(GameObject go)
    {
        ScreenState screen = Engine.Current.Screen;
        Canvas? canvas = go.GetComponentInParent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        return Scale(UnitsRectOf(go, screen, scale), scale);
    }

    /// <summary>The rect in canvas units that <paramref name="go"/> gets inside <paramref name="parent"/>.</summary>
    internal static Rect Layout(GameObject go, Rect parent, ScreenState screen, float scale)
    {
        if (go.GetComponent<SafeArea>() is { IsActiveAndEnabled: true })
        {
            Rect safe = screen.SafeArea;
            return new Rect(safe.X / scale, safe.Y / scale, safe.Width / scale, safe.Height / scale);
        }

        if (go.Transform.Parent?.GameObject.GetComponent<GridLayoutGroup>() is { IsActiveAndEnabled: true } grid)
        {
            return grid.CellOf(go, parent);
        }

        return go.GetComponent<RectTransform>() is { } rt ? rt.PlaceIn(parent) : parent;
    }

    internal static Rect CanvasRect(ScreenState screen, float scale) => new(0f, 0f, screen.Width / scale, screen.Height / scale);

    internal static Rect Scale(Rect units, float scale) => new(units.X * scale, units.Y * scale, units.Width * scale, units.Height * scale);

    private static Rect UnitsRectOf(GameObject go, ScreenState screen, float scale)
    {
        Transform? parent = go.Transform.Parent;
        if (go.GetComponent<Canvas>() is not null || parent is null)
        {
            Rect root = CanvasRect(screen, scale);
            return go.GetComponent<Canvas>() is not null ? root : Layout(go, root, screen, scale);
        }

        return Layout(go, UnitsRectOf(parent.GameObject, screen, scale), screen, scale);
    }

    private Rect PlaceIn(Rect parent)
    {
        Vector2 origin = new(parent.X, parent.Y);
        Vector2 size = new(parent.Width, parent.Height);
        Vector2 min = origin + (size * AnchorMin) + OffsetMin;
        Vector2 max = origin + (size * AnchorMax) + OffsetMax;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

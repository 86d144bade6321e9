using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.UI;

/// <summary>A portrait screen at the reference resolution with one canvas, and helpers to place widgets in canvas units.</summary>
public abstract class UIFixture : EngineFixture
{
    protected UIFixture()
    {
        Host.Engine.Screen.Resize(1080, 1920);
        Canvas = NewCanvas("Canvas");
    }

    protected Canvas Canvas { get; }

    protected Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        Canvas canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object whose rect is (x, y, width, height) in its parent's canvas units, top-left based.</summary>
    protected static GameObject Place(string name, Component parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent.Transform);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return go;
    }

    protected Button NewButton(string name, float x, float y, float width, float height, List<string>? clicks = null, Component? parent = null)
    {
        GameObject go = Place(name, parent ?? Canvas, x, y, width, height);
        go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks?.Add(name));
        return button;
    }

    /// <summary>The draw item of <paramref name="graphic"/> after a fresh layout pass.</summary>
    protected UIDrawItem DrawnItem(Graphic graphic)
    {
        Host.Engine.UIEvents.Refresh();
        foreach (UIDrawItem item in Host.Engine.UIEvents.DrawItems)
        {
            if (item.Graphic == graphic)
            {
                return item;
            }
        }

        throw new Xunit.Sdk.XunitException($"{graphic} is not drawn.");
    }

    protected void MovePointer(Vector2 point)
    {
        Host.Input.FeedPointer(point);
        Host.Step();
    }
}

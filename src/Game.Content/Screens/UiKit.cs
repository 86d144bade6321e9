using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Small builders for the game's UI trees: nodes laid out in canvas units (Y down), images, labels, buttons and tick boxes.</summary>
public static class UiKit
{
    /// <summary>The screen size the game's UI is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Ink = new(0.1f, 0.12f, 0.16f);
    public static readonly Color Accent = new(0.16f, 0.72f, 0.78f);
    public static readonly Color PanelColor = new(0.06f, 0.1f, 0.14f, 0.86f);

    /// <summary>A node anchored at <paramref name="anchor"/> of its parent (0 to 1, Y down), its pivot there too, at an offset, of a size.</summary>
    public static GameObject Node(Transform? parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A node that fills its parent.</summary>
    public static GameObject Stretched(Transform? parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Picture(GameObject go, string? sprite, Color color, bool takesPointer = false)
    {
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite is null ? null : UiSprites.Load(sprite);
        image.Color = color;
        image.RaycastTarget = takesPointer;
        image.PreserveAspect = sprite is UiSprites.Hand or UiSprites.Target;
        return image;
    }

    public static Text Label(GameObject go, string content, float fontSize, TextAnchor alignment, Color color)
    {
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill-shaped button with a centred caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Image background = Picture(go, UiSprites.Pill, color, takesPointer: true);
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        Label(Stretched(go.Transform, "Caption"), caption, size.Y * 0.48f, TextAnchor.MiddleCenter, Color.White);
        return button;
    }

    /// <summary>A tick box: a frame and a tick that shows while it is on. It only shows state; it takes no clicks.</summary>
    public static Toggle TickBox(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        GameObject go = Node(parent, name, anchor, position, new Vector2(size));
        Picture(go, UiSprites.Box, Color.White);
        Toggle toggle = go.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.DisabledColor = Color.White;
        Image tick = Picture(Stretched(go.Transform, "Tick"), UiSprites.Tick, Color.White);
        toggle.Checkmark = tick;
        return toggle;
    }

    /// <summary>A UI pointing hand whose fingertip is at the top middle of its rect.</summary>
    public static GameObject Hand(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        GameObject go = Node(parent, name, anchor, position, new Vector2(size));
        Picture(go, UiSprites.Hand, Color.White);
        return go;
    }

    /// <summary>A full-screen screen root with a dimmer that takes the pointer and a centred card on it.</summary>
    public static GameObject Card(string screenName, Vector2 cardSize, out GameObject root, float dim = 0.55f)
    {
        root = Stretched(null, screenName);
        Picture(Stretched(root.Transform, "Dimmer"), null, new Color(0f, 0f, 0f, dim), takesPointer: true);
        GameObject card = Node(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        // Opaque, so the screen behind does not read through the card's text.
        Picture(card, UiSprites.Panel, PanelColor.WithAlpha(1f));
        return card;
    }

    /// <summary>A line of text across a card, its top at <paramref name="top"/>.</summary>
    public static Text Line(GameObject card, string name, string content, float top, float fontSize, float width, float height, Color color)
    {
        GameObject go = Node(card.Transform, name, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(width, height));
        return Label(go, content, fontSize, TextAnchor.UpperCenter, color);
    }

    /// <summary>A horizontal slider from 0 to 1: a dark track, a coloured fill up to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Node(parent, name, anchor, position, size);
        Image track = Picture(go, UiSprites.Pill, new Color(0.2f, 0.24f, 0.28f), takesPointer: true);
        Slider slider = go.AddComponent<Slider>();
        slider.TargetGraphic = track;
        GameObject fill = Stretched(go.Transform, "Fill");
        Picture(fill, UiSprites.Pill, Accent);
        GameObject handle = new("Handle", go.Transform);
        RectTransform handleRect = handle.AddComponent<RectTransform>();
        handleRect.AnchorMin = new Vector2(0f, 0.5f);
        handleRect.AnchorMax = new Vector2(0f, 0.5f);
        handleRect.SizeDelta = new Vector2(size.Y * 1.6f);
        Picture(handle, UiSprites.Target, Color.White);
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handleRect;
        return slider;
    }
}

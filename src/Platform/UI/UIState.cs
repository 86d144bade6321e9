using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Questions about the UI on screen, for tests and bots: find a widget as a player would see it, then tap
/// its centre with <see cref="HeadlessHost.Tap"/>.
/// </summary>
public static class UIState
{
    /// <summary>A visible text whose content is exactly <paramref name="content"/>.</summary>
    public static Text? FindText(string content) => FindText(content, static (text, wanted) => text.Content == wanted);

    /// <summary>A visible text whose content contains <paramref name="fragment"/>.</summary>
    public static Text? FindTextContaining(string fragment) => FindText(fragment, static (text, wanted) => text.Content.Contains(wanted, StringComparison.Ordinal));

    /// <summary>An enabled button on an object called <paramref name="objectName"/>, a visible one first.</summary>
    public static Button? FindButton(string objectName)
    {
        Button? hidden = null;
        foreach (Selectable selectable in Engine.Current.UIEvents.Selectables)
        {
            if (selectable is Button button && button.GameObject.Name == objectName)
            {
                if (button.TargetGraphic is { } graphic && IsVisible(graphic))
                {
                    return button;
                }

                hidden ??= button;
            }
        }

        return hidden;
    }

    /// <summary>The centre of <paramref name="widget"/>'s rect, in screen pixels.</summary>
    public static Vector2 CenterOf(Component widget) => RectTransform.ScreenRectOf(widget.GameObject).Center;

    /// <summary>
    /// Whether <paramref name="graphic"/> would show: enabled on an enabled canvas, not faded out by its colour
    /// or a canvas group, and with a rect that reaches onto the screen.
    /// </summary>
    public static bool IsVisible(Graphic graphic)
    {
        if (!graphic.IsActiveAndEnabled || graphic.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true })
        {
            return false;
        }

        float alpha = graphic.Color.A * graphic.Tint.A * UIGroupState.Of(graphic.GameObject).Alpha;
        if (alpha <= 0f)
        {
            return false;
        }

        Rect rect = RectTransform.ScreenRectOf(graphic.GameObject);
        ScreenState screen = Engine.Current.Screen;
        return rect.Width > 0f && rect.Height > 0f && rect.XMax > 0f && rect.YMax > 0f && rect.X < screen.Width && rect.Y < screen.Height;
    }

    private static Text? FindText(string wanted, Func<Text, string, bool> matches)
    {
        foreach (Graphic graphic in Engine.Current.UIEvents.Graphics)
        {
            if (graphic is Text text && matches(text, wanted) && IsVisible(text))
            {
                return text;
            }
        }

        return null;
    }
}

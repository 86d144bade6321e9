using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>Where the visible texts and buttons are, as last laid out, for people writing taps and for tests.</summary>
internal static class UiReport
{
    /// <summary>One "ui X Y W H NAME" line per text or button drawn, back to front, in screen pixels with the origin at the top left.</summary>
    public static string Describe(Engine engine)
    {
        var lines = new StringBuilder();
        foreach (UIDrawItem item in engine.UIEvents.DrawItems)
        {
            Graphic graphic = item.Graphic;
            bool shown = graphic is Text { Content.Length: > 0 } || graphic.GetComponent<Button>() is not null;
            if (!shown || item.Color.A <= 0f)
            {
                continue;
            }

            Rect r = item.ScreenRect;
            lines.Append(CultureInfo.InvariantCulture, $"ui {r.X:0.##} {r.Y:0.##} {r.Width:0.##} {r.Height:0.##} {graphic.GameObject.Name}").Append('\n');
        }

        return lines.ToString();
    }
}

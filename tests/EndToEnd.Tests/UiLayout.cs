using System.Globalization;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>The "ui X Y W H NAME" lines the app prints with --print-ui, by object name.</summary>
internal static class UiLayout
{
    public static Dictionary<string, Rect> Parse(string output)
    {
        var rects = new Dictionary<string, Rect>();
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(' ', 6);
            if (parts.Length == 6 && parts[0] == "ui")
            {
                rects[parts[5]] = new Rect(Number(parts[1]), Number(parts[2]), Number(parts[3]), Number(parts[4]));
            }
        }

        return rects;
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}

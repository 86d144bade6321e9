using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The end screens' condition lines: a mark and a label per line, hidden until the screen fills them.</summary>
internal static class EndScreenRows
{
    /// <summary>As many lines as a level can have conditions.</summary>
    public const int Count = 6;

    public const float RowHeight = 46f;

    public static Text[] Add(GameObject card, float top, out Image[] backings, out Image[] marks, string backing, string mark)
    {
        var labels = new Text[Count];
        backings = new Image[Count];
        marks = new Image[Count];
        for (int i = 0; i < Count; i++)
        {
            GameObject row = UiKit.Node(card.Transform, "Condition " + (i + 1), new Vector2(0.5f, 0f), new Vector2(0f, top + (i * RowHeight)), new Vector2(420f, 44f));
            labels[i] = UiKit.Label(row, string.Empty, 26f, TextAnchor.MiddleLeft, Color.White);
            // Under the label's row, so a line the level does not use hides its mark too.
            GameObject back = UiKit.Node(row.Transform, "Backing", Vector2.Zero, new Vector2(-56f, 2f), new Vector2(40f));
            backings[i] = UiKit.Picture(back, backing, Color.White);
            GameObject markNode = UiKit.Stretched(back.Transform, "Mark");
            marks[i] = UiKit.Picture(markNode, mark, Color.White);
            row.SetActive(false);
        }

        return labels;
    }
}

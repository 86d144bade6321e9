using MouthSurgery.Platform;
using MouthSurgery.TestSupport;

namespace EndToEnd.Tests;

/// <summary>
/// The pixels of one colour inside a box of a screenshot: how many, how wide, and in how many separate
/// pieces. Text drawn as glyphs shows as many strokes; a missing-glyph box as a few outlines; a failed draw as none.
/// </summary>
internal sealed class Ink
{
    /// <summary>Per-channel distance that still counts as the colour, for antialiased glyph cores.</summary>
    public const int Tolerance = 40;

    private readonly bool[] _mask;
    private readonly int _columns;

    private Ink(bool[] mask, int columns, int rows)
    {
        _mask = mask;
        _columns = columns;
        InkMask described = InkMask.Describe(mask, columns, rows);
        (Pixels, Width, Coverage, Components) = (described.Pixels, described.Width, described.Coverage, described.Components);
    }

    public int Pixels { get; }

    /// <summary>Separate connected strokes of at least a few pixels.</summary>
    public int Components { get; }

    /// <summary>From the leftmost inked column to the rightmost, in pixels.</summary>
    public int Width { get; }

    /// <summary>The share of the inked columns' area that is ink.</summary>
    public double Coverage { get; }

    /// <summary>A wider <paramref name="tolerance"/> also counts the softer edges of small text, where nothing near its colour lies behind it.</summary>
    public static Ink Measure(Screenshot shot, Rect box, Color color, int tolerance = Tolerance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.X));
        int y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        int x1 = Math.Min(shot.Width, (int)MathF.Ceiling(box.XMax));
        int y1 = Math.Min(shot.Height, (int)MathF.Ceiling(box.YMax));
        int columns = x1 - x0;
        int rows = y1 - y0;
        (int r, int g, int b) = (Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B));
        var mask = new bool[columns * rows];
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                (int pr, int pg, int pb) = shot[x + x0, y + y0];
                mask[(y * columns) + x] = Math.Abs(pr - r) <= tolerance && Math.Abs(pg - g) <= tolerance && Math.Abs(pb - b) <= tolerance;
            }
        }

        return new Ink(mask, columns, rows);
    }

    /// <summary>Pixels inked in one and not the other; both must be measured over boxes of the same size.</summary>
    public int Difference(Ink other)
    {
        Assert.Equal(_mask.Length, other._mask.Length);
        Assert.Equal(_columns, other._columns);
        int differing = 0;
        for (int i = 0; i < _mask.Length; i++)
        {
            differing += _mask[i] != other._mask[i] ? 1 : 0;
        }

        return differing;
    }

    public override string ToString() => $"{Pixels} px in {Components} strokes over {Width} px, {Coverage:P0} covered";
}

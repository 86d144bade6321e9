using System.Numerics;
using System.Text;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Places a text's characters on lines: explicit newlines, and, when a width is given, greedy word wrap at
/// the break points <see cref="LineBreaking"/> allows (a word wider than the line breaks between characters).
/// Lines are <see cref="LineHeight"/> apart, which is the font size: the font size is the line's height.
/// The arrays are kept between builds, so rebuilding a text allocates nothing once they are large enough.
/// </summary>
internal sealed class TextLayout
{
    private LaidGlyph[] _glyphs = new LaidGlyph[32];
    private LaidLine[] _lines = new LaidLine[4];
    private int _glyphCount;
    private int _lineCount;

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public ReadOnlySpan<LaidLine> Lines => _lines.AsSpan(0, _lineCount);

    public float LineHeight { get; private set; }

    public float Height => _lineCount * LineHeight;

    /// <summary>
    /// Lays out <paramref name="content"/> at <paramref name="size"/> pixels. <paramref name="advanceEm"/> gives a
    /// character's advance as a share of the size, <paramref name="spacingEm"/> the extra gap after each one;
    /// <paramref name="maxWidth"/> is infinite for text that does not wrap.
    /// </summary>
    public void Build(string content, float size, float maxWidth, Func<int, float> advanceEm, float spacingEm)
    {
        _glyphCount = 0;
        _lineCount = 0;
        LineHeight = size;
        float spacing = spacingEm * size;
        int lineStart = 0;
        int breakAt = -1;
        int previous = -1;
        bool previousIsSpace = false;
        float pen = 0f;
        foreach (Rune rune in content.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\n')
            {
                CloseLine(lineStart);
                lineStart = _glyphCount;
                breakAt = -1;
                previous = -1;
                previousIsSpace = false;
                pen = 0f;
                continue;
            }

            bool space = Rune.IsWhiteSpace(rune);
            if (Rune.IsControl(rune) && c != '\t')
            {
                continue;
            }

            float advance = advanceEm(c == '\t' ? ' ' : c) * size;
            if (!space && previous >= 0 && LineBreaking.CanBreakBetween(previous, c, previousIsSpace))
            {
                breakAt = _glyphCount;
            }

            if (!space && pen + advance > maxWidth && HasVisible(lineStart))
            {
                if (breakAt > lineStart)
                {
                    CloseLine(lineStart, breakAt);
                    float shift = breakAt < _glyphCount ? _glyphs[breakAt].X : pen;
                    for (int i = breakAt; i < _glyphCount; i++)
                    {
                        _glyphs[i].X -= shift;
                    }

                    lineStart = breakAt;
                    pen -= shift;
                }
                else
                {
                    CloseLine(lineStart);
                    lineStart = _glyphCount;
                    pen = 0f;
                }

                breakAt = -1;
                if (pen + advance > maxWidth && HasVisible(lineStart))
                {
                    // The word carried over is itself too wide: break it before this character.
                    CloseLine(lineStart);
                    lineStart = _glyphCount;
                    pen = 0f;
                }
            }

            AddGlyph(new LaidGlyph { Codepoint = c, X = pen, Advance = advance, Visible = !space });
            pen += advance + spacing;
            previous = c;
            previousIsSpace = space;
        }

        CloseLine(lineStart);
    }

    /// <summary>Where line <paramref name="line"/> starts inside <paramref name="rect"/> for <paramref name="alignment"/>; the block of lines is aligned as a whole.</summary>
    public Vector2 LineOrigin(int line, Rect rect, TextAnchor alignment)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = rect.X + ((rect.Width - _lines[line].Width) * column * 0.5f);
        float y = rect.Y + ((rect.Height - Height) * row * 0.5f) + (line * LineHeight);
        return new Vector2(x, y);
    }

    private bool HasVisible(int lineStart)
    {
        for (int i = lineStart; i < _glyphCount; i++)
        {
            if (_glyphs[i].Visible)
            {
                return true;
            }
        }

        return false;
    }

    private void CloseLine(int start) => CloseLine(start, _glyphCount);

    private void CloseLine(int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            ref LaidGlyph glyph = ref _glyphs[i];
            if (glyph.Visible)
            {
                width = Math.Max(width, glyph.X + glyph.Advance);
            }
        }

        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[_lineCount++] = new LaidLine { Start = start, Count = end - start, Width = width };
    }

    private void AddGlyph(in LaidGlyph glyph)
    {
        if (_glyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[_glyphCount++] = glyph;
    }
}

/*
 * Checks line breaking, measuring and alignment of text against fixed character widths, so results
 * don't depend on a real font. Lay builds a layout with the shared size and advance function, and
 * LinesOf turns its glyphs back into strings for comparison. Expected positions can be worked out
 * by hand from the widths at size 10.
 */
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    // At size 10: Latin letters 5 px, spaces 2.5 px, CJK characters and full-width punctuation 10 px.
    private const float Size = 10f;

    /// <summary>
    /// Advances are in units of the font size and are scaled by Build; width classes come from
    /// LineBreaking.IsWide.
    /// </summary>
    private static readonly Func<int, float> s_advance = static c => c == ' ' ? 0.25f : LineBreaking.IsWide(c) ? 1f : 0.5f;

    private static TextLayout Lay(string content, float maxWidth = float.PositiveInfinity, float spacingEm = 0f)
    {
        var layout = new TextLayout();
        layout.Build(content, Size, maxWidth, s_advance, spacingEm);
        return layout;
    }

    /// <summary>
    /// Each line is a range of the shared glyph list, given by Start and Count. Trailing spaces
    /// stay in that range, while line breaks have no glyph, so an empty line gives an empty string.
    /// </summary>
    private static string[] LinesOf(TextLayout layout)
    {
        var lines = new string[layout.Lines.Length];
        for (int l = 0; l < lines.Length; l++)
        {
            LaidLine line = layout.Lines[l];
            var text = new System.Text.StringBuilder();
            foreach (LaidGlyph glyph in layout.Glyphs.Slice(line.Start, line.Count))
            {
                text.Append(char.ConvertFromUtf32(glyph.Codepoint));
            }

            lines[l] = text.ToString();
        }

        return lines;
    }

    /// <summary>
    /// At 40 px "aaa bbb " takes 35 and another word would need 50, so it wraps. In the row ending
    /// with a full stop, four characters would fit exactly, but the stop may not start a line and
    /// takes the character before it along.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb ", "ccc" })]
    [InlineData("aaa bbb ccc", 100f, new[] { "aaa bbb ccc" })]
    [InlineData("abcdefghij", 22f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("aa abcdefghij", 22f, new[] { "aa ", "abcd", "efgh", "ij" })]
    [InlineData("中文文字在方框", 35f, new[] { "中文文", "字在方", "框" })]
    [InlineData("中文文字。", 40f, new[] { "中文文", "字。" })]
    [InlineData("案例 12", 25f, new[] { "案例 ", "12" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("a very long line that never wraps", float.PositiveInfinity, new[] { "a very long line that never wraps" })]
    public void Lines_break_at_spaces_between_CJK_characters_and_inside_overlong_words(string content, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, LinesOf(Lay(content, maxWidth)));
    }

    [Fact]
    public void Wrapped_lines_start_at_zero_and_measure_without_trailing_spaces()
    {
        TextLayout layout = Lay("aaa bbb ccc", 40f);

        // 15 + 2.5 + 15 = 32.5; the space at the break would make it 35 but is not measured.
        Assert.Equal(32.5f, layout.Lines[0].Width);
        Assert.Equal(15f, layout.Lines[1].Width);
        LaidLine second = layout.Lines[1];
        Assert.Equal(new[] { 0f, 5f, 10f }, new[] { layout.Glyphs[second.Start].X, layout.Glyphs[second.Start + 1].X, layout.Glyphs[second.Start + 2].X });
        Assert.Equal(20f, layout.Height);
        Assert.False(layout.Glyphs[3].Visible);
    }

    [Fact]
    public void Spacing_goes_between_characters_but_not_after_the_last()
    {
        TextLayout layout = Lay("ab", spacingEm: 0.1f);

        // Spacing of 0.1 at size 10 is 1 px: the second letter starts at 5 + 1 and the line ends
        // at 6 + 5.
        Assert.Equal(6f, layout.Glyphs[1].X);
        Assert.Equal(11f, layout.Lines[0].Width);
    }

    [Fact]
    public void A_rebuild_forgets_the_previous_text()
    {
        // One object is built twice, so glyphs or lines left from the longer first text would show
        // up in the counts.
        var layout = new TextLayout();
        layout.Build("first line\nsecond line\nthird", Size, 30f, s_advance, 0f);
        layout.Build("ok", Size, 30f, s_advance, 0f);

        Assert.Equal(new[] { "ok" }, LinesOf(layout));
        Assert.Equal(2, layout.Glyphs.Length);
        Assert.Equal(10f, layout.Lines[0].Width);
    }

    /// <summary>
    /// The text is 10 by 10 in a rect of 80 by 40, leaving 70 across and 30 down. Centring adds
    /// half of that, 35 and 15, and the far side adds all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextAnchor.UpperCenter, 135f, 200f)]
    [InlineData(TextAnchor.UpperRight, 170f, 200f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 215f)]
    [InlineData(TextAnchor.MiddleCenter, 135f, 215f)]
    [InlineData(TextAnchor.MiddleRight, 170f, 215f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 230f)]
    [InlineData(TextAnchor.LowerCenter, 135f, 230f)]
    [InlineData(TextAnchor.LowerRight, 170f, 230f)]
    public void A_line_is_aligned_inside_its_rect(TextAnchor alignment, float x, float y)
    {
        TextLayout layout = Lay("ab");

        System.Numerics.Vector2 origin = layout.LineOrigin(0, new Rect(100f, 200f, 80f, 40f), alignment);

        Assert.Equal(x, origin.X);
        Assert.Equal(y, origin.Y);
    }

    [Fact]
    public void Lines_align_one_by_one_while_the_block_aligns_as_a_whole()
    {
        TextLayout layout = Lay("aaa bbb ccc", 40f);
        var rect = new Rect(0f, 0f, 40f, 50f);

        System.Numerics.Vector2 first = layout.LineOrigin(0, rect, TextAnchor.LowerRight);
        System.Numerics.Vector2 second = layout.LineOrigin(1, rect, TextAnchor.LowerRight);

        // Each line uses its own width: 40 - 32.5 = 7.5 and 40 - 15 = 25. Both share the block's
        // top, 50 - 20 = 30, and the second line sits 10 lower.
        Assert.Equal(new System.Numerics.Vector2(7.5f, 30f), first);
        Assert.Equal(new System.Numerics.Vector2(25f, 40f), second);
    }
}

namespace MouthSurgery.Platform.Desktop;

/// <summary>A text component's layout and atlas glyphs, kept until its content, size, width or the atlas changes.</summary>
internal sealed class CachedText
{
    private string? _content;
    private float _size;
    private float _width;
    private int _generation = -1;
    private int[] _glyphIndices = new int[32];

    public TextLayout Layout { get; } = new();

    /// <summary>Atlas glyph per laid-out glyph.</summary>
    public ReadOnlySpan<int> GlyphIndices => _glyphIndices;

    /// <summary>The content whose characters were last required from the font library.</summary>
    public string? RequiredContent { get; set; }

    public long LastDrawn { get; set; }

    /// <summary>Lays <paramref name="content"/> out again unless it is laid out for these values already.</summary>
    public void Update(string content, float size, float width, FontLibrary fonts)
    {
        if (_generation == fonts.Generation && _size == size && _width == width && string.Equals(_content, content, StringComparison.Ordinal))
        {
            // Equal content in a new string: keep the new one so the next check is a reference match.
            _content = content;
            return;
        }

        Layout.Build(content, size, width, fonts.AdvanceEm, fonts.SpacingEm);
        ReadOnlySpan<LaidGlyph> glyphs = Layout.Glyphs;
        if (_glyphIndices.Length < glyphs.Length)
        {
            Array.Resize(ref _glyphIndices, Math.Max(glyphs.Length, _glyphIndices.Length * 2));
        }

        for (int i = 0; i < glyphs.Length; i++)
        {
            _glyphIndices[i] = fonts.GlyphIndexOf(glyphs[i].Codepoint);
        }

        _content = content;
        _size = size;
        _width = width;
        _generation = fonts.Generation;
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// The UI's font: a system font that covers Latin and Chinese, found through fontconfig on a worker thread
/// when the library is made. Its atlas holds printable ASCII, Latin-1 and every character required since;
/// <see cref="Require"/> adds characters and the atlas is rebuilt on the window's thread before the next
/// draw. Glyphs are rasterized once at <see cref="BaseSize"/> pixels and drawn scaled with mipmapped
/// filtering. Without such a font, text uses the window library's built-in font and one warning is logged.
/// Dispose it while the window is still open.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int DefaultBaseSize = 48;

    // The built-in font's own drawing leaves a tenth of the size between characters.
    private const float BuiltInSpacingEm = 0.1f;

    private readonly CodepointSet _codepoints = new();
    private readonly Dictionary<int, int> _glyphIndices = new(512);
    private readonly Task<FontSource?> _search;
    private FontSource? _source;
    private RlFont _font;
    private bool _ownsFont;
    private bool _searchTaken;
    private bool _stale = true;
    private int _fallbackGlyph;

    public FontLibrary(int baseSize = DefaultBaseSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(baseSize, 8);
        BaseSize = baseSize;
        AdvanceEm = MeasureAdvanceEm;
        _search = Task.Run(FontSearch.Find);
    }

    /// <summary>The pixel size glyphs are rasterized at.</summary>
    public int BaseSize { get; }

    /// <summary>Whether the search for a font has finished; until then no text is drawn.</summary>
    public bool IsReady => _search.IsCompleted;

    /// <summary>The font file text is drawn with; null before the first draw after the search, and while the built-in font stands in.</summary>
    public string? FontFile => _ownsFont ? _source?.Path : null;

    /// <summary>Makes sure every character of <paramref name="text"/> gets a glyph by the next draw.</summary>
    public void Require(string text)
    {
        if (_codepoints.Add(text))
        {
            _stale = true;
        }
    }

    /// <summary>Goes up whenever the atlas is rebuilt, which changes glyph indices and metrics.</summary>
    internal int Generation { get; private set; }

    /// <summary>A character's advance as a share of the font size; the layout's measure.</summary>
    internal Func<int, float> AdvanceEm { get; }

    internal float SpacingEm => _ownsFont ? 0f : BuiltInSpacingEm;

    /// <summary>On the window's thread: takes the search's result and rebuilds a stale atlas; false while there is no font yet.</summary>
    internal bool Prepare()
    {
        if (!_searchTaken)
        {
            if (!_search.IsCompleted)
            {
                return false;
            }

            _searchTaken = true;
            _source = _search.IsCompletedSuccessfully ? _search.Result : null;
            if (_search.Exception is { } failure)
            {
                Log.Warning("The font search failed: " + failure.GetBaseException().Message);
            }

            if (_source is null)
            {
                Log.Warning("No font with Chinese glyphs found; install fonts-noto-cjk. UI text falls back to the built-in font.");
            }
        }

        if (_stale)
        {
            Load();
        }

        return true;
    }

    /// <summary>The atlas glyph for <paramref name="codepoint"/>, or the font's '?' when it has none.</summary>
    internal int GlyphIndexOf(int codepoint) => _glyphIndices.TryGetValue(codepoint, out int index) ? index : _fallbackGlyph;

    /// <summary>Draws one glyph with its line's top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    internal unsafe void DrawGlyph(int glyphIndex, float x, float y, float size, RlColor tint)
    {
        GlyphInfo glyph = _font.Glyphs[glyphIndex];
        Rectangle rec = _font.Recs[glyphIndex];
        float scale = size / _font.BaseSize;
        float padding = _font.GlyphPadding;
        float atlasWidth = _font.Texture.Width;
        float atlasHeight = _font.Texture.Height;
        var uv = new UvRect(
            (rec.X - padding) / atlasWidth,
            (rec.Y - padding) / atlasHeight,
            (rec.X + rec.Width + padding) / atlasWidth,
            (rec.Y + rec.Height + padding) / atlasHeight);
        var target = new Rect(
            x + ((glyph.OffsetX - padding) * scale),
            y + ((glyph.OffsetY - padding) * scale),
            (rec.Width + (2f * padding)) * scale,
            (rec.Height + (2f * padding)) * scale);
        UiPrimitives.Quad(_font.Texture.Id, target, uv, tint);
    }

    public void Dispose()
    {
        Unload();
        _glyphIndices.Clear();
    }

    private void Load()
    {
        _stale = false;
        if (_source is null && _font.Texture.Id != 0)
        {
            // The built-in font cannot gain glyphs; it is indexed already.
            return;
        }

        Unload();
        if (_source is not null)
        {
            int[] codepoints = _codepoints.ToSortedArray();
            RlFont font = LoadFontFromMemory(".ttf", _source.Data, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.BaseSize == BaseSize && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
            }
            else
            {
                Log.Warning($"The font {_source.Path} did not load; UI text falls back to the built-in font.");
                _source = null;
            }
        }

        if (!_ownsFont)
        {
            _font = GetFontDefault();
        }

        IndexGlyphs();
        Generation++;
    }

    private unsafe void IndexGlyphs()
    {
        _glyphIndices.Clear();
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _glyphIndices[_font.Glyphs[i].Value] = i;
        }

        _fallbackGlyph = _glyphIndices.TryGetValue('?', out int question) ? question : 0;
    }

    private unsafe float MeasureAdvanceEm(int codepoint)
    {
        int index = GlyphIndexOf(codepoint);
        int advance = _font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : _font.Recs[index].Width) / _font.BaseSize;
    }

    private void Unload()
    {
        if (_ownsFont)
        {
            UnloadFont(_font);
            _ownsFont = false;
        }

        _font = default;
    }
}

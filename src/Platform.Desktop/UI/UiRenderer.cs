using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Draws the engine's UI over the frame, after the 3D pass: lays the canvases out, then draws their images
/// and texts back to front in screen pixels. Widgets draw through their graphics, whose draw colours already
/// carry state tints and group fades. Text layouts and uploaded textures are cached, so a frame in which
/// nothing changed allocates nothing. Dispose it while the window is still open; the font library stays
/// the caller's to dispose.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // Caches let go of what went undrawn for this many frames.
    private const int ReleaseInterval = 300;

    private readonly FontLibrary _fonts;
    private readonly SpriteTextures _textures = new();
    private readonly Dictionary<Text, CachedText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxRadialVertices];
    private long _frame;
    private bool _disposed;

    public UiRenderer(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
    }

    /// <summary>Draws <paramref name="engine"/>'s UI as it is laid out now; call it inside the frame's drawing, on the window's thread.</summary>
    public void Draw(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        EventSystem ui = engine.UIEvents;
        ui.Refresh();
        ReadOnlySpan<UIDrawItem> items = ui.DrawItems;
        // Every character on screen this frame must be in the atlas before any text is laid out.
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is Text text)
            {
                RequireGlyphs(text);
            }
        }

        bool fontReady = _fonts.Prepare();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (item.Color.A <= 0f)
            {
                continue;
            }

            if (item.Graphic is Image image)
            {
                DrawImage(image, item);
            }
            else if (item.Graphic is Text text && fontReady)
            {
                DrawText(text, item);
            }
        }

        if (_frame % ReleaseInterval == 0)
        {
            Release(_frame - ReleaseInterval);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _textures.Dispose();
        _texts.Clear();
    }

    private void RequireGlyphs(Text text)
    {
        if (!_texts.TryGetValue(text, out CachedText? cached))
        {
            cached = new CachedText();
            _texts.Add(text, cached);
        }

        cached.LastDrawn = _frame;
        string content = text.Content;
        if (!ReferenceEquals(cached.RequiredContent, content))
        {
            _fonts.Require(content);
            cached.RequiredContent = content;
        }
    }

    private void DrawImage(Image image, in UIDrawItem item)
    {
        Rect rect = image.GetDrawRect(item.ScreenRect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        uint texture = Rlgl.GetTextureIdDefault();
        UvRect uv = UvRect.Full;
        if (image.Sprite is { Texture: Texture2D source } sprite && source)
        {
            RlTexture uploaded = _textures.Get(source, _frame);
            texture = uploaded.Id;
            Rect region = sprite.Region;
            // Regions are measured from the image's top; its rows are stored from the bottom.
            uv = new UvRect(region.X / source.Width, 1f - (region.Y / source.Height), region.XMax / source.Width, 1f - (region.YMax / source.Height));
        }

        RlColor color = UiPrimitives.ToRaylib(item.Color);
        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                int count = FillGeometry.Radial(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, _fan);
                UiPrimitives.Triangles(texture, _fan.AsSpan(0, count), rect, uv, color);
                return;
            }

            (rect, uv) = FillGeometry.Linear(rect, uv, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (rect.Width <= 0f || rect.Height <= 0f)
            {
                return;
            }
        }

        UiPrimitives.Quad(texture, rect, uv, color);
    }

    private void DrawText(Text text, in UIDrawItem item)
    {
        string content = text.Content;
        if (content.Length == 0 || !_texts.TryGetValue(text, out CachedText? cached))
        {
            return;
        }

        Rect rect = item.ScreenRect;
        float size = text.FontSize * item.Scale;
        cached.Update(content, size, text.WrapText ? rect.Width : float.PositiveInfinity, _fonts);
        TextLayout layout = cached.Layout;
        ReadOnlySpan<LaidLine> lines = layout.Lines;
        ReadOnlySpan<LaidGlyph> glyphs = layout.Glyphs;
        ReadOnlySpan<int> atlas = cached.GlyphIndices;
        RlColor tint = UiPrimitives.ToRaylib(item.Color);
        for (int l = 0; l < lines.Length; l++)
        {
            // Whole pixels keep the lines from shimmering as they move.
            Vector2 origin = layout.LineOrigin(l, rect, text.Alignment);
            float x = MathF.Round(origin.X);
            float y = MathF.Round(origin.Y);
            LaidLine line = lines[l];
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                if (glyphs[g].Visible)
                {
                    _fonts.DrawGlyph(atlas[g], x + glyphs[g].X, y, size, tint);
                }
            }
        }
    }

    private void Release(long unusedSince)
    {
        _textures.Release(unusedSince);
        foreach (KeyValuePair<Text, CachedText> pair in _texts)
        {
            if (pair.Key.IsDestroyed || pair.Value.LastDrawn < unusedSince)
            {
                _texts.Remove(pair.Key);
            }
        }
    }
}

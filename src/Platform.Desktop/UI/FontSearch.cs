using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MouthSurgery.Platform.Desktop;

/// <summary>Finds the first font fontconfig offers that really draws a Chinese character. Reads files: run it off the main thread.</summary>
internal static class FontSearch
{
    /// <summary>"案", a character every font for the game's Chinese texts must have.</summary>
    public const int ProbeCodepoint = 0x6848;

    public static FontSource? Find()
    {
        foreach (FontCandidate candidate in Fontconfig.FindChineseFonts())
        {
            byte[]? data = TryRead(candidate);
            if (data is not null && Draws(data, ProbeCodepoint))
            {
                return new FontSource(candidate.Path, candidate.FaceIndex, data);
            }
        }

        return null;
    }

    private static byte[]? TryRead(FontCandidate candidate)
    {
        try
        {
            byte[] data = File.ReadAllBytes(candidate.Path);
            return FontCollection.IsCollection(data) ? FontCollection.ExtractFace(data, candidate.FaceIndex) : data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Rasterizes <paramref name="codepoint"/> alone; a font without it gives an empty image. This touches
    /// no graphics state, so it is safe away from the window's thread.
    /// </summary>
    private static unsafe bool Draws(byte[] data, int codepoint)
    {
        fixed (byte* bytes = data)
        {
            GlyphInfo* glyphs = LoadFontData(bytes, data.Length, 32, &codepoint, 1, FontType.Default);
            if (glyphs is null)
            {
                return false;
            }

            bool drawn = glyphs[0].Image.Width > 0 && glyphs[0].Image.Height > 0;
            UnloadFontData(glyphs, 1);
            return drawn;
        }
    }
}

using Raylib_cs;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// GPU copies of the textures sprites are cut from: uploaded on first use, re-uploaded when the texture's
/// <see cref="Texture2D.Version"/> moves, and released once the texture is destroyed or long unused.
/// Rows are uploaded as stored, bottom row first, so the image's top is at texture coordinate v = 1.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The uploaded copy of <paramref name="texture"/>, current as of now.</summary>
    public RlTexture Get(Texture2D texture, long frame)
    {
        if (!_entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version };
            ApplySampling(entry, texture);
            _entries.Add(texture, entry);
        }
        else
        {
            if (entry.Version != texture.Version)
            {
                UpdateTexture(entry.Texture, texture.Pixels);
                entry.Version = texture.Version;
            }

            if (entry.Smooth != texture.Smooth || entry.Repeat != texture.Repeat)
            {
                ApplySampling(entry, texture);
            }
        }

        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Releases copies of destroyed textures and of those not drawn since <paramref name="unusedSince"/>.</summary>
    public void Release(long unusedSince)
    {
        foreach (KeyValuePair<Texture2D, Entry> pair in _entries)
        {
            if (pair.Key.IsDestroyed || pair.Value.LastUsed < unusedSince)
            {
                UnloadTexture(pair.Value.Texture);
                _entries.Remove(pair.Key);
            }
        }
    }

    public void Dispose() => Release(long.MaxValue);

    private static void ApplySampling(Entry entry, Texture2D texture)
    {
        SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(entry.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Smooth = texture.Smooth;
        entry.Repeat = texture.Repeat;
    }

    private static unsafe RlTexture Upload(Texture2D texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public long LastUsed;
    }
}

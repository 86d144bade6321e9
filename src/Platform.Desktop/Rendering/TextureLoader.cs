using Raylib_cs;
using static Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Uploads <see cref="Texture2D"/> pixels as they are: their rows run bottom-up, which is the order GL
/// expects for texture coordinate v = 0 at the first row, so no flip is needed.
/// </summary>
internal sealed unsafe class TextureLoader : IGpuLoader<Texture2D, GpuTexture>
{
    public GpuTexture Load(Texture2D key)
    {
        fixed (byte* pixels = key.Pixels)
        {
            var image = new RlImage { Data = pixels, Width = key.Width, Height = key.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return new GpuTexture(LoadTextureFromImage(image));
        }
    }

    public void Refresh(Texture2D key, ref GpuTexture resource)
    {
        fixed (byte* pixels = key.Pixels)
        {
            UpdateTexture(resource.Native, pixels);
        }
    }

    public void Unload(GpuTexture resource) => UnloadTexture(resource.Native);
}

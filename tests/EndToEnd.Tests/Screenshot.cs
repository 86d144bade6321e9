using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>A decoded screenshot with per-pixel reads (row 0 at the top).</summary>
internal sealed class Screenshot
{
    private readonly DecodedImage _image;

    public Screenshot(string path)
    {
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(path), out DecodedImage image, out string error), error);
        _image = image;
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = ((y * _image.Width) + x) * 4;
            return (_image.Pixels[i], _image.Pixels[i + 1], _image.Pixels[i + 2]);
        }
    }

    /// <summary>Clearly red: the sphere's material in light and in shade, but not the pink floor or the dark background.</summary>
    public bool IsRed(int x, int y)
    {
        (int r, int g, int b) = this[x, y];
        return r >= 30 && r > 2 * g && r > 2 * b;
    }
}

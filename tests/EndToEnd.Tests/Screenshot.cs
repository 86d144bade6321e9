using System.Numerics;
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

    /// <summary>
    /// The share of the pixels in <paramref name="box"/>, outside every one of <paramref name="masks"/>, whose colour
    /// differs from <paramref name="other"/>'s by more than <paramref name="threshold"/> in some channel, and how many were compared.
    /// </summary>
    public (double Share, int Compared) Changed(Screenshot other, Rect box, IReadOnlyList<Rect> masks, int threshold)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int compared = 0;
        int changed = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(Height, (int)MathF.Ceiling(box.YMax)); y++)
        {
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(Width, (int)MathF.Ceiling(box.XMax)); x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                if (masks.Any(m => m.Contains(centre)))
                {
                    continue;
                }

                compared++;
                ((int r, int g, int b), (int or, int og, int ob)) = (this[x, y], other[x, y]);
                changed += Math.Max(Math.Abs(r - or), Math.Max(Math.Abs(g - og), Math.Abs(b - ob))) > threshold ? 1 : 0;
            }
        }

        return (compared == 0 ? 0 : changed / (double)compared, compared);
    }
}

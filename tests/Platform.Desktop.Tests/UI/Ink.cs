using MouthSurgery.TestSupport;
using StbImageSharp;

namespace Platform.Desktop.Tests.UI;

/// <summary>The pixels of one colour inside a box of a screenshot: how many, how wide, and in how many separate pieces.</summary>
internal readonly record struct Ink(int Pixels, int Components, float Width, double Coverage)
{
    // Per-channel distance that still counts as the colour, for antialiased glyph cores.
    private const int Tolerance = 40;

    /// <param name="box">x, y, width, height in pixels.</param>
    /// <param name="color">red, green, blue, 0 to 255.</param>
    public static Ink Measure(ImageResult image, float[] box, float[] color)
    {
        int x0 = Math.Max(0, (int)box[0]);
        int y0 = Math.Max(0, (int)box[1]);
        int x1 = Math.Min(image.Width, (int)(box[0] + box[2]));
        int y1 = Math.Min(image.Height, (int)(box[1] + box[3]));
        int w = x1 - x0;
        int h = y1 - y0;
        var ink = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int at = (((y + y0) * image.Width) + x + x0) * 4;
                bool match = true;
                for (int c = 0; c < 3; c++)
                {
                    match &= Math.Abs(image.Data[at + c] - color[c]) <= Tolerance;
                }

                ink[(y * w) + x] = match;
            }
        }

        InkMask described = InkMask.Describe(ink, w, h);
        return new Ink(described.Pixels, described.Components, described.Width, described.Coverage);
    }
}

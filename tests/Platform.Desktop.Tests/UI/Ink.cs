using StbImageSharp;

namespace Platform.Desktop.Tests.UI;

/// <summary>The pixels of one colour inside a box of a screenshot: how many, how wide, and in how many separate pieces.</summary>
internal readonly record struct Ink(int Pixels, int Components, float Width, double Coverage)
{
    // Per-channel distance that still counts as the colour, for antialiased glyph cores.
    private const int Tolerance = 40;

    // Specks smaller than this are edge noise, not strokes.
    private const int MinComponent = 4;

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
        int pixels = 0;
        int left = int.MaxValue;
        int right = int.MinValue;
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
                if (match)
                {
                    ink[(y * w) + x] = true;
                    pixels++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }
        int components = CountComponents(ink, w, h);
        float width = pixels == 0 ? 0f : right - left + 1;
        double coverage = pixels == 0 ? 0 : pixels / (double)(width * h);
        return new Ink(pixels, components, width, coverage);
    }

    private static int CountComponents(bool[] ink, int w, int h)
    {
        var seen = new bool[ink.Length];
        var stack = new Stack<int>();
        int components = 0;
        for (int start = 0; start < ink.Length; start++)
        {
            if (!ink[start] || seen[start])
            {
                continue;
            }
            int size = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                int x = p % w;
                int y = p / w;
                Visit(x - 1, y);
                Visit(x + 1, y);
                Visit(x, y - 1);
                Visit(x, y + 1);
            }
            if (size >= MinComponent)
            {
                components++;
            }
        }
        return components;

        void Visit(int x, int y)
        {
            int p = (y * w) + x;
            if (x >= 0 && y >= 0 && x < w && y < h && ink[p] && !seen[p])
            {
                seen[p] = true;
                stack.Push(p);
            }
        }
    }
}

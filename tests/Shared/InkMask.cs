namespace MouthSurgery.TestSupport;

/// <summary>
/// What a mask of inked pixels (row by row) looks like: how many, how wide, how much of the inked columns
/// they cover, and in how many separate strokes. Shared by the screenshot checks of the test projects.
/// </summary>
internal readonly record struct InkMask(int Pixels, int Width, double Coverage, int Components)
{
    // Specks smaller than this are edge noise, not strokes.
    private const int MinComponent = 4;

    public static InkMask Describe(bool[] mask, int columns, int rows)
    {
        int pixels = 0;
        int left = int.MaxValue;
        int right = int.MinValue;
        for (int i = 0; i < mask.Length; i++)
        {
            if (mask[i])
            {
                pixels++;
                left = Math.Min(left, i % columns);
                right = Math.Max(right, i % columns);
            }
        }

        int width = pixels == 0 ? 0 : right - left + 1;
        double coverage = pixels == 0 ? 0 : pixels / (double)(width * rows);
        return new InkMask(pixels, width, coverage, CountComponents(mask, columns, rows));
    }

    private static int CountComponents(bool[] mask, int columns, int rows)
    {
        var seen = new bool[mask.Length];
        var stack = new Stack<int>();
        int components = 0;
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start])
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
                int x = p % columns;
                int y = p / columns;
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
            int p = (y * columns) + x;
            if (x >= 0 && y >= 0 && x < columns && y < rows && mask[p] && !seen[p])
            {
                seen[p] = true;
                stack.Push(p);
            }
        }
    }
}

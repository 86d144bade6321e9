namespace MouthSurgery.Platform;

/// <summary>
/// An RGBA image, 8 bits per channel, rows stored bottom-up (row 0 is v = 0). <see cref="Pixels"/> is the
/// live buffer a renderer uploads; <see cref="Version"/> goes up on every write so it re-uploads only then.
/// </summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height, string name = nameof(Texture2D))
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A per pixel, row by row from the bottom.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>How the texture repeats outside [0, 1]: repeats when true, clamps to the edge otherwise.</summary>
    public bool Repeat { get; set; }

    /// <summary>Smooth (bilinear) sampling when true, nearest pixel otherwise.</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromRgba32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Offset(x, y), color);
        Version++;
    }

    /// <summary>Writes every pixel, row by row from the bottom; <paramref name="colors"/> must hold width × height values.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"Texture '{Name}' needs {Width * Height} colours, got {colors.Length}.", nameof(colors));
        }

        for (int i = 0; i < colors.Length; i++)
        {
            Write(i * 4, colors[i]);
        }

        Version++;
    }

    public void Fill(Color color)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Write(i, color);
        }

        Version++;
    }

    /// <summary>Tells readers that <see cref="Pixels"/> was edited in place.</summary>
    public void MarkModified() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height} texture '{Name}'.");
        }

        return ((y * Width) + x) * 4;
    }

    private void Write(int offset, Color color)
    {
        Pixels[offset] = Color.ToByte(color.R);
        Pixels[offset + 1] = Color.ToByte(color.G);
        Pixels[offset + 2] = Color.ToByte(color.B);
        Pixels[offset + 3] = Color.ToByte(color.A);
    }
}

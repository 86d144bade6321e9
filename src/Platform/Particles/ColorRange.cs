namespace MouthSurgery.Platform;

/// <summary>A colour picked at random between two colours for each particle; a single colour means "always this".</summary>
public readonly struct ColorRange
{
    public ColorRange(Color a, Color b)
    {
        A = a;
        B = b;
    }

    public Color A { get; }

    public Color B { get; }

    public Color At(float t) => Color.Lerp(A, B, t);

    public static implicit operator ColorRange(Color color) => new(color, color);
}

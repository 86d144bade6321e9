namespace MouthSurgery.Platform;

/// <summary>A named region of an image, in the image's pixels with the origin at its top-left corner.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, object? texture, Rect region)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Enable();
    }

    /// <summary>The image the region is cut from, as the drawing backend knows it.</summary>
    public object? Texture { get; }

    public Rect Region { get; }

    public float Width => Region.Width;

    public float Height => Region.Height;
}

namespace MouthSurgery.Platform;

public enum ImageType
{
    /// <summary>The whole sprite, stretched over the rect.</summary>
    Simple,

    /// <summary>A part of the sprite, as <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> say.</summary>
    Filled,
}

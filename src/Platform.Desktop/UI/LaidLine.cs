namespace MouthSurgery.Platform.Desktop;

/// <summary>A run of consecutive glyphs on one line; its width leaves out trailing spaces.</summary>
internal struct LaidLine
{
    public int Start;
    public int Count;
    public float Width;
}

namespace MouthSurgery.Platform.Desktop;

/// <summary>A character placed on its line: pixels from the line's left edge, and its advance.</summary>
internal struct LaidGlyph
{
    public int Codepoint;
    public float X;
    public float Advance;

    /// <summary>False for spaces, which take room but draw nothing.</summary>
    public bool Visible;
}

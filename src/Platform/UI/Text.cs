namespace MouthSurgery.Platform;

/// <summary>A run of text drawn in its rect.</summary>
public sealed class Text : Graphic
{
    private string _content = string.Empty;
    private float _fontSize = 36f;

    public string Content
    {
        get => _content;
        set => _content = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units; the canvas scale turns it into pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsNaN(value) ? 1f : Math.Max(1f, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The font to draw with; null for the default font.</summary>
    public string? FontName { get; set; }

    /// <summary>Break lines at the rect's width; when false, lines run past it.</summary>
    public bool WrapText { get; set; } = true;
}

namespace MouthSurgery.Platform;

/// <summary>The drawing surface's size in pixels and the part of it that is safe from notches and rounded corners.</summary>
public sealed class ScreenState
{
    private Rect? _safeArea;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>The safe area; the whole screen unless a host sets one.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

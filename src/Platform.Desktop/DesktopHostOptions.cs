namespace MouthSurgery.Platform.Desktop;

/// <summary>How the desktop window opens and paces its frames.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Mouth Surgery";

    public bool Resizable { get; init; } = true;

    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Holds frames to the engine clock's <see cref="Clock.TargetFrameRate"/>; off for measurements.</summary>
    public bool CapFrameRate { get; init; } = true;
}

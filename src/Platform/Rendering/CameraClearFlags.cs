namespace MouthSurgery.Platform;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to the sky (or the background colour where there is none) and depth.</summary>
    Skybox,

    /// <summary>Colour to <see cref="Camera.BackgroundColor"/> and depth.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}

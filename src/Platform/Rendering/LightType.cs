namespace MouthSurgery.Platform;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, like the sun; position and range do not matter.</summary>
    Directional = 0,

    /// <summary>Shines in all directions from the light's position, fading out at its range.</summary>
    Point = 1,
}

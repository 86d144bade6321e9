namespace LumoCore;

/// <summary>Where a banner or native advert sits on screen.</summary>
public enum LumoAdPosition
{
    BottomCenter = 0,
    BottomLeft = 1,
    BottomRight = 2,
    TopCenter = 3,
    TopLeft = 4,
    TopRight = 5,
}

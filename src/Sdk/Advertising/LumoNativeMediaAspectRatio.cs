namespace LumoCore;

/// <summary>Aspect ratio of a native advert's media.</summary>
public enum LumoNativeMediaAspectRatio
{
    Any = 0,
    Landscape = 1,
    Portrait = 2,
    Square = 3,
}

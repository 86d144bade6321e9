namespace LumoCore;

// The two layout choices a native advert is set up with (see NativeAdUtils), kept together.

/// <summary>Aspect ratio of a native advert's media.</summary>
public enum LumoNativeMediaAspectRatio
{
    Any = 0,
    Landscape = 1,
    Portrait = 2,
    Square = 3,
}

/// <summary>Layout template of a native advert.</summary>
public enum LumoNativeTemplateStyle
{
    Medium = 0,
    Small = 1,
}

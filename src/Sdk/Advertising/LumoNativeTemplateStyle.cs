namespace LumoCore;

/// <summary>Layout template of a native advert.</summary>
public enum LumoNativeTemplateStyle
{
    Medium = 0,
    Small = 1,
}

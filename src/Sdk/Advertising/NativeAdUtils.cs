/*
 * Holds the position, media shape, template and size of a native advert as settable values, stored
 * without any check.
 */
namespace LumoCore;

/// <summary>Layout of a native advert.</summary>
public sealed class NativeAdUtils
{
    /// <summary>
    /// Leaves each property at its zero value: BottomCenter, Any, Medium and a size of 0 by 0.
    /// </summary>
    public NativeAdUtils()
    {
    }

    public NativeAdUtils(LumoAdPosition position, LumoNativeMediaAspectRatio mediaAspectRatio, LumoNativeTemplateStyle templateStyle, int width, int height)
    {
        NativeAdPosition = position;
        NativeAdMediaAspectRatio = mediaAspectRatio;
        NativeTemplateStyle = templateStyle;
        Width = width;
        Height = height;
    }

    public LumoAdPosition NativeAdPosition { get; set; }

    public LumoNativeMediaAspectRatio NativeAdMediaAspectRatio { get; set; }

    public LumoNativeTemplateStyle NativeTemplateStyle { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }
}

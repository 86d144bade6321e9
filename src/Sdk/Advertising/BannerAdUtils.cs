/*
 * Carries the layout choices of a banner as plain settable values, stored as given with no range
 * check.
 */
namespace LumoCore;

/// <summary>Layout of a banner advert.</summary>
public sealed class BannerAdUtils
{
    /// <summary>
    /// Leaves the defaults: not adaptive, BottomCenter (value 0) and width 0.
    /// </summary>
    public BannerAdUtils()
    {
    }

    public BannerAdUtils(bool isAdaptive, LumoAdPosition position, float width)
    {
        IsAdaptive = isAdaptive;
        BannerPosition = position;
        BannerWidth = width;
    }

    public float BannerWidth { get; set; }

    public LumoAdPosition BannerPosition { get; set; }

    public bool IsAdaptive { get; set; }
}

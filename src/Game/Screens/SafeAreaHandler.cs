using MouthSurgery.Platform;

/// <summary>Fits its panel into the device's safe area when it starts, keeping <see cref="topBannerHeight"/> free at the top for the banner advert.</summary>
public sealed class SafeAreaHandler : Behaviour
{
    public float topBannerHeight = 135f;
    private RectTransform rectTransform = null!;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>()!;
        Fit(rectTransform, Screen.SafeArea, Screen.Width, Screen.Height, topBannerHeight);
    }

    /// <summary>
    /// Anchors the rect to the safe area (the whole screen when the area is empty) and lowers its top edge by
    /// the banner's height. Screen and UI both count Y from the top, so the area's top is its Y.
    /// </summary>
    internal static void Fit(RectTransform rect, Rect safeArea, int screenWidth, int screenHeight, float bannerHeight)
    {
        Rect area = safeArea.Width > 0f && safeArea.Height > 0f ? safeArea : new Rect(0f, 0f, screenWidth, screenHeight);
        rect.AnchorMin = new(area.X / screenWidth, area.Y / screenHeight);
        rect.AnchorMax = new((area.X + area.Width) / screenWidth, (area.Y + area.Height) / screenHeight);
        rect.OffsetMin = rect.OffsetMin with { Y = rect.OffsetMin.Y + bannerHeight };
    }
}

namespace MouthSurgery.Platform;

/// <summary>Where the mediation service places a banner.</summary>
public enum MediationBannerPosition
{
    BottomCenter,
    BottomLeft,
    BottomRight,
    TopCenter,
    TopLeft,
    TopRight,
}

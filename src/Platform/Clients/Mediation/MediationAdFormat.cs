namespace MouthSurgery.Platform;

/// <summary>The advert formats of the mediation service.</summary>
public enum MediationAdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}

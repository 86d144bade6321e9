namespace LumoCore;

/// <summary>Advert formats. The value names appear in analytics event texts, so they are part of that format.</summary>
public enum LumoAdType
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    RewardedInterstitial = 3,
    Banner = 4,
    AppOpen = 5,
    Immersive = 6,
    Native = 7,
    Adapters = 8,
}

namespace LumoCore;

/// <summary>The mediation services the SDK can show adverts through.</summary>
public enum SupportedMediations
{
    None = 0,
    GoogleMobileAds = 1,
    ApplovinMax = 2,
    LevelPlay = 3,
}

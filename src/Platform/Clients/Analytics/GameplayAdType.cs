namespace MouthSurgery.Platform;

/// <summary>The advert formats the gameplay analytics service takes ad events for, by its own numbers.</summary>
public enum GameplayAdType
{
    Undefined = 0,
    RewardedVideo = 2,
    Interstitial = 4,
    AppOpen = 7,
}

namespace MouthSurgery.Platform;

/// <summary>The advert steps the gameplay analytics service takes ad events for, by its own numbers.</summary>
public enum GameplayAdAction
{
    Undefined = 0,
    Show = 2,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}

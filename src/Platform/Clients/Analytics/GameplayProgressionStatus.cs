namespace MouthSurgery.Platform;

/// <summary>The step of a progression event.</summary>
public enum GameplayProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

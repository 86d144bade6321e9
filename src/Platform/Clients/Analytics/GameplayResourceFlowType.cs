namespace MouthSurgery.Platform;

/// <summary>Whether a resource event is a gain or a spend.</summary>
public enum GameplayResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

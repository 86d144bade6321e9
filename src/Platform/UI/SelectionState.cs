namespace MouthSurgery.Platform;

/// <summary>How a widget looks in response to the pointer.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

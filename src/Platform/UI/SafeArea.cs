namespace MouthSurgery.Platform;

/// <summary>
/// Fits its object's rect to <see cref="Screen.SafeArea"/>, whatever its anchors say, so that children
/// laid out inside it stay clear of notches and rounded corners.
/// </summary>
public sealed class SafeArea : Behaviour
{
}

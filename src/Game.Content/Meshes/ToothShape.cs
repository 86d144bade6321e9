namespace MouthSurgery.Content;

/// <summary>
/// Sizes of one tooth in scene units: width along the arch, depth from cheek side to tongue side, crown
/// height above the gum line and root length below it.
/// </summary>
public readonly record struct ToothShape(float Width, float Depth, float CrownHeight, float RootLength, int RootCount);

namespace MouthSurgery.Platform;

/// <summary>
/// One animated value of a clip: the object it drives, found by a path of child names from the animator's
/// object ("" for that object itself, "Jaw/Tooth1" for a descendant), the property and its curve.
/// </summary>
public sealed class AnimationBinding
{
    internal AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve, string? blendShapeName, int blendShapeIndex)
    {
        Path = path;
        Property = property;
        Curve = curve;
        BlendShapeName = blendShapeName;
        BlendShapeIndex = blendShapeIndex;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>For <see cref="AnimatedProperty.BlendShapeWeight"/>: the shape's name, or null when given by index.</summary>
    public string? BlendShapeName { get; }

    /// <summary>For <see cref="AnimatedProperty.BlendShapeWeight"/> given by index; -1 otherwise.</summary>
    public int BlendShapeIndex { get; }

    internal bool Targets(string path, AnimatedProperty property, string? shapeName, int shapeIndex) =>
        Path == path && Property == property && BlendShapeName == shapeName && BlendShapeIndex == shapeIndex;
}

namespace MouthSurgery.Platform;

/// <summary>
/// A set of curves played together by an <see cref="Animator"/>. Plays once (holding the last pose) or loops.
/// Its length is the end of its longest curve unless set.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationBinding> _bindings = new(4);
    private float? _length;

    public AnimationClip()
    {
        Name = nameof(AnimationClip);
    }

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public bool Loop { get; set; }

    /// <summary>Seconds; defaults to the latest key time of all curves.</summary>
    public float Length
    {
        get
        {
            if (_length is { } length)
            {
                return length;
            }

            float end = 0f;
            foreach (AnimationBinding binding in _bindings)
            {
                end = MathF.Max(end, binding.Curve.EndTime);
            }

            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>Goes up when bindings change, so animators resolve their targets again.</summary>
    internal int Version { get; private set; }

    /// <summary>Drives <paramref name="property"/> of the object at <paramref name="path"/>; replaces an earlier curve for the same property.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        if (property == AnimatedProperty.BlendShapeWeight)
        {
            throw new ArgumentException("Blend-shape weights need a shape; use SetBlendShapeCurve.", nameof(property));
        }

        Set(path, property, curve, null, -1);
    }

    public void SetBlendShapeCurve(string path, string shapeName, AnimationCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(shapeName);
        Set(path, AnimatedProperty.BlendShapeWeight, curve, shapeName, -1);
    }

    public void SetBlendShapeCurve(string path, int shapeIndex, AnimationCurve curve)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shapeIndex);
        Set(path, AnimatedProperty.BlendShapeWeight, curve, null, shapeIndex);
    }

    private void Set(string path, AnimatedProperty property, AnimationCurve curve, string? shapeName, int shapeIndex)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.RemoveAll(b => b.Targets(path, property, shapeName, shapeIndex));
        _bindings.Add(new AnimationBinding(path, property, curve, shapeName, shapeIndex));
        Version++;
    }
}

/*
 * Samples one curve and writes the value to the object or renderer that BoundClip.Bind resolved.
 * The property picks both the destination and which fields are in use: the object for ActiveSelf,
 * the renderer for the rest, and the shape index for blend shapes alone. Material values go
 * through ApplyToMaterial, which changes one channel at a time.
 */
namespace MouthSurgery.Platform;

/// <summary>A curve bound to a non-transform target: an object's active flag, a blend-shape weight or a material value.</summary>
internal readonly struct PropertyTrack
{
    private readonly AnimatedProperty _property;
    private readonly AnimationCurve _curve;
    private readonly GameObject? _object;
    private readonly Renderer? _renderer;
    private readonly int _shapeIndex;

    public PropertyTrack(AnimatedProperty property, AnimationCurve curve, GameObject? target, Renderer? renderer, int shapeIndex)
    {
        _property = property;
        _curve = curve;
        _object = target;
        _renderer = renderer;
        _shapeIndex = shapeIndex;
    }

    public void Apply(float time)
    {
        float value = _curve.Evaluate(time);
        switch (_property)
        {
            case AnimatedProperty.ActiveSelf:
                _object!.SetActive(value >= 0.5f);
                break;
            case AnimatedProperty.BlendShapeWeight:
                var skinned = (SkinnedMeshRenderer)_renderer!;
                // The index was in range when bound, but the renderer may since have been
                // destroyed or have fewer shapes.
                if (!skinned.IsDestroyed && _shapeIndex < skinned.BlendShapeCount)
                {
                    skinned.SetBlendShapeWeight(_shapeIndex, value);
                }

                break;
            default:
                ApplyToMaterial(value);
                break;
        }
    }

    private void ApplyToMaterial(float value)
    {
        if (_renderer!.IsDestroyed)
        {
            return;
        }

        Material material = _renderer.Material;
        // Starting from the current colour lets separate red, green, blue and opacity tracks add
        // up instead of overwriting each other.
        Color c = material.Color;
        switch (_property)
        {
            case AnimatedProperty.MaterialOpacity:
                // A curve that overshoots to 1.2 gives an opacity of 1; the colour channels are
                // written unclamped.
                c.A = Math.Clamp(value, 0f, 1f);
                break;
            case AnimatedProperty.MaterialColorR:
                c.R = value;
                break;
            case AnimatedProperty.MaterialColorG:
                c.G = value;
                break;
            case AnimatedProperty.MaterialColorB:
                c.B = value;
                break;
        }

        material.Color = c;
    }
}

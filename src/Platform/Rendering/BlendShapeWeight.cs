namespace MouthSurgery.Platform;

/// <summary>
/// One blend-shape weight of a renderer as an object of its own, for a tween to hold as its target. Each
/// renderer makes one per shape, on first need, and hands out the same one after that. It keeps its own copy
/// of the weight, taken when a tween is made, so a tween starts from the weight at its creation and the
/// mesh is written but never read again.
/// </summary>
internal sealed class BlendShapeWeight
{
    public BlendShapeWeight(SkinnedMeshRenderer renderer, int index)
    {
        Renderer = renderer;
        Index = index;
    }

    public SkinnedMeshRenderer Renderer { get; }

    public int Index { get; }

    public float Value { get; private set; }

    public void Capture() => Value = Renderer.GetBlendShapeWeight(Index);

    public void Write(float value)
    {
        Value = value;
        Renderer.SetBlendShapeWeight(Index, value);
    }
}

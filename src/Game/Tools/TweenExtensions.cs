using MouthSurgery.Platform;

/// <summary>Tweens that the engine's own extensions do not cover.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Tweens one blend-shape weight from its value now to <paramref name="endValue"/>. The tween keeps its
    /// own copy of the weight, so the mesh is written but never read again.
    /// </summary>
    public static TweenHandle TweenBlendShape(this SkinnedMeshRenderer smr, int index, float endValue, float duration)
    {
        var weight = new BlendShapeWeight(smr, index, smr.GetBlendShapeWeight(index));
        return Tween.To(weight, static o => ((BlendShapeWeight)o).Value, static (o, v) => ((BlendShapeWeight)o).Write(v), endValue, duration);
    }

    private sealed class BlendShapeWeight(SkinnedMeshRenderer smr, int index, float value)
    {
        public float Value { get; private set; } = value;

        public void Write(float value)
        {
            Value = value;
            smr.SetBlendShapeWeight(index, value);
        }
    }
}

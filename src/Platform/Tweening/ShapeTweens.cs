namespace MouthSurgery.Platform;

/// <summary>Tweens of blend-shape weights.</summary>
public static class ShapeTweens
{
    /// <summary>Tweens the weight of blend shape <paramref name="index"/> from its value now to <paramref name="endValue"/>.</summary>
    public static TweenHandle TweenBlendShape(this SkinnedMeshRenderer smr, int index, float endValue, float duration)
    {
        BlendShapeWeight weight = smr.BlendShapeWeightOf(index);
        weight.Capture();
        return Tween.To(weight, static o => ((BlendShapeWeight)o).Value, static (o, v) => ((BlendShapeWeight)o).Write(v), endValue, duration);
    }
}

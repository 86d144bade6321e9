/*
 * Starts tweens by giving Tween.To a target, a getter, a setter, an end value and a duration, and
 * returns the handle it yields. The lambdas are static and capture nothing, so the target arrives
 * as an argument and is cast back; each cast must match the type of the object passed in.
 */
namespace MouthSurgery.Platform;

/// <summary>Tweens of colour, opacity and fill for materials and UI.</summary>
public static class AppearanceTweens
{
    public static TweenHandle TweenColor(this Material m, Color end, float duration) =>
        Tween.To(m, static o => (System.Numerics.Vector4)((Material)o).Color, static (o, v) => ((Material)o).Color = v, end, duration);

    public static TweenHandle TweenOpacity(this Material m, float end, float duration) =>
        Tween.To(m, static o => ((Material)o).Opacity, static (o, v) => ((Material)o).Opacity = v, end, duration);

    public static TweenHandle TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(g, static o => (System.Numerics.Vector4)((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, end, duration);

    /// <summary>
    /// Reads the colour again on each write and replaces only its alpha, so changes made to the
    /// other channels meanwhile survive. TweenColor assigns the whole colour, so running both on
    /// one graphic makes them compete for alpha.
    /// </summary>
    public static TweenHandle TweenOpacity(this Graphic g, float end, float duration) =>
        Tween.To(g, static o => ((Graphic)o).Color.A, static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(v), end, duration);

    public static TweenHandle TweenFill(this Image image, float end, float duration) =>
        Tween.To(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, end, duration);

    public static TweenHandle TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, end, duration);
}

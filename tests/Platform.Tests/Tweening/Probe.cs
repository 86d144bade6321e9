/*
 * Gives tests a plain object whose fields tweens write to, so a test can run frames and read the
 * result. Float and Linear both pass the probe and the float accessors to TweenEngine.To, and
 * differ only in the easing.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Platform.Tests.Tweening;

/// <summary>Something to animate, with the static get/set pairs engine extension methods would use.</summary>
internal sealed class Probe
{
    /// <summary>
    /// The accessors capture nothing and get their target as an argument, so one pair serves every
    /// probe; a target of another type fails the cast.
    /// </summary>
    public static readonly Func<object, float> GetValue = static o => ((Probe)o).Value;
    public static readonly Action<object, float> SetValue = static (o, v) => ((Probe)o).Value = v;
    public static readonly Func<object, Vector3> GetPosition = static o => ((Probe)o).Position;
    public static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Probe)o).Position = v;
    public static readonly Func<object, Vector4> GetColour = static o => ((Probe)o).Colour;
    public static readonly Action<object, Vector4> SetColour = static (o, v) => ((Probe)o).Colour = v;
    public static readonly Func<object, Quaternion> GetRotation = static o => ((Probe)o).Rotation;
    public static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Probe)o).Rotation = v;

    public float Value;
    public Vector3 Position;
    public Vector4 Colour;
    /// <summary>
    /// A default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    public Quaternion Rotation = Quaternion.Identity;

    public TweenHandle Float(TweenEngine engine, float end, float duration) =>
        engine.To(this, GetValue, SetValue, end, duration);

    /// <summary>
    /// Linear easing makes progress equal elapsed time over duration, so expected values are simple
    /// fractions.
    /// </summary>
    public TweenHandle Linear(TweenEngine engine, float end, float duration) =>
        engine.To(this, GetValue, SetValue, end, duration).SetEase(Ease.Linear);
}

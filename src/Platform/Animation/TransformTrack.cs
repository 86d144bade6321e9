/*
 * Holds one curve slot per transform property and writes position, rotation and scale at most once
 * per Apply. Add fills the slots and flags which parts are animated, so a part without curves is
 * never touched. BoundClip calls Add while binding, then Apply each frame.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Every curve of one clip that drives one transform, applied together so each part is written once.</summary>
internal sealed class TransformTrack
{
    /// <summary>
    /// LocalScaleZ is 12, so there are 13 slots, 0 to 12, and ActiveSelf (13) is the first property
    /// Drives refuses. This and the range tests in Add rely on the enum's order.
    /// </summary>
    private const int ChannelCount = (int)AnimatedProperty.LocalScaleZ + 1;

    private readonly AnimationCurve?[] _curves = new AnimationCurve?[ChannelCount];
    /// <summary>
    /// Read once at binding, so Euler axes without a curve stay fixed instead of being derived
    /// again from the animated rotation each frame.
    /// </summary>
    private readonly Vector3 _restEuler;
    private bool _position;
    private bool _euler;
    private bool _quaternion;
    private bool _scale;

    public TransformTrack(Transform target)
    {
        Target = target;
        _restEuler = target.LocalEulerAngles;
    }

    public Transform Target { get; }

    public static bool Drives(AnimatedProperty property) => (int)property < ChannelCount;

    public void Add(AnimatedProperty property, AnimationCurve curve)
    {
        _curves[(int)property] = curve;
        _position |= property <= AnimatedProperty.LocalPositionZ;
        _euler |= property is >= AnimatedProperty.LocalEulerX and <= AnimatedProperty.LocalEulerZ;
        _quaternion |= property is >= AnimatedProperty.LocalRotationX and <= AnimatedProperty.LocalRotationW;
        _scale |= property >= AnimatedProperty.LocalScaleX;
    }

    public void Apply(float time)
    {
        Transform t = Target;
        if (_position)
        {
            t.LocalPosition = Sample(t.LocalPosition, AnimatedProperty.LocalPositionX, time);
        }

        // Euler curves win: if a clip has both kinds for this object, the quaternion curves are
        // ignored.
        if (_euler)
        {
            t.LocalRotation = EulerAngles.ToQuaternion(Sample(_restEuler, AnimatedProperty.LocalEulerX, time));
        }
        else if (_quaternion)
        {
            Quaternion q = t.LocalRotation;
            q.X = Value(AnimatedProperty.LocalRotationX, time, q.X);
            q.Y = Value(AnimatedProperty.LocalRotationY, time, q.Y);
            q.Z = Value(AnimatedProperty.LocalRotationZ, time, q.Z);
            q.W = Value(AnimatedProperty.LocalRotationW, time, q.W);
            t.LocalRotation = q;
        }

        if (_scale)
        {
            t.LocalScale = Sample(t.LocalScale, AnimatedProperty.LocalScaleX, time);
        }
    }

    /// <summary>
    /// Relies on X, Y and Z being consecutive: LocalScaleX (10) reads slots 10, 11 and 12.
    /// </summary>
    private Vector3 Sample(Vector3 current, AnimatedProperty first, float time) => new(
        Value(first, time, current.X),
        Value(first + 1, time, current.Y),
        Value(first + 2, time, current.Z));

    /// <summary>
    /// The fallback serves only an empty slot; a curve without keys still evaluates to 0.
    /// </summary>
    private float Value(AnimatedProperty property, float time, float fallback) =>
        _curves[(int)property] is { } curve ? curve.Evaluate(time) : fallback;
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The poses one object passes through in a clip, in its parent's space, written as smooth position and
/// rotation curves. The first pose, at time 0, is the pose the object is built in, so starting the clip
/// moves nothing.
/// </summary>
internal sealed class PoseKeys
{
    private readonly List<(float Time, Vector3 Position, Quaternion Rotation)> _keys = new();

    public PoseKeys(Vector3 position, Quaternion rotation)
    {
        _keys.Add((0f, position, rotation));
    }

    public Vector3 Position => _keys[^1].Position;

    public Quaternion Rotation => _keys[^1].Rotation;

    private float End => _keys[^1].Time;

    public PoseKeys To(float time, Vector3 position, Quaternion rotation)
    {
        if (time <= End)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Poses go forward in time; the last one is at {End}.");
        }

        _keys.Add((time, position, rotation));
        return this;
    }

    public PoseKeys To(float time, Vector3 position) => To(time, position, Rotation);

    /// <summary>Stays in the last pose until <paramref name="time"/>.</summary>
    public PoseKeys Hold(float time) => To(time, Position, Rotation);

    public void WriteTo(AnimationClip clip, string path)
    {
        int count = _keys.Count;
        var channels = new (float Time, float Value)[7][];
        for (int c = 0; c < channels.Length; c++)
        {
            channels[c] = new (float, float)[count];
        }

        Quaternion previous = _keys[0].Rotation;
        for (int i = 0; i < count; i++)
        {
            (float time, Vector3 p, Quaternion q) = _keys[i];
            // q and −q are the same turn; keep neighbours on the same side so the curves take the short way.
            if (Quaternion.Dot(q, previous) < 0f)
            {
                q = -q;
            }

            previous = q;
            channels[0][i] = (time, p.X);
            channels[1][i] = (time, p.Y);
            channels[2][i] = (time, p.Z);
            channels[3][i] = (time, q.X);
            channels[4][i] = (time, q.Y);
            channels[5][i] = (time, q.Z);
            channels[6][i] = (time, q.W);
        }

        AnimatedProperty[] properties =
        [
            AnimatedProperty.LocalPositionX, AnimatedProperty.LocalPositionY, AnimatedProperty.LocalPositionZ,
            AnimatedProperty.LocalRotationX, AnimatedProperty.LocalRotationY, AnimatedProperty.LocalRotationZ, AnimatedProperty.LocalRotationW,
        ];
        for (int c = 0; c < channels.Length; c++)
        {
            clip.SetCurve(path, properties[c], RigCurves.Smooth(channels[c]));
        }
    }
}

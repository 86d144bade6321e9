namespace MouthSurgery.Platform;

/// <summary>A named state of an <see cref="Animator"/>: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Multiplies the clip's playback rate; 2 plays it in half the time.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds one pass of the clip takes at this state's speed.</summary>
    public float Length => Speed == 0f ? float.PositiveInfinity : Clip.Length / MathF.Abs(Speed);

    internal List<AnimatorTransition> Transitions { get; } = new(2);

    internal BoundClip? Bound { get; set; }
}

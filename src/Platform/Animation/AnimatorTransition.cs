namespace MouthSurgery.Platform;

/// <summary>
/// A move to another state: on a trigger, at the end of the current clip (exit time), or on a trigger
/// once the clip has reached its end.
/// </summary>
internal readonly struct AnimatorTransition
{
    public AnimatorTransition(int target, int trigger, bool hasExitTime)
    {
        Target = target;
        Trigger = trigger;
        HasExitTime = hasExitTime;
    }

    public int Target { get; }

    /// <summary>Trigger id, or -1 for a transition taken at exit time alone.</summary>
    public int Trigger { get; }

    public bool HasExitTime { get; }
}

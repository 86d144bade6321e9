namespace MouthSurgery.Platform;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame, after updates and routines and before late updates.</summary>
internal sealed class AnimationSystem
{
    private readonly TickList _animators = new();
    private readonly Clock _clock;

    public AnimationSystem(Clock clock) => _clock = clock;

    public int Count => _animators.Count;

    /// <summary>Adds an animator to the frame and gives it the clock to read.</summary>
    public Clock Register(Animator animator)
    {
        if (animator.TickSlot < 0)
        {
            animator.TickSlot = _animators.Add(animator);
        }

        return _clock;
    }

    public void Unregister(Animator animator)
    {
        if (animator.TickSlot >= 0)
        {
            _animators.Remove(animator.TickSlot);
            animator.TickSlot = -1;
        }
    }

    public void Tick()
    {
        // Holes left by animators disabled since the last frame are closed first, while nothing iterates.
        _animators.Compact(static (b, slot) => ((Animator)b).TickSlot = slot);
        _animators.Run(static b => ((Animator)b).Advance());
    }
}

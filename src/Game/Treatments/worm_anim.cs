using MouthSurgery.Platform;

/// <summary>
/// Makes an idle worm wriggle out of step with the others: at its first start it jumps its animation to a
/// random point, and every frame it hands the animator the speed set here, so a change shows from the next
/// frame.
/// </summary>
public sealed class worm_anim : Behaviour
{
    private const int Steps = 1 << 24;

    private Animator? my_Animator;
    public float anim_speed = 1f;
    private float randomIdleStart;
    public string name_anim = string.Empty;

    /// <summary>Where the worm's animation started, as drawn at its first start.</summary>
    public float RandomIdleStart => randomIdleStart;

    protected override void Start()
    {
        my_Animator = GetComponent<Animator>();
        if (my_Animator is null)
        {
            Log.Warning($"The worm '{Name}' has no animator to wriggle.");
            return;
        }

        my_Animator.Speed = anim_speed;
        string? playing = my_Animator.CurrentStateName;
        float length = playing is null ? 0f : my_Animator.GetStateLength(playing);
        // Both ends may come up, as the worm may start at either end of its wriggle.
        randomIdleStart = Random.Shared.Next(Steps + 1) / (float)Steps * length;
        my_Animator.Play(name_anim, randomIdleStart);
    }

    protected override void Update()
    {
        if (my_Animator is not null)
        {
            my_Animator.Speed = anim_speed;
        }
    }
}

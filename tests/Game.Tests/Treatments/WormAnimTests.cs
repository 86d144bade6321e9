/*
 * Checks that worm_anim starts its named state at a random point of the clip and passes a changed
 * anim_speed on to the animator. Both tests build worms through the Worm helper and step the host
 * before they read the animator.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

public sealed class WormAnimTests : GameFixture
{
    /// <summary>
    /// Length of both clips, so it is also the upper limit for a random start and the divisor that
    /// turns seconds into normalized time.
    /// </summary>
    private const float Wriggle = 10f;

    [Fact]
    public void Worms_with_the_same_state_start_it_at_points_of_their_own_within_its_length()
    {
        var worms = new List<worm_anim>();
        Build(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                worms.Add(Worm("Worm " + i));
            }
        });
        Host.Step();

        float[] starts = worms.Select(w => w.RandomIdleStart).ToArray();
        Assert.All(starts, s => Assert.InRange(s, 0f, Wriggle));
        Assert.Equal(starts.Length, starts.Distinct().Count());
        // The remainder drops whole loops, so two worms at the same point of the wriggle would
        // count as equal.
        float[] phases = worms.Select(w => Animator(w).CurrentStateNormalizedTime % 1f).ToArray();
        Assert.Equal(phases.Length, phases.Distinct().Count());
        Assert.All(worms, w => Assert.Equal("worm@anim_1", Animator(w).CurrentStateName));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_new_speed_shows_from_the_next_frame()
    {
        worm_anim worm = null!;
        Build(() => worm = Worm("Worm"));
        Host.Step(3);
        Animator animator = Animator(worm);
        Assert.Equal(1f, animator.Speed);

        worm.anim_speed = 3f;
        float before = animator.CurrentStateNormalizedTime;
        Host.Step();

        Assert.Equal(3f, animator.Speed);
        // Adding 1 before the second remainder keeps the step positive when the loop wraps: from
        // 0.998 to 0.003 gives -0.995, then 0.005, which is the expected 3 / 60 / 10.
        float moved = ((animator.CurrentStateNormalizedTime - before) % 1f + 1f) % 1f;
        Assert.Equal(3f * (1f / 60f) / Wriggle, moved, 4);
    }

    /// <summary>A worm resting in a still state, with a looping wriggle that <see cref="worm_anim"/> starts.</summary>
    private static worm_anim Worm(string name)
    {
        var go = new GameObject(name);
        Animator animator = go.AddComponent<Animator>();
        animator.AddState("Rest", new AnimationClip("Rest", loop: true) { Length = Wriggle });
        animator.AddState("worm@anim_1", new AnimationClip("worm@anim_1", loop: true) { Length = Wriggle });
        worm_anim worm = go.AddComponent<worm_anim>();
        // Set inside the Build callback, before the host's first step, so the name is there when
        // the component starts the state.
        worm.name_anim = "worm@anim_1";
        return worm;
    }

    private static Animator Animator(worm_anim worm) => worm.GetComponent<Animator>()!;
}

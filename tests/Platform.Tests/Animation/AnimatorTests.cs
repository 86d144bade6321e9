/*
 * Checks an animator from the outside: states and transitions are set up, the host is stepped, and
 * the object's pose is read back. The constructor gives each test a fresh object with an Animator,
 * while Host and Logged come from the fixture. Most tests play clips from MoveX or Hold, whose
 * values make the time played easy to read. A started state shows its first pose for one step
 * before time moves, so tests usually step once and then run for a number of seconds.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    private readonly GameObject _go;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _go = new GameObject("Jaw");
        _animator = _go.AddComponent<Animator>();
    }

    private float X => _go.Transform.LocalPosition.X;

    /// <summary>
    /// Moves X from 0 to the target in one second. With the default of 10, X divided by 10 is the
    /// clip time in seconds.
    /// </summary>
    private static AnimationClip MoveX(string name = "MoveX", bool loop = false, float to = 10f)
    {
        var clip = new AnimationClip(name, loop);
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, to));
        return clip;
    }

    /// <summary>
    /// Holds one property at a constant value. It loops, so the state lasts until something moves
    /// the animator on, and it leaves other properties alone; tests use that to see what an earlier
    /// state left behind.
    /// </summary>
    private static AnimationClip Hold(string name, AnimatedProperty property, float value, float length = 1f)
    {
        var clip = new AnimationClip(name, loop: true) { Length = length };
        clip.SetCurve("", property, AnimationCurve.Constant(value));
        return clip;
    }

    [Theory]
    [InlineData(false, 0.5, 5f)]
    [InlineData(false, 1.5, 10f)]
    [InlineData(true, 0.5, 5f)]
    [InlineData(true, 1.25, 2.5f)]
    public void Clip_moves_local_x_and_holds_at_the_end_or_wraps_when_looping(bool loop, double seconds, float expected)
    {
        // The first state added becomes the current one without a call to Play.
        _animator.AddState("Move", MoveX(loop: loop));
        Host.Step();
        Assert.Equal(0f, X);

        Host.RunSeconds(seconds);

        Assert.Equal(expected, X, 3);
        // Normalised time counts on past 1 whether or not the clip loops: a looping clip at 1.25
        // shows the pose of 0.25, and one that doesn't loop stays at its end pose while its time
        // reaches 1.5.
        Assert.Equal(seconds, _animator.CurrentStateNormalizedTime, 3);
    }

    [Fact]
    public void Play_starts_from_a_normalised_time()
    {
        _animator.AddState("Idle", Hold("Idle", AnimatedProperty.LocalPositionY, 0f));
        _animator.AddState("Move", MoveX());
        Host.Step();

        _animator.Play("Move", 0.5f);
        // This step applies the pose at the given time without advancing, so X is 5 and not one
        // frame further.
        Host.Step();
        Assert.True(_animator.IsInState("Move"));
        Assert.Equal(5f, X, 4);

        Host.RunSeconds(0.25);
        Assert.Equal(7.5f, X, 3);
    }

    [Theory]
    [InlineData(false, 7.5f)]
    // Started again, it shows its first pose for one frame before time moves.
    [InlineData(true, 2.5f - (10f / 60f))]
    public void Playing_the_state_that_plays_goes_on_and_only_a_given_time_moves_it(bool withTime, float expected)
    {
        _animator.AddState("Idle", Hold("Idle", AnimatedProperty.LocalPositionY, 0f));
        _animator.AddState("Move", MoveX());
        _animator.Play("Move");
        Host.Step();
        Host.RunSeconds(0.5);
        Assert.Equal(5f, X, 3);

        if (withTime)
        {
            _animator.Play("Move", 0f);
        }
        else
        {
            _animator.Play("Move");
        }

        // A quarter of a second is 15 steps at 60 a second. After a restart the first of them
        // shows time 0 and 14 advance, giving 14 * 10 / 60 = 2.333; without a time the call
        // changes nothing and X goes on from 5 to 7.5.
        Host.RunSeconds(0.25);

        Assert.Equal(expected, X, 3);
    }

    [Fact]
    public void Playing_another_state_and_back_starts_it_again()
    {
        _animator.AddState("Idle", Hold("Idle", AnimatedProperty.LocalPositionY, 0f));
        _animator.AddState("Move", MoveX());
        _animator.Play("Move");
        Host.Step();
        Host.RunSeconds(0.5);

        _animator.Play("Idle");
        Host.Step();
        // No time is given, yet the state starts from 0 because another one was current in
        // between. Had it resumed, X would be 5 or more.
        _animator.Play("Move");
        Host.Step();

        Assert.Equal(0f, X, 3);
    }

    /// <summary>
    /// In each row the speeds multiply to 2, so a quarter of a second plays half the clip.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(4f, 0.5f)]
    public void State_and_animator_speed_multiply(float stateSpeed, float animatorSpeed)
    {
        _animator.AddState("Move", MoveX(), stateSpeed);
        _animator.Speed = animatorSpeed;
        Host.Step();

        Host.RunSeconds(0.25);

        Assert.Equal(5f, X, 3);
        // The state's length takes in its own speed but not the animator's: for speeds 1 and 2 it
        // is still 1 second.
        Assert.Equal(1f / stateSpeed, _animator.GetStateLength("Move"), 5);
    }

    [Fact]
    public void Trigger_moves_to_the_target_state_once_and_is_used_up()
    {
        _animator.AddState("Idle", Hold("Idle", AnimatedProperty.LocalPositionX, -1f));
        _animator.AddState("Open", MoveX("Open"));
        // The arguments are source state, target state and trigger; the trigger merely shares its
        // name with the target.
        _animator.AddTransition("Idle", "Open", "Open");
        Host.Step(3);
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(-1f, X);

        _animator.SetTrigger("Open");
        // One step does it all: it takes the transition, clears the trigger and applies the first
        // pose of the new state, so X jumps from -1 to 0.
        Host.Step();

        Assert.Equal("Open", _animator.CurrentStateName);
        Assert.Equal(0f, X);
        Assert.False(_animator.IsTriggerSet("Open"));
        Host.RunSeconds(0.5);
        Assert.Equal(5f, X, 3);
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_transition()
    {
        _animator.AddState("Idle", Hold("Idle", AnimatedProperty.LocalPositionX, -1f));
        _animator.AddState("Open", MoveX("Open"));
        _animator.AddTransition("Idle", "Open", "Open");
        // Setting a trigger only marks it; transitions are taken during a step, so a reset before
        // the next step leaves nothing to act on.
        _animator.SetTrigger("Open");
        _animator.ResetTrigger("Open");
        Host.Step(2);
        Assert.True(_animator.IsInState("Idle"));
    }

    [Fact]
    public void End_of_a_clip_moves_on_after_applying_its_last_pose()
    {
        _animator.AddState("Open", MoveX("Open"));
        _animator.AddState("Rest", Hold("Rest", AnimatedProperty.LocalPositionY, 2f));
        // Without a trigger, the exit time alone moves the animator on when the clip ends.
        _animator.AddTransition("Open", "Rest", hasExitTime: true);
        Host.Step();

        Host.RunSeconds(0.9);
        Assert.True(_animator.IsInState("Open"));
        Host.RunSeconds(0.2);

        Assert.True(_animator.IsInState("Rest"));
        // Rest drives only Y, so X keeps what Open left. The full 10 shows that the end pose was
        // applied before leaving, not just the pose of the last frame before the end.
        Assert.Equal(new Vector3(10f, 2f, 0f), _go.Transform.LocalPosition);
    }

    [Fact]
    public void Trigger_with_exit_time_waits_for_the_end_of_the_current_loop()
    {
        _animator.AddState("Wobble", MoveX("Wobble", loop: true));
        _animator.AddState("Still", Hold("Still", AnimatedProperty.LocalPositionY, 1f));
        _animator.AddTransition("Wobble", "Still", "Stop", hasExitTime: true);
        Host.Step();
        Host.RunSeconds(1.2);

        // The trigger is set at 1.2 s, inside the second loop, and has to stay pending. At 1.9 s
        // the state still plays; at 2.1 s the loop has ended at 2.0 and the transition is taken.
        _animator.SetTrigger("Stop");
        Host.RunSeconds(0.7);
        Assert.True(_animator.IsInState("Wobble"));
        Host.RunSeconds(0.2);
        Assert.True(_animator.IsInState("Still"));
    }

    [Fact]
    public void Any_state_transition_leaves_whatever_state_is_current()
    {
        _animator.AddState("A", MoveX("A"));
        _animator.AddState("B", MoveX("B", loop: true));
        _animator.AddState("Hurt", Hold("Hurt", AnimatedProperty.LocalPositionY, 3f));
        // Makes a state other than the first one current, so the transition can't pass by starting
        // from the default state.
        _animator.Play("B");
        _animator.AddAnyStateTransition("Hurt", "Hit");
        Host.Step(5);

        _animator.SetTrigger("Hit");
        Host.Step();

        Assert.True(_animator.IsInState("Hurt"));
        Assert.Equal(3f, _go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Disabled_animator_freezes_the_pose_and_resumes_from_it()
    {
        _animator.AddState("Move", MoveX());
        Host.Step();
        Host.RunSeconds(0.25);
        _animator.Enabled = false;

        Host.RunSeconds(0.5);
        Assert.Equal(2.5f, X, 3);

        _animator.Enabled = true;
        // Enabling is not a restart: this step advances time at once, with no extra frame for a
        // first pose. The half second spent disabled is not caught up.
        Host.Step();
        Assert.Equal(2.5f + (10f / 60f), X, 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 5f)]
    public void Update_mode_chooses_game_or_real_time(AnimatorUpdateMode mode, float expected)
    {
        _animator.AddState("Move", MoveX());
        _animator.UpdateMode = mode;
        // Stops game time while real time runs on, so only the unscaled mode moves the clip.
        Host.Engine.Clock.TimeScale = 0f;
        Host.Step();
        Host.RunSeconds(0.5);
        Assert.Equal(expected, X, 3);
    }

    [Fact]
    public void Euler_curve_turns_one_axis_and_keeps_the_others_at_rest()
    {
        // The clip has a curve for Y only; the 30 degrees on X must come through from the pose the
        // object had before playing.
        _go.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var clip = new AnimationClip("Turn");
        clip.SetCurve("", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        _animator.AddState("Turn", clip);
        Host.Step();
        Host.RunSeconds(1.0);

        Vector3 euler = _go.Transform.LocalEulerAngles;
        Assert.Equal(30f, euler.X, 2);
        Assert.Equal(90f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
    }

    [Fact]
    public void Active_keys_switch_a_child_on_and_off()
    {
        var lid = new GameObject("Lid", new GameObject("Tray", _go.Transform).Transform);
        lid.SetActive(false);
        var clip = new AnimationClip("Blink") { Length = 1f };
        // The path runs from the animator's object through child names. The lid is found although
        // it is inactive, which it must be for a key to switch it on.
        clip.SetCurve("Tray/Lid", AnimatedProperty.ActiveSelf, AnimationCurve.Stepped((0f, 0f), (0.25f, 1f), (0.75f, 0f)));
        _animator.AddState("Blink", clip);
        Host.Step();
        Assert.False(lid.ActiveSelf);

        Host.RunSeconds(0.5);
        Assert.True(lid.ActiveInHierarchy);
        // One second has now been played, past the key at 0.75 that switches the lid off.
        Host.RunSeconds(0.5);
        Assert.False(lid.ActiveSelf);
    }

    [Fact]
    public void Blend_shape_key_deforms_the_skinned_mesh()
    {
        var gum = new GameObject("Gum", _go.Transform);
        var mesh = new Mesh("Gum") { Vertices = [Vector3.Zero, Vector3.UnitX] };
        mesh.AddBlendShape("Swell", [new Vector3(0f, 2f, 0f), Vector3.Zero]);
        SkinnedMeshRenderer renderer = gum.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        var clip = new AnimationClip("Swell");
        clip.SetBlendShapeCurve("Gum", "Swell", AnimationCurve.Linear(0f, 0f, 1f, 100f));
        _animator.AddState("Swell", clip);
        Host.Step();

        Host.RunSeconds(0.5);

        // Weights run to 100, so half way is 50 and moves the first vertex by half its offset of
        // 2. The second vertex has no offset and stays exactly where it was.
        Assert.Equal(50f, renderer.GetBlendShapeWeight(0), 2);
        Assert.Equal(1f, renderer.DeformedVertices[0].Y, 3);
        Assert.Equal(Vector3.UnitX, renderer.DeformedVertices[1]);
    }

    [Fact]
    public void Opacity_key_changes_only_that_renderers_copy_of_the_material()
    {
        var shared = new Material("Plaque") { Color = Color.Yellow };
        MeshRenderer target = new GameObject("Plaque", _go.Transform).AddComponent<MeshRenderer>();
        MeshRenderer other = new GameObject("Other", _go.Transform).AddComponent<MeshRenderer>();
        target.SharedMaterial = shared;
        other.SharedMaterial = shared;
        var clip = new AnimationClip("Fade");
        clip.SetCurve("Plaque", AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        _animator.AddState("Fade", clip);
        Host.Step();

        Host.RunSeconds(0.5);

        Assert.Equal(0.5f, target.SharedMaterial!.Opacity, 3);
        // Fading swaps the target's material for a copy of its own; writing to the shared one
        // would fade the other renderer too.
        Assert.NotSame(shared, target.SharedMaterial);
        Assert.Equal(1f, shared.Opacity);
        Assert.Same(shared, other.SharedMaterial);
    }

    [Fact]
    public void Missing_targets_are_reported_once_and_the_rest_still_plays()
    {
        AnimationClip clip = MoveX();
        clip.SetCurve("Nowhere", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(1f));
        // The second missing target: the path finds the animator's own object, but that has no
        // skinned mesh with such a shape.
        clip.SetBlendShapeCurve("", "Swell", AnimationCurve.Constant(1f));
        _animator.AddState("Move", clip);
        Host.Step();
        Host.RunSeconds(0.5);

        Assert.Equal(5f, X, 3);
        // One warning for each of the two unresolved curves, although the clip was evaluated on
        // many frames.
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Unknown_states_are_reported()
    {
        _animator.AddState("Move", MoveX());
        Assert.False(_animator.HasState("Fly"));
        Assert.Throws<KeyNotFoundException>(() => _animator.GetStateLength("Fly"));
        Assert.Throws<KeyNotFoundException>(() => _animator.AddTransition("Move", "Fly", "Go"));
        // Unlike the lookups above, which throw, playing an unknown state only logs and keeps the
        // current one. The single log entry therefore comes from this call.
        _animator.Play("Fly");
        Assert.True(_animator.IsInState("Move"));
        Assert.Single(Logged);
    }

    [Fact]
    public void Evaluating_every_kind_of_binding_does_not_allocate_once_warmed_up()
    {
        var child = new GameObject("Tooth", _go.Transform);
        var flag = new GameObject("Flag", _go.Transform);
        var mesh = new Mesh("Tooth") { Vertices = new Vector3[64] };
        mesh.AddBlendShape("Decay", Enumerable.Repeat(Vector3.UnitY, 64).ToArray());
        SkinnedMeshRenderer renderer = child.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = new Material("Enamel");
        var clip = new AnimationClip("All", loop: true);
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        clip.SetCurve("Tooth", AnimatedProperty.LocalEulerZ, AnimationCurve.EaseInOut(0f, 0f, 1f, 45f));
        clip.SetCurve("Tooth", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0f, 1f, 1f, 2f));
        clip.SetCurve("Tooth", AnimatedProperty.MaterialOpacity, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve("Tooth", AnimatedProperty.MaterialColorR, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // Binds the shape by index, where the other tests bind it by name.
        clip.SetBlendShapeCurve("Tooth", 0, AnimationCurve.Linear(0f, 0f, 1f, 100f));
        clip.SetCurve("Flag", AnimatedProperty.ActiveSelf, AnimationCurve.Stepped((0f, 1f), (0.5f, 0f)));
        _animator.AddState("All", clip);
        ParticleSystem particles = new GameObject("Spray").AddComponent<ParticleSystem>();
        particles.EmissionRate = 100f;
        particles.GravityModifier = 1f;
        // Two seconds play the whole clip before counting starts, so work done once, such as
        // binding targets and copying the material, is left out.
        Host.RunSeconds(2.0);
        _ = renderer.DeformedVertices;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred steps are about 1.7 s, enough to cross the end of the loop and to switch the
        // flag both ways. Reading DeformedVertices counts the cost of that property too.
        for (int i = 0; i < 100; i++)
        {
            Host.Step();
            _ = renderer.DeformedVertices;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a measurement of nothing: particles must be alive and the opacity must
        // have moved from 1.
        Assert.True(particles.AliveCount > 0);
        Assert.True(renderer.SharedMaterial.Opacity < 1f);
    }
}

/*
 * Tests the tween helpers of transforms, renderers, materials and images inside a running headless
 * engine. The helpers take no engine: they join the current one, and Host.RunSeconds or Host.Step
 * advances the frames in which values move. The tests cover scaled time, exact end values, and the
 * killing of tweens when their object is destroyed. Starter, at the end, records frame numbers to
 * compare tweens with routine waits.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Tweening;

public sealed class ComponentTweenTests : EngineFixture
{
    [Fact]
    public void A_transform_tween_runs_in_the_engine_frame_and_halts_at_time_scale_zero()
    {
        var go = new GameObject("G");
        go.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.5);
        // Half of a linear one-second move to 10 is 5. Two decimals leave room for the rounding of
        // summed frame times.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 2);

        Host.Engine.Clock.TimeScale = 0f;
        Host.RunSeconds(1);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 2);

        Host.Engine.Clock.TimeScale = 1f;
        Host.RunSeconds(0.6);
        // Half a second was left, and 0.6 runs past it. The comparison is exact, so the tween must
        // land on its end value without overshooting.
        Assert.Equal(10f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tweens_and_sequences_of_a_destroyed_object_are_killed_and_others_run_on()
    {
        var station = new GameObject("Station");
        var bracket = new GameObject("Bracket");
        bracket.Transform.SetParent(station.Transform);
        var survivor = new GameObject("Survivor");
        // With -1 loops, this tween and the sequence below repeat without end, so they can become
        // inactive only by being killed.
        TweenHandle spin = station.Transform.TweenLocalRotation(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Incremental);
        // One half moves the station's child and the other the survivor. Destroying the station
        // takes the child along and ends the whole sequence, while the survivor's separate tween
        // goes on.
        SequenceHandle pulse = Tween.Sequence()
            .Append(bracket.Transform.TweenLocalPositionX(3f, 0.5f))
            .Join(survivor.Transform.TweenLocalPositionY(1f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        TweenHandle other = survivor.Transform.TweenLocalPositionX(5f, 10f);
        Host.RunSeconds(0.2);

        EngineObject.Destroy(station);
        // The checks rely on a frame having passed after Destroy, not on the tweens dying within
        // the call.
        Host.Step();

        Assert.False(spin.IsActive);
        Assert.False(pulse.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_blend_shape_tween_moves_the_weight_and_dies_with_its_renderer()
    {
        SkinnedMeshRenderer gum = Gum("Gum");
        gum.SetBlendShapeWeight(1, 20f);
        TweenHandle hole = gum.TweenBlendShape(1, 100f, 1f).SetEase(Ease.Linear);
        Host.RunSeconds(0.5);
        // The tween starts from the weight it finds: half way from 20 to 100 is 60.
        Assert.Equal(60f, gum.GetBlendShapeWeight(1), 1);
        Assert.Equal(0f, gum.GetBlendShapeWeight(0));

        EngineObject.Destroy(gum.GameObject);
        Host.Step();
        Assert.False(hole.IsActive);
        // The mesh has shapes 0 and 1, so 2 is the first index out of range. It is refused when
        // the tween is made, not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Gum("Other").TweenBlendShape(2, 100f, 1f));
    }

    [Fact]
    public void A_blend_shape_tween_after_the_first_on_its_shape_allocates_nothing()
    {
        SkinnedMeshRenderer gum = Gum("Gum");
        // The first tween on a shape may allocate, so it is made and run out before measuring.
        gum.TweenBlendShape(0, 100f, 0.1f);
        Host.RunSeconds(0.2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        gum.TweenBlendShape(0, 0f, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The frames run after the measurement, which therefore covers just the call that starts
        // the tween.
        Host.RunSeconds(0.2);

        Assert.Equal(0, allocated);
        Assert.Equal(0f, gum.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// Makes a renderer with a one-triangle mesh and two blend shapes, so that 0 and 1 are valid
    /// indices. Each shape gives one offset per vertex, hence three.
    /// </summary>
    private static SkinnedMeshRenderer Gum(string name)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        mesh.AddBlendShape("hole_0", [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        mesh.AddBlendShape("hole_1", [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        SkinnedMeshRenderer renderer = new GameObject(name).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    [Fact]
    public void A_shake_puts_the_transform_back_exactly_where_it_was()
    {
        var go = new GameObject("G");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.ShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f));
        Host.RunSeconds(0.25);
        Assert.NotEqual(new Vector3(1, 2, 3), go.Transform.Position);
        Host.RunSeconds(0.5);
        // 0.75 seconds have passed, more than the shake's 0.5. The exact comparison shows that the
        // start position is restored and no rounding remains from the offsets.
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void Material_and_ui_tweens_reach_their_end_values()
    {
        var material = new Material { Color = Color.White };
        Image image = new GameObject("I").AddComponent<Image>();
        material.TweenOpacity(0f, 0.5f);
        image.TweenFill(0.25f, 0.5f);
        image.TweenColor(Color.Red, 0.5f);
        Host.RunSeconds(0.6);
        // 0.6 seconds run past all three tweens, and the exact comparisons require the end values
        // themselves, not a nearly finished blend.
        Assert.Equal(0f, material.Opacity);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void Each_engine_has_its_own_tweens()
    {
        var go = new GameObject("G");
        go.Transform.TweenLocalPosition(Vector3.One, 1f);
        Assert.Equal(1, Host.Engine.Tweens.ActiveCount);
        // Creating a second host makes its engine the current one, so the count below is 0 while
        // the first engine still holds its tween.
        using var other = new HeadlessHost();
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
        // The second host displaced the fixture's engine as the current one, so this puts it back
        // before the test ends.
        Engine.SetCurrent(Host.Engine);
    }

    /// <summary>
    /// The tween, the delayed call and the wait all last one second and start together, either
    /// within Update or in a routine resumed one frame later. They must end in the same frame in
    /// both cases, although routines and tweens are advanced at different points of a frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_made_during_a_frame_ends_in_the_frame_of_a_routine_wait_of_the_same_length(bool inUpdate)
    {
        Starter starter = new GameObject("S").AddComponent<Starter>();
        // Lets the behaviour pass one frame with Go still false, so its first frame is over before
        // the timing begins.
        Host.Step();
        starter.Go = true;
        starter.InUpdate = inUpdate;
        Host.Step();
        int started = starter.StartFrame;

        Host.RunSeconds(1.5);

        // The frame fields start at 0, so callbacks that did not run would agree with each other.
        // Requiring a frame after the start rules that out.
        Assert.True(starter.WaitedFrame > started);
        Assert.Equal(starter.WaitedFrame, starter.TweenedFrame);
        Assert.Equal(starter.WaitedFrame, starter.CalledFrame);
    }

    private sealed class Starter : Behaviour
    {
        public bool Go;
        public bool InUpdate;
        public int StartFrame;
        public int WaitedFrame;
        public int TweenedFrame;
        public int CalledFrame;

        protected override void Update()
        {
            if (!Go)
            {
                return;
            }

            // Cleared before starting, so later updates do not start everything again.
            Go = false;
            StartFrame = Time.FrameCount;
            if (InUpdate)
            {
                Begin();
            }
            else
            {
                StartRoutine(BeginInRoutine());
            }
        }

        // Resumed in the routine pass of the next frame, after the updates and before the tweens.
        private System.Collections.IEnumerator BeginInRoutine()
        {
            yield return null;
            Begin();
        }

        /// <summary>
        /// Starts all three timers in one call, so they share their first frame and any difference
        /// in the end frames comes from how they are advanced.
        /// </summary>
        private void Begin()
        {
            Transform.TweenLocalPositionX(1f, 1f).OnComplete(() => TweenedFrame = Time.FrameCount);
            // Kept on scaled time, the clock that also halts transform tweens at time scale zero,
            // so the three remain comparable.
            Tween.DelayedCall(1f, () => CalledFrame = Time.FrameCount, ignoreTimeScale: false);
            StartRoutine(Wait());
        }

        private System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            WaitedFrame = Time.FrameCount;
        }
    }
}

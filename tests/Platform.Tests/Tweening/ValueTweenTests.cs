/*
 * Pins down how value tweens move a probe's float, vector, colour and rotation over time. Tests
 * create a tween on a private engine, step it with fixed frames and compare the probe with values
 * worked out by hand. Most use linear easing and frames of 0.25 s, which floats hold exactly, so
 * equality needs no tolerance. Delays, loops, relative ends, default easing and the two clocks are
 * covered the same way.
 */
using System.Numerics;

namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class ValueTweenTests
{
    private readonly TweenEngine _engine = new();

    [Fact]
    public void Float_tween_lands_exactly_on_its_end_value_on_the_finishing_frame_and_completes_once()
    {
        var probe = new Probe { Value = 0.1f };
        int completions = 0;
        int completedOnFrame = -1;
        // Declared outside the loop so that the completion callback can capture it and record the
        // frame it ran in.
        int frame = 0;
        TweenHandle tween = probe.Float(_engine, 0.7f, 1f).OnComplete(() =>
        {
            completions++;
            completedOnFrame = frame;
        });

        // Runs 30 frames past the end, so a second completion or a later write to the value would
        // show.
        for (frame = 1; frame <= 90; frame++)
        {
            _engine.Update(Frames.Sixtieth, Frames.Sixtieth);
            if (frame == 59)
            {
                Assert.NotEqual(0.7f, probe.Value);
            }

            if (frame == 60)
            {
                Assert.Equal(0.7f, probe.Value);
            }
        }

        Assert.Equal(1, completions);
        Assert.Equal(60, completedOnFrame);
        Assert.Equal(0.7f, probe.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_not_when_the_tween_is_created()
    {
        var probe = new Probe();
        probe.Linear(_engine, 10f, 1f).SetDelay(0.5f);

        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal(0f, probe.Value);
        probe.Value = 5f;

        // One second has now passed, 0.5 s of it delay, so the tween is halfway from 5 to 10,
        // which is 7.5. Had it read its start at creation, it would be at 5.
        Frames.Run(_engine, 3, 0.25f);
        Assert.Equal(7.5f, probe.Value);
        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(10f, probe.Value);
    }

    /// <summary>
    /// Each frame is a quarter of a loop from 0 to 4, a step of 1. On a loop boundary Restart
    /// already shows the next loop's start, 0, while Yoyo shows its turning point. The last frame
    /// shows the final end value instead: 4 for Restart, but 0 after two Yoyo loops.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 1f, 2f, 3f, 0f, 1f, 2f, 3f, 0f, 1f, 2f, 3f, 4f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f, 1f, 2f, 3f, 4f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f })]
    [InlineData(LoopType.Incremental, 3, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f })]
    public void Loops_follow_their_type_and_complete_after_the_last_loop(LoopType type, int loops, float[] expected)
    {
        var probe = new Probe();
        int completions = 0;
        TweenHandle tween = probe.Linear(_engine, 4f, 1f).SetLoops(loops, type).OnComplete(() => completions++);

        for (int i = 0; i < expected.Length; i++)
        {
            Frames.Run(_engine, 1, 0.25f);
            Assert.Equal(expected[i], probe.Value);
        }

        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// 101 quarter-second frames are 25 whole loops and one quarter. Restart is at 1, Yoyo is on a
    /// backward loop and has come down from 4 to 3, and Incremental has 25 * 4 + 1 = 101.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 3f)]
    [InlineData(LoopType.Incremental, 101f)]
    public void Infinite_loops_keep_running(LoopType type, float expectedAfter101Frames)
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 4f, 1f).SetLoops(-1, type);

        Frames.Run(_engine, 101, 0.25f);

        Assert.True(tween.IsActive);
        Assert.Equal(25, tween.CompletedLoops);
        Assert.Equal(expectedAfter101Frames, probe.Value);
    }

    [Fact]
    public void One_long_frame_counts_every_loop_it_wraps()
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 4f, 1f).SetLoops(-1, LoopType.Incremental);

        // A single update spans three and a half loops: 3 * 4 from the finished loops plus 2 from
        // the half loop makes 14.
        _engine.Update(3.5f, 3.5f);

        Assert.Equal(3, tween.CompletedLoops);
        Assert.Equal(14f, probe.Value);
    }

    [Fact]
    public void Relative_end_value_is_an_offset_from_the_start()
    {
        var probe = new Probe { Value = 3f };
        probe.Linear(_engine, 2f, 1f).SetRelative();

        Frames.Run(_engine, 2, 0.25f);
        // The end is 3 + 2 = 5, so halfway is 4. An absolute end of 2 would give 2.5 here.
        Assert.Equal(4f, probe.Value);
        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(5f, probe.Value);
    }

    [Fact]
    public void New_tweens_use_the_default_ease_and_unset_returns_to_it()
    {
        var probe = new Probe();
        var other = new Probe();
        probe.Float(_engine, 1f, 1f);
        // Changed after the first tween was made, which keeps OutQuad and reaches 0.75 at half
        // time. The second ends up with InQuad, 0.5 * 0.5 = 0.25.
        _engine.DefaultEase = Ease.InQuad;
        other.Float(_engine, 1f, 1f).SetEase(Ease.OutBounce).SetEase(Ease.Unset);

        Frames.Run(_engine, 2, 0.25f);

        Assert.Equal(0.75f, probe.Value);
        Assert.Equal(0.25f, other.Value);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_halt()
    {
        var realTime = new Probe();
        var scaled = new Probe();
        bool called = false;
        bool scaledCalled = false;
        realTime.Linear(_engine, 1f, 1f).SetUpdate(ignoreTimeScale: true);
        scaled.Linear(_engine, 1f, 1f);
        // No clock is named here, and the call still fires while scaled time stands still, so real
        // time is the default for delayed calls.
        _engine.DelayedCall(0.25f, () => called = true);
        _engine.DelayedCall(0.25f, () => scaledCalled = true, ignoreTimeScale: false);

        for (int i = 0; i < 30; i++)
        {
            // The first argument is scaled time and the second real time. Thirty frames add up to
            // 0.5 s of real time and none of scaled time.
            _engine.Update(0f, Frames.Sixtieth);
        }

        Assert.Equal(0.5f, realTime.Value, 5);
        Assert.Equal(0f, scaled.Value);
        Assert.True(called);
        Assert.False(scaledCalled);
    }

    [Fact]
    public void Vector4_colour_and_vector3_tweens_interpolate_per_component()
    {
        var probe = new Probe { Colour = new Vector4(1f, 0f, 0f, 1f) };
        _engine.To(probe, Probe.GetColour, Probe.SetColour, new Vector4(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _engine.To(probe, Probe.GetPosition, Probe.SetPosition, new Vector3(2f, -4f, 8f), 1f).SetEase(Ease.Linear);

        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0.5f), probe.Colour);
        Assert.Equal(new Vector3(1f, -2f, 4f), probe.Position);

        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), probe.Colour);
    }

    [Fact]
    public void Quaternion_tween_slerps_and_lands_on_the_exact_end_rotation()
    {
        var probe = new Probe();
        Quaternion end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _engine.To(probe, Probe.GetRotation, Probe.SetRotation, end, 1f).SetEase(Ease.Linear);

        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(MathF.PI / 4f, AngleBetween(Quaternion.Identity, probe.Rotation), 4);

        Frames.Run(_engine, 2, 0.25f);
        // Compared without tolerance: the last frame must write the given end rotation itself, not
        // a slerp result close to it.
        Assert.Equal(end, probe.Rotation);
    }

    [Fact]
    public void Relative_incremental_rotation_keeps_turning_by_the_offset()
    {
        var probe = new Probe();
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _engine.To(probe, Probe.GetRotation, Probe.SetRotation, quarterTurn, 1f)
            .SetEase(Ease.Linear)
            .SetRelative()
            .SetLoops(3, LoopType.Incremental);

        // Twelve quarter-second frames complete three quarter turns, 270 degrees about Z, which
        // carries the X axis to (0, -1).
        Frames.Run(_engine, 12, 0.25f);

        Vector3 turned = Vector3.Transform(Vector3.UnitX, probe.Rotation);
        Assert.Equal(0f, turned.X, 4);
        Assert.Equal(-1f, turned.Y, 4);
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. Rounding can
    /// push the dot product just above 1, where `Acos` returns NaN, hence the cap.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b))));
}

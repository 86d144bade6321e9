/*
 * Exercises how tweens end, pause, get recycled and survive failing or re-entrant callbacks. Each
 * test starts tweens on its own engine, steps it by hand through Frames.Run or Update, then checks
 * the probe values, the handles and the recorded events. xUnit builds a new instance of the class
 * per test, so _engine and _events start fresh, but the log sink is static and has to be put back
 * to null in a finally block. Most steps are 0.25 seconds, which binary floats hold exactly, so
 * values can be compared without a tolerance.
 */
using System.Reflection;

namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class LifetimeTests
{
    private readonly TweenEngine _engine = new();
    /// <summary>
    /// Callbacks append here in the order they run, so one list comparison checks order, count and
    /// absence together.
    /// </summary>
    private readonly List<string> _events = [];

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_on_complete()
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 1f, 1f)
            .OnComplete(() => _events.Add("complete"))
            .OnKill(() => _events.Add("kill"));

        // Two quarter-second frames bring a one-second linear tween to 0.5. The four frames after
        // the kill would carry it to 1 if it were still being updated.
        Frames.Run(_engine, 2, 0.25f);
        tween.Kill();
        Frames.Run(_engine, 4, 0.25f);

        Assert.Equal(0.5f, probe.Value);
        Assert.Equal(["kill"], _events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once()
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 1f, 1f)
            .OnComplete(() => _events.Add("complete"))
            .OnKill(() => _events.Add("kill"));

        Frames.Run(_engine, 1, 0.25f);
        tween.Kill(complete: true);
        // The second call meets a handle that is already finished and must add no further events.
        tween.Kill(complete: true);
        Frames.Run(_engine, 4, 0.25f);

        Assert.Equal(1f, probe.Value);
        Assert.Equal(["complete", "kill"], _events);
    }

    [Fact]
    public void Completing_a_delayed_tween_reads_its_start_and_lands_on_the_end()
    {
        var probe = new Probe { Value = 2f };
        // No frame runs here, so Complete itself has to get past the five-second delay, read the
        // start value 2 and add the relative 3 to reach 5.
        probe.Linear(_engine, 3f, 1f).SetDelay(5f).SetRelative().Complete();

        Assert.Equal(5f, probe.Value);
    }

    [Fact]
    public void Completing_an_infinite_loop_finishes_its_current_loop()
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 4f, 1f).SetLoops(-1, LoopType.Yoyo);

        // Five frames make 1.25 seconds, a quarter of the way into the second loop. Under Yoyo
        // that loop runs from 4 back to 0, so finishing it lands on 0 and not on 4.
        Frames.Run(_engine, 5, 0.25f);
        tween.Complete();

        Assert.Equal(0f, probe.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_including_inside_sequences()
    {
        var doomed = new Probe();
        var kept = new Probe();
        TweenHandle doomedTween = doomed.Linear(_engine, 1f, 1f);
        TweenHandle keptTween = kept.Linear(_engine, 1f, 1f);
        var doomedInSequence = new Probe();
        var keptInSequence = new Probe();
        SequenceHandle sequence = _engine.Sequence()
            .Append(doomedInSequence.Linear(_engine, 1f, 1f))
            .Join(keptInSequence.Linear(_engine, 1f, 1f));
        // This item starts at one second, after the joined pair, so it never moves doomed within
        // the 0.75 seconds of this test. It still counts as a tween of that target, which is why
        // Kill(doomed) returns 2: the standalone tween and this one.
        sequence.Append(doomed.Linear(_engine, 5f, 1f));

        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal(2, _engine.Kill(doomed));
        Assert.Equal(1, _engine.Kill(doomedInSequence));
        Frames.Run(_engine, 2, 0.25f);

        Assert.False(doomedTween.IsActive);
        Assert.True(keptTween.IsActive);
        // Losing two of its children does not end the sequence; keptInSequence still plays inside
        // it.
        Assert.True(sequence.IsActive);
        // Killed targets stay at their value after one frame, while the others have had three
        // frames and read 0.75.
        Assert.Equal((0.25f, 0.25f), (doomed.Value, doomedInSequence.Value));
        Assert.Equal((0.75f, 0.75f), (kept.Value, keptInSequence.Value));
    }

    [Fact]
    public void A_stale_handle_to_a_recycled_tween_is_inactive_and_cannot_touch_its_new_owner()
    {
        var first = new Probe();
        TweenHandle stale = first.Linear(_engine, 1f, 1f);
        stale.Kill();
        // A zero-length frame moves no tween but lets the engine pass over the killed one before
        // the next is created. Assert.Same below then proves that both handles refer to one pooled
        // object; without that, the rest of the test would show nothing about reuse.
        _engine.Update(0f, 0f);

        var second = new Probe();
        TweenHandle fresh = second.Linear(_engine, 1f, 1f);
        Assert.Same(TweenObject(stale), TweenObject(fresh));

        stale.Kill();
        // If any of these calls reached the reused object, the pause would keep second at 0 or the
        // callback would record "stale".
        stale.Pause().SetLoops(5).OnComplete(() => _events.Add("stale"));
        Frames.Run(_engine, 4, 0.25f);

        Assert.False(stale.IsActive);
        Assert.Equal(1f, second.Value);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_tween_started_from_a_callback_begins_updating_on_the_next_frame()
    {
        var first = new Probe();
        var second = new Probe();
        // The first tween ends in the second frame, so the new one is created while that frame is
        // still being processed. It must stay at 0 until the third frame, which gives it 0.25.
        first.Linear(_engine, 1f, 0.5f).OnComplete(() => second.Linear(_engine, 1f, 1f));

        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0f, second.Value);

        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal(0.25f, second.Value);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_stopped()
    {
        var probe = new Probe();
        TweenHandle tween = probe.Linear(_engine, 1f, 1f);

        Frames.Run(_engine, 1, 0.25f);
        tween.Pause();
        // A full second passes while paused. Were that time counted, the tween would be at its end
        // after Play instead of moving from 0.25 to 0.5.
        Frames.Run(_engine, 4, 0.25f);
        Assert.Equal(0.25f, probe.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal(0.5f, probe.Value);
    }

    [Fact]
    public void Update_called_from_a_callback_is_ignored_with_a_warning()
    {
        var messages = new List<string>();
        // The sink is shared by the whole process, so the finally block clears it; otherwise later
        // log output would keep going into this list.
        Log.SetSink((level, message) => messages.Add($"{level}: {message}"));
        try
        {
            var probe = new Probe();
            var other = new Probe();
            // A nested step of one second would finish both tweens at once. Both reading 0.25
            // shows that only the outer frame counted.
            probe.Linear(_engine, 1f, 1f).OnUpdate(() => _engine.Update(1f, 1f));
            other.Linear(_engine, 1f, 1f);

            Frames.Run(_engine, 1, 0.25f);

            Assert.Equal((0.25f, 0.25f), (probe.Value, other.Value));
            Assert.Contains(messages, m => m.StartsWith("Warning:", StringComparison.Ordinal));
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        Log.SetSink(static (_, _) => { });
        try
        {
            var probe = new Probe();
            // Both tweens animate the same probe, so this also shows that a failing setter ends
            // one tween and not everything on its target.
            TweenHandle broken = _engine.To(probe, Probe.GetValue, static (_, _) => throw new InvalidOperationException(), 1f, 1f);
            TweenHandle healthy = probe.Linear(_engine, 1f, 1f);

            Frames.Run(_engine, 1, 0.25f);

            Assert.False(broken.IsActive);
            Assert.True(healthy.IsActive);
            Assert.Equal(0.25f, probe.Value);
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_finishes()
    {
        var errors = new List<string>();
        Log.SetSink((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        try
        {
            var probe = new Probe();
            // Half a second takes two frames. OnKill is the later callback, so seeing "kill"
            // proves the exception from OnComplete did not cut the ending short.
            probe.Linear(_engine, 1f, 0.5f)
                .OnComplete(static () => throw new InvalidOperationException("boom"))
                .OnKill(() => _events.Add("kill"));

            Frames.Run(_engine, 2, 0.25f);

            Assert.Equal(1f, probe.Value);
            Assert.Equal(["kill"], _events);
            Assert.Single(errors);
            Assert.Contains("boom", errors[0], StringComparison.Ordinal);
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void Pool_grows_by_doubling_and_logs_each_growth()
    {
        var messages = new List<string>();
        Log.SetSink((level, message) => messages.Add(message));
        try
        {
            var probe = new Probe();
            // No frame runs, so all forty tweens are held at once. Doubling from 16, the 17th
            // forces growth to 32 and the 33rd to 64, which is enough for forty. The comparison is
            // on the whole list, so any other log message would fail the test.
            for (int i = 0; i < 40; i++)
            {
                probe.Float(_engine, 1f, 1f);
            }

            Assert.Equal(["Tween pool 'float' grew to 32.", "Tween pool 'float' grew to 64."], messages);
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void An_update_callback_sees_every_rendered_value_even_when_added_mid_tween()
    {
        var probe = new Probe();
        var twin = new Probe();
        var seen = new List<float>();
        TweenHandle tween = probe.Float(_engine, 1f, 1f);
        // The twin has the same settings and no callback, so it supplies the expected value for
        // each frame without repeating the easing formula.
        twin.Float(_engine, 1f, 1f);
        Frames.Run(_engine, 10);

        tween.OnUpdate(() => seen.Add(probe.Value));
        for (int frame = 1; frame <= 55; frame++)
        {
            Frames.Run(_engine, 1);
            // Ten of the sixty frames have passed before the callback is added, leaving fifty to
            // report. The last five passes of the loop run after the end and must add nothing.
            Assert.Equal(Math.Min(frame, 50), seen.Count);
            Assert.Equal(twin.Value, seen[^1]);
        }

        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Completing_from_an_update_callback_lands_on_the_end_and_completes_once()
    {
        var probe = new Probe();
        // Assigned first because the lambda captures the variable before the chain has returned a
        // handle. The callback reads it when it runs, by which time it holds the real one.
        TweenHandle tween = default;
        tween = probe.Linear(_engine, 1f, 1f)
            .OnUpdate(() =>
            {
                _events.Add($"update {probe.Value}");
                if (probe.Value == 0.5f)
                {
                    // Completing from inside the update reports the final value 1 once more and
                    // then completes. The third frame must add no event.
                    tween.Complete();
                }
            })
            .OnComplete(() => _events.Add("complete"));

        Frames.Run(_engine, 3, 0.25f);

        Assert.Equal(["update 0.25", "update 0.5", "update 1", "complete"], _events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_recycled_tween_starts_with_none_of_its_last_users_settings()
    {
        var first = new Probe();
        // Each setting would show if it leaked into the next user: the delay or pause would hold
        // the value at 2, and a relative end would move it towards 3.
        TweenHandle old = first.Linear(_engine, 1f, 1f)
            .SetLoops(3, LoopType.Yoyo)
            .SetDelay(1f)
            .SetUpdate(ignoreTimeScale: true)
            .SetRelative()
            .OnUpdate(() => _events.Add("update"))
            .Pause();
        old.Kill();
        _engine.Update(0f, 0f);

        var second = new Probe { Value = 2f };
        TweenHandle fresh = second.Linear(_engine, 1f, 1f);
        Assert.Same(TweenObject(old), TweenObject(fresh));

        // The two deltas differ on purpose. Scaled time gives 2 - 0.25 = 1.75; a leftover
        // ignoreTimeScale would use the second argument and give 1.5.
        _engine.Update(0.25f, 0.5f);
        Assert.Equal(1.75f, second.Value);
        _engine.Update(0.75f, 0.75f);

        Assert.Equal(1f, second.Value);
        Assert.False(fresh.IsActive);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_setter_that_starts_throwing_mid_tween_kills_only_its_own_tween()
    {
        Log.SetSink(static (_, _) => { });
        try
        {
            var before = new Probe();
            var fragile = new Fragile();
            var after = new Probe();
            // Neighbours are started before and after the fragile tween, so a mistake in dropping
            // one from the middle of the pass would show as a skipped or doubled step in either.
            before.Linear(_engine, 1f, 1f);
            TweenHandle broken = _engine.To(fragile, Fragile.GetValue, Fragile.SetValue, 1f, 1f).SetEase(Ease.Linear);
            after.Linear(_engine, 1f, 1f);

            Frames.Run(_engine, 2, 0.25f);
            // Two good frames have set 0.5. The third write throws, so fragile keeps 0.5 while its
            // neighbours go on to 0.75 and then 1.
            fragile.Broken = true;
            Frames.Run(_engine, 1, 0.25f);

            Assert.False(broken.IsActive);
            Assert.Equal((0.75f, 0.5f, 0.75f), (before.Value, fragile.Value, after.Value));
            Frames.Run(_engine, 1, 0.25f);
            Assert.Equal((1f, 0.5f, 1f), (before.Value, fragile.Value, after.Value));
        }
        finally
        {
            Log.SetSink(null);
        }
    }

    [Fact]
    public void Many_tweens_started_mid_frame_leave_that_frame_intact_and_all_run_from_the_next()
    {
        var late = new Probe();
        var started = new List<Probe>();
        late.Linear(_engine, 1f, 1f);
        var trigger = new Probe();
        trigger.Linear(_engine, 1f, 0.25f).OnComplete(() =>
        {
            // Two hundred new tweens are far more than the pool sizes of 32 and 64 seen in the
            // growth test, so storage has to grow while the engine is in the middle of a frame.
            for (int i = 0; i < 200; i++)
            {
                var probe = new Probe();
                started.Add(probe);
                probe.Linear(_engine, 1f, 1f);
            }
        });
        var last = new Probe();
        last.Linear(_engine, 1f, 1f);

        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal((0.25f, 0.25f), (late.Value, last.Value));
        Assert.All(started, probe => Assert.Equal(0f, probe.Value));

        Frames.Run(_engine, 1, 0.25f);
        Assert.All(started, probe => Assert.Equal(0.25f, probe.Value));
        // The 200 started tweens plus late and last; trigger ended in the first frame and is no
        // longer counted.
        Assert.Equal(202, _engine.ActiveCount);
    }

    /// <summary>
    /// Reads the handle's private field by name so that tests can compare pooled objects. Renaming
    /// _tween makes GetField return null, and the call then throws at run time, not at build time.
    /// </summary>
    private static object? TweenObject(TweenHandle handle) =>
        typeof(TweenHandle).GetField("_tween", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(handle);

    /// <summary>A target whose setter fails once it is broken, as a destroyed object's might.</summary>
    private sealed class Fragile
    {
        public static readonly Func<object, float> GetValue = static o => ((Fragile)o).Value;

        public static readonly Action<object, float> SetValue = static (o, v) =>
        {
            var fragile = (Fragile)o;
            // Checked before the write, so a failed call leaves Value at the last good one.
            if (fragile.Broken)
            {
                throw new InvalidOperationException("The target is gone.");
            }

            fragile.Value = v;
        };

        public float Value;
        public bool Broken;
    }
}

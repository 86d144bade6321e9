/*
 * Checks when routines start, resume and end, driving the engine frame by frame through the
 * fixture's host. StartRoutine runs the body up to its first yield at once, and later frames
 * resume it when the yielded wait is over. Most tests pass one of two helper enumerators to a
 * shared runner component and then inspect a list or flag. Others cover failures inside routines
 * and work posted from another thread.
 */
using System.Collections;
using MouthSurgery.Platform;

namespace Platform.Tests.Routines;

public sealed class RoutineTests : EngineFixture
{
    private readonly Runner _runner;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no routine carries over from one
    /// test to the next.
    /// </summary>
    public RoutineTests() => _runner = new GameObject("R").AddComponent<Runner>();

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_once_per_frame()
    {
        var steps = new List<int>();
        _runner.StartRoutine(Count(steps, 3));
        // No frame has been stepped yet, so this entry comes from StartRoutine itself.
        Assert.Equal(new[] { 0 }, steps);
        Host.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
        // Count ends after adding 2, so the remaining frames add nothing.
        Host.Step(5);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_from_null_in_the_next_frame_not_in_the_same_one()
    {
        var frames = new List<int>();
        Starter starter = new GameObject("S").AddComponent<Starter>();
        starter.Routine = () => FramesSeen(frames);
        Host.Step(2);
        int started = frames[0];
        Host.Step(2);
        // If a routine started during an update were also resumed in that frame, the first number
        // would appear twice.
        Assert.Equal(new[] { started, started + 1, started + 2 }, frames);

        IEnumerator FramesSeen(List<int> seen)
        {
            for (int i = 0; i < 3; i++)
            {
                seen.Add(Host.Engine.Clock.FrameCount);
                yield return null;
            }
        }
    }

    public static TheoryData<string> ReadyWaits => new() { "until", "seconds", "realtime", "done routine" };

    /// <summary>
    /// Each of these waits is over the moment it is yielded. Resuming at once would record the same
    /// frame number twice, so the test demands exactly one frame of distance.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadyWaits))]
    public void A_wait_already_over_when_yielded_from_an_update_still_resumes_in_the_next_frame(string kind)
    {
        var frames = new List<int>();
        Starter starter = new GameObject("S").AddComponent<Starter>();
        starter.Routine = () => WaitOnce(frames);
        Host.Step(3);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);

        IEnumerator WaitOnce(List<int> seen)
        {
            seen.Add(Host.Engine.Clock.FrameCount);
            // In the default case Nothing ends inside StartRoutine, so the handle yielded here
            // already belongs to a finished routine.
            yield return kind switch
            {
                "until" => new WaitUntil(() => true),
                "seconds" => new WaitForSeconds(0),
                "realtime" => new WaitForSecondsRealtime(0),
                _ => _runner.StartRoutine(Nothing()),
            };
            seen.Add(Host.Engine.Clock.FrameCount);
        }

        static IEnumerator Nothing()
        {
            yield break;
        }
    }

    [Fact]
    public void After_a_long_frame_real_time_waits_and_real_time_delayed_calls_still_end_together()
    {
        int waited = 0;
        int called = 0;
        _runner.StartRoutine(WaitThen(new WaitForSecondsRealtime(1), () => waited = Host.Engine.Clock.FrameCount));
        Tween.DelayedCall(1f, () => called = Host.Engine.Clock.FrameCount);

        // One frame of 2 seconds is longer than both one-second delays. The test requires them to
        // end in the same frame, without fixing which, so both must treat an overlong frame alike.
        Host.Engine.Step(2.0);
        Host.RunSeconds(1);

        // Without this, two callbacks that never ran would both leave 0 and pass the comparison.
        Assert.NotEqual(0, waited);
        Assert.Equal(waited, called);
    }

    [Theory]
    [InlineData(true, 1f, 1.0)]
    [InlineData(false, 1f, 1.0)]
    [InlineData(true, 0.5f, 2.0)]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(bool gameTime, float timeScale, double expectedGameSeconds)
    {
        Host.Engine.Clock.TimeScale = timeScale;
        bool done = false;
        _runner.StartRoutine(WaitThen(gameTime ? new WaitForSeconds(1) : new WaitForSecondsRealtime(1), () => done = true));
        double realSeconds = gameTime ? expectedGameSeconds : 1.0;
        // Stops two frames short and then steps those two, which leaves room for rounding in the
        // frame count. At scale 0.5, one second of game time takes 2 real seconds.
        Host.RunSeconds(realSeconds - (2 * Host.FrameSeconds));
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void Routine_halts_at_time_scale_zero_on_a_game_time_wait_but_not_on_a_real_time_wait()
    {
        Host.Engine.Clock.TimeScale = 0f;
        bool game = false;
        bool real = false;
        _runner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => game = true));
        _runner.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => real = true));
        // Two seconds is four times the wait, yet game time stands still at scale 0.
        Host.RunSeconds(2);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void Routine_stops_when_object_is_deactivated_and_does_not_resume_on_reactivation()
    {
        var steps = new List<int>();
        // A count of 100 is far more than the frames stepped, so the routine can end only by being
        // stopped.
        Routine handle = _runner.StartRoutine(Count(steps, 100));
        Host.Step();
        _runner.GameObject.SetActive(false);
        Assert.False(handle.IsRunning);
        _runner.GameObject.SetActive(true);
        Host.Step(3);
        // 0 comes from the start and 1 from the single frame before deactivation; the three frames
        // after reactivation add nothing.
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    [Fact]
    public void Routine_keeps_running_when_only_the_behaviour_is_disabled()
    {
        var steps = new List<int>();
        _runner.StartRoutine(Count(steps, 100));
        _runner.Enabled = false;
        Host.Step(2);
        // One entry from the start and two from the frames, despite the disabled component.
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void Routine_stops_when_object_is_destroyed()
    {
        var steps = new List<int>();
        Routine handle = _runner.StartRoutine(Count(steps, 100));
        EngineObject.Destroy(_runner.GameObject);
        Host.Step(3);
        Assert.False(handle.IsRunning);
        // The 1 shows that the routine still resumes in the frame in which the destruction is
        // carried out, and not after it.
        Assert.Equal(new[] { 0, 1 }, steps);
    }

    [Fact]
    public void Stopping_a_stale_handle_does_not_stop_the_routine_that_reused_its_state()
    {
        // Adds one entry, yields, and finishes on its next resumption, so its handle is stale
        // before the second routine starts.
        Routine first = _runner.StartRoutine(Count(new List<int>(), 1));
        Host.Step(2);
        Assert.False(first.IsRunning);
        var steps = new List<int>();
        Routine second = _runner.StartRoutine(Count(steps, 100));
        // The old handle must not match the newer routine, even if both used the same internal
        // state.
        _runner.StopRoutine(first);
        Host.Step();
        Assert.True(second.IsRunning);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_yielded_handles_are_awaited()
    {
        var order = new List<string>();
        _runner.StartRoutine(Outer(order));
        Host.RunSeconds(3);
        Assert.Equal(new[] { "outer", "inner", "inner done", "other done", "outer done" }, order);

        IEnumerator Outer(List<string> log)
        {
            log.Add("outer");
            // Yielding an enumerator runs it as part of this routine, so "inner done" is logged
            // before the next line starts another one.
            yield return Inner(log);
            Routine other = _runner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => log.Add("other done")));
            // Holds this routine until the other has ended, which puts "other done" ahead of
            // "outer done".
            yield return other;
            log.Add("outer done");
        }

        static IEnumerator Inner(List<string> log)
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_its_condition_holds()
    {
        bool flag = false;
        bool done = false;
        _runner.StartRoutine(WaitThen(new WaitUntil(() => flag), () => done = true));
        Host.Step(3);
        Assert.False(done);
        // The condition is looked at again in the next frame, so one step is enough.
        flag = true;
        Host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        Routine handle = _runner.StartRoutine(Fails());
        Host.Step();
        Assert.False(handle.IsRunning);
        // The exception does not escape from Step; it arrives in the log as an error carrying its
        // message.
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("broken", StringComparison.Ordinal));

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_once_and_the_frame_goes_on()
    {
        Routine failing = _runner.StartRoutine(WaitThen(new WaitUntil(() => throw new InvalidOperationException("condition broke")), () => { }));
        int resumed = 0;
        _runner.StartRoutine(EveryFrame(() => resumed++));
        LateCounter late = new GameObject("Late").AddComponent<LateCounter>();

        Host.Step(3);

        Assert.False(failing.IsRunning);
        // Three frames give one error, so the failed condition is not evaluated again after its
        // routine has ended.
        Assert.Single(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("condition broke", StringComparison.Ordinal));
        Assert.Equal(3, late.Count);
        // Allows one of the three frames to pass without a resumption, while still proving that
        // the other routine was not stopped by the failure.
        Assert.InRange(resumed, 2, 3);

        static IEnumerator EveryFrame(Action step)
        {
            while (true)
            {
                yield return null;
                step();
            }
        }
    }

    [Fact]
    public void Main_thread_queue_runs_work_posted_from_other_threads_before_the_next_update()
    {
        int ranOn = -1;
        Thread worker = new(() => Host.Engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Waiting for the worker guarantees that the post has happened, so the -1 below means the
        // work is queued and not run on the posting thread.
        worker.Join();
        Assert.Equal(-1, ranOn);
        Host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    /// <summary>
    /// Adds each number before yielding, so the list's length tells how many times the body has
    /// run.
    /// </summary>
    private static IEnumerator Count(List<int> steps, int n)
    {
        for (int i = 0; i < n; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Takes the wait as object, since a routine may yield instructions, handles or enumerators.
    /// The callback runs once, on the resumption after the wait.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Counts frames that reached their late update, as proof that an earlier failure did not cut
    /// the frame short.
    /// </summary>
    private sealed class LateCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void LateUpdate() => Count++;
    }

    /// <summary>Starts its routine from its first update.</summary>
    private sealed class Starter : Behaviour
    {
        public Func<IEnumerator>? Routine { get; set; }

        protected override void Update()
        {
            if (Routine is { } routine)
            {
                // Cleared first, so later updates do not start the routine again.
                Routine = null;
                StartRoutine(routine());
            }
        }
    }
}

/*
 * Checks how a sequence lays out its items on a timeline and plays them across short frames, long
 * frames and loops. Each test chains items onto _engine.Sequence(), steps the engine, and compares
 * probe values and the order of recorded events. Both fields are new for every test, since xUnit
 * creates an instance per test. Several tests cover a span in a single large update, because items
 * must then still run in timeline order within one frame.
 */
namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenEngine _engine = new();
    private readonly List<string> _events = [];

    [Fact]
    public void Callback_after_an_interval_fires_at_exactly_its_time_and_total_duration_adds_up()
    {
        var a = new Probe();
        var b = new Probe();
        int frame = 0;
        int calledOnFrame = -1;
        float elapsedAtCall = -1f;
        // Kept in a variable before the items are added, because the callback needs the handle to
        // read Elapsed.
        SequenceHandle sequence = _engine.Sequence();
        sequence
            .Append(a.Linear(_engine, 1f, 1f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                calledOnFrame = frame;
                elapsedAtCall = sequence.Elapsed;
            })
            .Append(b.Linear(_engine, 1f, 1f));

        Assert.Equal(2.5f, sequence.Duration);
        // The callback captures the same frame variable that this loop advances, so it records the
        // number of the frame that fired it. The limit of 200 stops the loop if the sequence fails
        // to end.
        for (frame = 1; frame <= 200 && sequence.IsActive; frame++)
        {
            _engine.Update(Frames.Sixtieth, Frames.Sixtieth);
        }

        // 1.5 seconds at sixty frames a second is frame 90.
        Assert.Equal(90, calledOnFrame);
        Assert.InRange(elapsedAtCall, 1.5f, 1.5f + Frames.Sixtieth);
        // The sequence ends in frame 150, and the loop adds one more before its condition sees
        // that it is inactive.
        Assert.Equal(151, frame);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void One_long_frame_across_the_whole_sequence_runs_everything_once_in_order()
    {
        var a = new Probe();
        var b = new Probe();
        _engine.Sequence()
            .Append(a.Linear(_engine, 1f, 1f).OnComplete(() => _events.Add("a")))
            .AppendInterval(0.5f)
            .AppendCallback(() => _events.Add("callback"))
            .Append(b.Linear(_engine, 1f, 1f).OnComplete(() => _events.Add("b")))
            .AppendCallback(() => _events.Add("last"))
            .OnComplete(() => _events.Add("sequence"))
            .OnKill(() => _events.Add("killed"));

        _engine.Update(10f, 10f);
        // Further frames after the end would expose a callback that fires twice.
        Frames.Run(_engine, 5);

        Assert.Equal(["a", "callback", "b", "last", "sequence", "killed"], _events);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void Appended_tween_on_the_same_target_starts_from_where_the_previous_one_ended()
    {
        var probe = new Probe();
        _engine.Sequence()
            .Append(probe.Linear(_engine, 4f, 1f))
            .Append(probe.Linear(_engine, 8f, 1f));

        Frames.Run(_engine, 6, 0.25f);
        // At 1.5 seconds the second tween is halfway from 4 to 8. Had it read its start when it
        // was created, it would run from 0 and stand at 4.
        Assert.Equal(6f, probe.Value);

        var jumped = new Probe();
        _engine.Sequence()
            .Append(jumped.Linear(_engine, 4f, 1f))
            .Append(jumped.Linear(_engine, 8f, 1f));
        // The same point reached in one step: the first tween has to land on 4 before the second
        // reads its start.
        _engine.Update(1.5f, 1.5f);
        Assert.Equal(6f, jumped.Value);
    }

    [Fact]
    public void Join_runs_with_the_previous_item_and_insert_places_at_an_absolute_time()
    {
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        SequenceHandle sequence = _engine.Sequence()
            .Append(a.Linear(_engine, 1f, 1f))
            .Join(b.Linear(_engine, 1f, 0.5f))
            .Insert(2f, c.Linear(_engine, 1f, 1f));

        // The inserted tween starts at 2 and lasts one second, giving 3. The joined one starts at
        // 0 beside the first and adds no length.
        Assert.Equal(3f, sequence.Duration);
        Frames.Run(_engine, 1, 0.25f);
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        // Ten frames in total make 2.5 seconds, so c is halfway through.
        Frames.Run(_engine, 9, 0.25f);
        Assert.Equal((1f, 1f, 0.5f), (a.Value, b.Value, c.Value));
    }

    [Fact]
    public void Prepend_interval_shifts_everything_later()
    {
        var probe = new Probe();
        SequenceHandle sequence = _engine.Sequence()
            .Append(probe.Linear(_engine, 1f, 1f))
            .PrependInterval(1f);

        Assert.Equal(2f, sequence.Duration);
        // One second only uses up the interval, which moved the existing tween from 0 to 1.
        Frames.Run(_engine, 4, 0.25f);
        Assert.Equal(0f, probe.Value);
        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(0.5f, probe.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 1f, 2f, 3f, 0f, 1f, 2f, 3f, 4f })]
    [InlineData(LoopType.Yoyo, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f })]
    public void Looping_sequence_restarts_or_plays_back_its_children(LoopType type, float[] expected)
    {
        var probe = new Probe();
        _engine.Sequence().Append(probe.Linear(_engine, 4f, 1f)).SetLoops(2, type);

        // The fourth frame falls exactly on the loop boundary. Restart already shows the new
        // loop's start, 0, while Yoyo shows the turning point, 4. The last Restart frame stays at
        // 4, as no loop follows.
        for (int i = 0; i < expected.Length; i++)
        {
            Frames.Run(_engine, 1, 0.25f);
            Assert.Equal(expected[i], probe.Value);
        }
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void A_long_frame_over_several_loops_passes_every_callback_once_per_loop(LoopType type)
    {
        int middle = 0;
        int end = 0;
        int completions = 0;
        var probe = new Probe();
        _engine.Sequence()
            .Append(probe.Linear(_engine, 1f, 0.5f))
            .AppendCallback(() => middle++)
            .AppendInterval(0.5f)
            .AppendCallback(() => end++)
            .SetLoops(3, type)
            .OnComplete(() => completions++);

        _engine.Update(10f, 10f);

        Assert.Equal(3, middle);
        // Under Yoyo the end callback sits on the turn between loops one and two, which counts as
        // a single pass; the third loop reaches it again, making 2. The middle one is crossed in
        // each loop.
        Assert.Equal(type == LoopType.Restart ? 3 : 2, end);
        Assert.Equal(1, completions);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_leaves_values_where_they_are()
    {
        var probe = new Probe();
        TweenHandle child = probe.Linear(_engine, 1f, 1f).OnComplete(() => _events.Add("child"));
        SequenceHandle sequence = _engine.Sequence().Append(child).OnComplete(() => _events.Add("sequence"));

        Frames.Run(_engine, 2, 0.25f);
        sequence.Kill();
        Frames.Run(_engine, 4, 0.25f);

        // The child goes inactive with its parent, and neither OnComplete runs because a plain
        // kill is not a completion.
        Assert.False(child.IsActive);
        Assert.Equal(0.5f, probe.Value);
        Assert.Empty(_events);
    }

    [Fact]
    public void Completing_a_sequence_plays_every_remaining_item_in_order()
    {
        var probe = new Probe();
        SequenceHandle sequence = _engine.Sequence()
            .Append(probe.Linear(_engine, 1f, 1f).OnComplete(() => _events.Add("first")))
            .AppendCallback(() => _events.Add("callback"))
            .Append(probe.Linear(_engine, 2f, 1f))
            .OnComplete(() => _events.Add("sequence"));

        Frames.Run(_engine, 1, 0.25f);
        // The remaining items are played, not skipped: the first tween finishes at 1, the callback
        // runs, and the second goes to 2.
        sequence.Complete();

        Assert.Equal(["first", "callback", "sequence"], _events);
        Assert.Equal(2f, probe.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest_of_the_frame()
    {
        SequenceHandle sequence = _engine.Sequence();
        sequence
            .AppendCallback(() => _events.Add("first"))
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(() => _events.Add("never"));

        _engine.Update(1f, 1f);

        Assert.Equal(["first"], _events);
    }

    [Fact]
    public void A_callback_that_completes_its_own_sequence_runs_the_rest_exactly_once()
    {
        var probe = new Probe();
        SequenceHandle sequence = _engine.Sequence();
        sequence
            .AppendInterval(1f)
            .AppendCallback(() => sequence.Complete())
            .Append(probe.Linear(_engine, 1f, 1f))
            .AppendCallback(() => _events.Add("last"))
            .OnComplete(() => _events.Add("sequence"));

        Frames.Run(_engine, 5, 0.25f);

        Assert.Equal(["last", "sequence"], _events);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void Tweens_added_to_a_sequence_are_driven_only_by_it()
    {
        var probe = new Probe();
        SequenceHandle sequence = _engine.Sequence().Append(probe.Linear(_engine, 1f, 1f)).Pause();

        Frames.Run(_engine, 4, 0.25f);
        Assert.Equal(0f, probe.Value);
        // Only the sequence is counted; the child is no longer an active tween of its own.
        Assert.Equal(1, _engine.ActiveCount);

        sequence.Play();
        // The paused second left no trace, so two frames after Play give 0.5.
        Frames.Run(_engine, 2, 0.25f);
        Assert.Equal(0.5f, probe.Value);
    }
}

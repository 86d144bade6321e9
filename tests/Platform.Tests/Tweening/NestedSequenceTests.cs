/*
 * Covers sequences placed inside other sequences: their timing, how often their callbacks run when
 * the parent loops, and which items Append turns away. Each test builds the child first, appends
 * it to a parent, and steps the engine, which reaches the child through that parent.
 */
namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class NestedSequenceTests
{
    private readonly TweenEngine _engine = new();

    [Fact]
    public void Nested_sequence_plays_inside_its_parent_in_order()
    {
        var inner = new Probe();
        var outer = new Probe();
        var events = new List<string>();
        SequenceHandle child = _engine.Sequence()
            .Append(inner.Linear(_engine, 1f, 1f))
            .AppendCallback(() => events.Add("inner"));
        _engine.Sequence()
            .AppendInterval(0.5f)
            .Append(child)
            .Append(outer.Linear(_engine, 1f, 1f).OnComplete(() => events.Add("outer")));

        // The child starts after the 0.5 second interval, so one second of frames puts inner
        // halfway and leaves outer, due at 1.5, untouched.
        Frames.Run(_engine, 4, 0.25f);
        Assert.Equal((0.5f, 0f), (inner.Value, outer.Value));

        _engine.Update(10f, 10f);
        Assert.Equal((1f, 1f), (inner.Value, outer.Value));
        Assert.Equal(["inner", "outer"], events);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3)]
    [InlineData(LoopType.Yoyo, 2)]
    public void Callbacks_at_the_start_of_a_nested_sequence_run_once_per_pass_through_them(LoopType type, int expected)
    {
        int calls = 0;
        var probe = new Probe();
        SequenceHandle child = _engine.Sequence()
            .AppendCallback(() => calls++)
            .Append(probe.Linear(_engine, 1f, 1f));
        _engine.Sequence().Append(child).SetLoops(3, type);

        // Five seconds cover the three one-second loops. Restart passes the callback at the start
        // of each loop, 3 times. Yoyo passes it at time 0 and once at the turn between loops two
        // and three, so 2 times.
        Frames.Run(_engine, 20, 0.25f);

        Assert.Equal(expected, calls);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void Append_refuses_cycles_and_tweens_that_already_started()
    {
        Log.SetSink(static (_, _) => { });
        try
        {
            var probe = new Probe();
            SequenceHandle sequence = _engine.Sequence();
            TweenHandle running = probe.Linear(_engine, 1f, 1f);
            Frames.Run(_engine, 1, 0.25f);

            // The running tween would add a second to other if it were accepted, so a duration of
            // 0 shows the refusal. It also keeps playing on its own, reaching 0.5.
            SequenceHandle other = _engine.Sequence().Append(sequence).Append(running);
            sequence.Append(other);

            Assert.Equal(0f, other.Duration);
            Assert.Equal(0f, sequence.Duration);
            Frames.Run(_engine, 1, 0.25f);
            Assert.Equal(0.5f, probe.Value);
        }
        finally
        {
            Log.SetSink(null);
        }
    }
}

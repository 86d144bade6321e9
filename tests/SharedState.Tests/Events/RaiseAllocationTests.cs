/*
 * Checks that raising an event with eight handlers allocates no memory on the raising thread.
 * AllocatedBy runs the raise 100 times unmeasured and then reads the thread's allocation counter
 * around 1000 more. The totals in the sinks prove that the handlers really ran.
 */
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace SharedState.Tests.Events;

public sealed class RaiseAllocationTests : SharedStateFixture
{
    private const int HandlerCount = 8;

    private sealed class Sink
    {
        public int Total;

        public void Hit() => Total++;

        public void Add(int value) => Total += value;
    }

    private static long AllocatedBy(Action raise)
    {
        // Lets one-off costs, such as compiling on first use, fall before the first reading.
        for (int i = 0; i < 100; i++)
        {
            raise();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            raise();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Raising_a_plain_event_with_eight_handlers_allocates_nothing()
    {
        var gameEvent = Asset.Create<GameEvent>();
        var sinks = Enumerable.Range(0, HandlerCount).Select(_ => new Sink()).ToArray();
        foreach (Sink sink in sinks)
        {
            gameEvent.AddListener(sink.Hit);
        }

        // Made once out here, so that the delegate's own allocation is not measured.
        Action raise = gameEvent.Invoke;

        Assert.Equal(0, AllocatedBy(raise));
        Assert.All(sinks, s => Assert.Equal(1100, s.Total));
    }

    [Fact]
    public void Raising_an_int_event_with_eight_handlers_allocates_nothing()
    {
        var withInt = Asset.Create<GameEventWithInt>();
        var sinks = Enumerable.Range(0, HandlerCount).Select(_ => new Sink()).ToArray();
        foreach (Sink sink in sinks)
        {
            withInt.AddListener(sink.Add);
        }

        Action raise = () => withInt.Raise(2);

        Assert.Equal(0, AllocatedBy(raise));
        // 100 + 1000 raises of 2 each give 2200.
        Assert.All(sinks, s => Assert.Equal(2200, s.Total));
    }
}

/*
 * Checks that a game event loses no change to its handlers when four threads subscribe and
 * unsubscribe at once. Each worker adds its own counters and one shared counter, and takes some
 * away again. The event is raised only after the workers have been joined, so the call counts show
 * which subscriptions were left.
 */
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace SharedState.Tests.Events;

public sealed class ConcurrentSubscriptionTests : SharedStateFixture
{
    private const int Threads = 4;
    private const int HandlersPerThread = 2000;

    private sealed class Counter
    {
        public int Calls;

        public void Hit() => Calls++;
    }

    [Fact]
    public void Subscribing_and_unsubscribing_from_several_threads_loses_no_change()
    {
        var gameEvent = Asset.Create<GameEvent>();
        var shared = new Counter();
        Counter[][] counters = Enumerable.Range(0, Threads)
            .Select(_ => Enumerable.Range(0, HandlersPerThread).Select(_ => new Counter()).ToArray())
            .ToArray();
        using var start = new Barrier(Threads);

        Thread[] workers = counters.Select(own => new Thread(() =>
        {
            // Holds each worker until all four have arrived, so that their loops overlap.
            start.SignalAndWait();
            for (int i = 0; i < own.Length; i++)
            {
                gameEvent.AddListener(own[i].Hit);
                gameEvent.AddListener(shared.Hit);
                // Every odd round drops the handler of the round before: of 0, 1, 2, 3 only 1 and
                // 3 stay.
                if (i % 2 == 1)
                {
                    gameEvent.RemoveListener(own[i - 1].Hit);
                }

                gameEvent.RemoveListener(shared.Hit);
            }
        })).ToArray();
        foreach (Thread worker in workers)
        {
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        gameEvent.Invoke();

        Assert.Equal(0, shared.Calls);
        // 4 × 2000 / 2 = 4000 handlers are left, each called once.
        Assert.Equal(Threads * HandlersPerThread / 2, counters.Sum(own => own.Sum(c => c.Calls)));
        Assert.All(counters, own =>
        {
            for (int i = 0; i < own.Length; i++)
            {
                Assert.Equal(i % 2, own[i].Calls);
            }
        });
    }
}

/*
 * Checks events whose handlers return an answer: they run in turn and the last answer is the
 * result. CountQuery adds nothing to the generic base, so its tests show the base behaviour, which
 * is to throw when there is no handler. The Vector3 query instead gives null, both without
 * handlers and when one of them throws.
 */
using System.Numerics;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace SharedState.Tests.Events;

public sealed class GameEventWithReturnTests : SharedStateFixture
{
    private sealed class CountQuery : GameEventWithReturn<int>
    {
    }

    [Fact]
    public void The_base_raise_with_no_handler_fails_instead_of_giving_a_default()
    {
        var query = Asset.Create<CountQuery>();

        Assert.Throws<InvalidOperationException>(() => query.Raise());
    }

    [Fact]
    public void Every_handler_runs_and_the_last_answer_wins()
    {
        var query = Asset.Create<CountQuery>();
        var asked = new List<int>();
        query.AddListener(() =>
        {
            // Noting the call shows that the first handler ran, although its answer is dropped.
            asked.Add(1);
            return 1;
        });
        query.AddListener(() =>
        {
            asked.Add(2);
            return 2;
        });

        Assert.Equal(2, query.Raise());
        Assert.Equal(new[] { 1, 2 }, asked);
    }

    [Fact]
    public void Vector3_query_gives_no_value_without_handlers_and_the_second_answer_with_two()
    {
        var query = Asset.Create<GameEventReturnsVector3>();
        Assert.Null(query.Raise());

        query.AddListener(() => new Vector3(1, 2, 3));
        query.AddListener(() => new Vector3(4, 5, 6));

        Assert.Equal(new Vector3(4, 5, 6), query.Raise());
    }

    [Fact]
    public void Vector3_query_swallows_a_failing_handler_and_gives_no_value()
    {
        var query = Asset.Create<GameEventReturnsVector3>();
        bool laterCalled = false;
        query.AddListener(() => new Vector3(1, 2, 3));
        query.AddListener(() => throw new InvalidOperationException("no camera"));
        query.AddListener(() =>
        {
            laterCalled = true;
            return Vector3.One;
        });

        // The failure also discards the answer (1, 2, 3) already given, and the third handler is
        // not reached.
        Assert.Null(query.Raise());
        Assert.False(laterCalled);
    }
}

/*
 * Pins down the order, duplicates, removal and failures of game events, with and without a
 * payload. The recorders of a test write to one shared journal, which shows who ran, in what order
 * and how often. Raise clears that journal first, so its result covers a single raise; tests that
 * raise directly read the journal themselves.
 */
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace SharedState.Tests.Events;

public sealed class GameEventTests : SharedStateFixture
{
    private readonly List<string> _journal = new();
    private readonly GameEvent _event = Asset.Create<GameEvent>();

    private Recorder Make(string name) => new(name, _journal);

    private List<string> Raise()
    {
        _journal.Clear();
        _event.Invoke();
        // A copy, because the next call clears the journal itself.
        return _journal.ToList();
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_duplicate_runs_twice_until_removed_once()
    {
        Recorder a = Make("a");
        Recorder b = Make("b");
        _event.AddListener(a.Hit);
        _event.AddListener(b.Hit);
        _event.AddListener(a.Hit);

        Assert.Equal(new[] { "a", "b", "a" }, Raise());

        // Each mention of a.Hit makes a new delegate; removal still finds the entry, as delegates
        // with the same target and method are equal.
        _event.RemoveListener(a.Hit);
        Assert.Equal(new[] { "a", "b" }, Raise());
    }

    [Fact]
    public void Unsubscribing_removes_only_the_last_equal_entry()
    {
        Recorder a = Make("a");
        Recorder b = Make("b");
        _event.AddListener(b.Hit);
        _event.AddListener(a.Hit);
        _event.AddListener(b.Hit);
        _event.AddListener(a.Hit);

        // From b, a, b, a the third entry goes. Removing the first would leave a, b, a, and
        // removing both would leave a, a.
        _event.RemoveListener(b.Hit);

        Assert.Equal(new[] { "b", "a", "a" }, Raise());
    }

    [Fact]
    public void Unsubscribing_a_handler_that_was_never_subscribed_or_from_an_empty_list_changes_nothing()
    {
        Recorder a = Make("a");
        // Has the same name as the other recorder, so only the object behind the handler tells the
        // two apart.
        Recorder other = Make("a");
        _event.RemoveListener(a.Hit);
        _event.AddListener(a.Hit);

        // Same method, different target: not equal.
        _event.RemoveListener(other.Hit);

        Assert.Equal(new[] { "a" }, Raise());
        _event.RemoveListener(a.Hit);
        Assert.Empty(Raise());
    }

    [Fact]
    public void A_handler_subscribed_during_a_raise_is_first_called_by_the_next_raise()
    {
        Recorder late = Make("late");
        Recorder first = Make("first");
        bool added = false;
        _event.AddListener(first.Hit);
        _event.AddListener(() =>
        {
            // Without the flag the handler would subscribe the late recorder again on every raise.
            if (!added)
            {
                added = true;
                _event.AddListener(late.Hit);
            }
        });

        Assert.Equal(new[] { "first" }, Raise());
        Assert.Equal(new[] { "first", "late" }, Raise());
    }

    [Fact]
    public void A_later_handler_unsubscribed_during_a_raise_still_runs_in_that_raise_and_not_in_the_next()
    {
        Recorder victim = Make("victim");
        // Subscribed ahead of the victim, so the removal happens before the victim's turn; the
        // raise in progress still calls it. In the second raise the removal finds nothing to
        // remove.
        _event.AddListener(() => _event.RemoveListener(victim.Hit));
        _event.AddListener(victim.Hit);

        Assert.Equal(new[] { "victim" }, Raise());
        Assert.Empty(Raise());
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_the_failure_reaches_the_raiser()
    {
        Recorder before = Make("before");
        Recorder after = Make("after");
        _event.AddListener(before.Hit);
        _event.AddListener(() => throw new InvalidOperationException("boom"));
        _event.AddListener(after.Hit);

        // Assert.Throws accepts only this exact type, so a wrapped exception would fail the test.
        var failure = Assert.Throws<InvalidOperationException>(() => _event.Invoke());

        Assert.Equal("boom", failure.Message);
        Assert.Equal(new[] { "before" }, _journal);
    }

    [Fact]
    public void Payload_events_hand_every_handler_the_same_values()
    {
        var withInt = Asset.Create<GameEventWithInt>();
        Recorder a = Make("a");
        Recorder b = Make("b");
        withInt.AddListener(a.HitWith);
        withInt.AddListener(b.HitWith);
        // Had the removal not matched, b would be listed twice and the journal would end with a
        // second "b:7".
        withInt.RemoveListener(b.HitWith);
        withInt.AddListener(b.HitWith);

        withInt.Raise(7);

        Assert.Equal(new[] { "a:7", "b:7" }, _journal);

        var triple = Asset.Create<GameEventWithIntStringBool>();
        var received = new List<(int, string, bool)>();
        triple.AddListener((t, u, v) => received.Add((t, u, v)));
        triple.AddListener((t, u, v) => received.Add((t, u, v)));
        triple.Raise(3, "x", true);
        Assert.Equal(new[] { (3, "x", true), (3, "x", true) }, received);
    }
}

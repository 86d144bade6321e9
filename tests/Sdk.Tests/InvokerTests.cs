/*
 * Checks delayed calls that are tied to an owner component: each test counts in _calls how often
 * the callback ran while Host steps the frames.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class InvokerTests : SdkFixture
{
    private readonly Owner _owner;
    private int _calls;

    public InvokerTests()
    {
        _owner = new GameObject("Owner").AddComponent<Owner>();
    }

    [Fact]
    public void Calls_once_after_the_delay_in_game_time()
    {
        Invoker.Invoke(_owner, () => _calls++, 1f);

        // 59 frames fall just short of the 1 s delay and 61 pass it, which leaves room for
        // rounding at frame 60; the 2 s run then shows that the call does not repeat.
        Host.Step(59);
        Assert.Equal(0, _calls);
        Host.Step(2);
        Assert.Equal(1, _calls);
        Host.RunSeconds(2);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void The_delay_stands_still_while_the_time_scale_is_0()
    {
        Invoker.Invoke(_owner, () => _calls++, 0.5f);
        Time.TimeScale = 0f;

        Host.RunSeconds(5);
        Assert.Equal(0, _calls);

        Time.TimeScale = 1f;
        Host.RunSeconds(0.6);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void The_call_is_lost_when_the_owner_goes_before_the_delay_ends()
    {
        var other = new GameObject("Other").AddComponent<Owner>();
        Invoker.Invoke(_owner, () => _calls++, 1f);
        Invoker.Invoke(other, () => _calls++, 1f);

        // One owner is destroyed and the other only deactivated; both callbacks share the counter,
        // so 0 covers both cases.
        EngineObject.Destroy(_owner.GameObject);
        other.GameObject.SetActive(false);
        Host.RunSeconds(2);

        Assert.Equal(0, _calls);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Without_an_owner_nothing_happens()
    {
        Invoker.Invoke(null, () => _calls++, 0f);
        Invoker.Invoke(_owner, null, 0f);
        Host.Step(2);

        Assert.Equal(0, _calls);
        Assert.Empty(Logged);
    }

    private sealed class Owner : Behaviour
    {
    }
}

/*
 * Checks a wrapper that runs an enumerator as a routine on an owner behaviour and keeps the last
 * value it yielded as its result. The tests step the headless host by frames or seconds and read
 * the result and the running state in between. Count yields a value per frame, while Download
 * waits half a second before its only real value.
 */
using System.Collections;
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class RoutineWithDataTests : SdkFixture
{
    private readonly Owner _owner;

    public RoutineWithDataTests()
    {
        _owner = new GameObject("Owner").AddComponent<Owner>();
    }

    [Fact]
    public void Result_follows_every_value_the_target_yields_until_it_ends()
    {
        var wrapper = new RoutineWithData(_owner, Count(3));

        // The first value is present before any frame has run, so the constructor itself advances
        // the target to its first yield.
        Assert.Equal(1, wrapper.result);
        Host.Step();
        Assert.Equal(2, wrapper.result);
        // The extra frames take the target past its last yield; the result must stay 3 after the
        // routine ends.
        Host.Step(3);

        Assert.Equal(3, wrapper.result);
        Assert.False(wrapper.routine.IsRunning);
    }

    [Fact]
    public void A_caller_can_wait_for_the_routine_and_then_read_the_last_value()
    {
        object? seen = null;
        _owner.StartRoutine(WaitAndRead());

        Host.RunSeconds(1);

        Assert.Equal("done", seen);

        IEnumerator WaitAndRead()
        {
            var wrapper = new RoutineWithData(_owner, Download());
            yield return wrapper.routine;
            seen = wrapper.result;
        }
    }

    [Fact]
    public void Waits_the_target_yields_are_honoured()
    {
        var wrapper = new RoutineWithData(_owner, Download());

        // 0.4 s falls short of the 0.5 s wait, and the further 0.2 s passes it.
        Host.RunSeconds(0.4);
        Assert.True(wrapper.routine.IsRunning);
        Host.RunSeconds(0.2);

        Assert.False(wrapper.routine.IsRunning);
        Assert.Equal("done", wrapper.result);
    }

    [Fact]
    public void Without_a_live_owner_nothing_runs()
    {
        EngineObject.Destroy(_owner.GameObject);
        Host.Step();

        var wrapper = new RoutineWithData(_owner, Count(3));

        Assert.False(wrapper.routine.IsRunning);
        Assert.Null(wrapper.result);
    }

    private static IEnumerator Count(int to)
    {
        for (int i = 1; i <= to; i++)
        {
            yield return i;
        }
    }

    private static IEnumerator Download()
    {
        yield return new WaitForSeconds(0.5f);
        yield return "done";
    }

    private sealed class Owner : Behaviour
    {
    }
}

/*
 * Checks the components that listen to and raise a game event, and the ticking of the time
 * machine. Build leaves its object inactive with the fields filled in, so each test decides when
 * the component is enabled. The tests then raise the event, or advance frames and game time
 * through Host, and compare what the handlers noted.
 */
using BaseArchitecture.Events;
using BaseArchitecture.TimeMachine;
using MouthSurgery.Platform;

namespace SharedState.Tests.Events;

public sealed class EventComponentTests : SharedStateFixture
{
    private readonly GameEvent _event = Asset.Create<GameEvent>();

    private sealed class RoutineRunner : Behaviour
    {
    }

    /// <summary>Built inactive so the fields are set before the first enable, as a scene build does.</summary>
    private static (GameObject Go, T Component) Build<T>(Action<T> configure) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure(component);
        return (go, component);
    }

    [Fact]
    public void Listener_runs_its_responses_in_list_order_only_while_enabled()
    {
        var calls = new List<object?>();
        (GameObject go, _) = Build<GameEventListener>(l =>
        {
            l.GameEvent = _event;
            l.OnGameEventEvent.Add(new EventResponse(arg => calls.Add(arg), "first"));
            l.OnGameEventEvent.Add(new EventResponse(arg => calls.Add(arg), 2));
        });

        _event.Invoke();
        Assert.Empty(calls);

        go.SetActive(true);
        _event.Invoke();
        Assert.Equal(new object?[] { "first", 2 }, calls);

        go.SetActive(false);
        _event.Invoke();
        go.SetActive(true);
        calls.Clear();
        // One raise after switching off and on gives two entries, not four, so enabling again
        // leaves no second subscription behind.
        _event.Invoke();
        Assert.Equal(new object?[] { "first", 2 }, calls);
    }

    [Fact]
    public void Raiser_raises_on_request()
    {
        int raised = 0;
        _event.AddListener(() => raised++);
        (GameObject go, GameEventRaiser raiser) = Build<GameEventRaiser>(r => r.GameEvent = _event);
        go.SetActive(true);

        raiser.InvokeEvent();
        raiser.InvokeEvent();

        Assert.Equal(2, raised);
    }

    [Fact]
    public void Raiser_on_enable_raises_once_per_enable_the_first_included()
    {
        int raised = 0;
        _event.AddListener(() => raised++);
        (GameObject go, _) = Build<GameEventRaiserOnEnable>(r => r.GameEvent = _event);

        // Each round ends inactive, which makes the next activation a real enable: three rounds,
        // three raises.
        for (int i = 0; i < 3; i++)
        {
            go.SetActive(true);
            Host.Step();
            go.SetActive(false);
        }

        Assert.Equal(3, raised);
    }

    [Fact]
    public void Time_machine_ticks_every_game_second_and_halts_while_time_is_stopped()
    {
        var ticks = new List<double>();
        _event.AddListener(() => ticks.Add(Time.GameTime));
        var machine = Asset.Create<TimeMachine>();
        machine.TickEvent = _event;
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        runner.StartRoutine(machine.Tick());

        // Stopping at 3.5 passes the marks at 1, 2 and 3 seconds and stays well clear of the
        // fourth.
        Host.RunSeconds(3.5);

        Assert.Equal(3, ticks.Count);
        for (int i = 0; i < ticks.Count; i++)
        {
            // Tick i is due at i + 1 seconds and may come up to one frame late; the 1e-4 below
            // allows for rounding.
            Assert.InRange(ticks[i], i + 1 - 1e-4, i + 1 + Host.FrameSeconds);
        }

        Time.TimeScale = 0f;
        Host.RunSeconds(5);
        Assert.Equal(3, ticks.Count);

        Time.TimeScale = 1f;
        // Game time goes from about 3.5 to 4.5 and passes one mark, so the five stopped seconds
        // are not caught up.
        Host.RunSeconds(1);
        Assert.Equal(4, ticks.Count);
    }
}

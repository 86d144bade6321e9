using System.Collections;
using BaseArchitecture.Events;
using MouthSurgery.Platform;

namespace BaseArchitecture.TimeMachine;

/// <summary>A once-per-second game-time tick, run as a routine by whichever component wants it.</summary>
public class TimeMachine : Asset
{
    public GameEvent TickEvent = null!;

    // Created once: the wait holds no state, so reusing it keeps the loop free of allocations.
    private readonly WaitForSeconds _waitForOneSecond = new(1);

    /// <summary>Raises <see cref="TickEvent"/> every second of game time until the running component stops it.</summary>
    public IEnumerator Tick()
    {
        while (true)
        {
            yield return _waitForOneSecond;
            TickEvent.Invoke();
        }
    }
}

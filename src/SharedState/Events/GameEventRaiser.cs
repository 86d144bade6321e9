using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>Raises <see cref="GameEvent"/> on request, for buttons and animation events to bind to.</summary>
public class GameEventRaiser : Behaviour
{
    public GameEvent GameEvent = null!;

    public void InvokeEvent() => GameEvent.Invoke();
}

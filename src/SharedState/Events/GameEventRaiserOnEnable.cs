using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>Raises <see cref="GameEvent"/> every time it is enabled, the first time included.</summary>
public class GameEventRaiserOnEnable : Behaviour
{
    public GameEvent GameEvent = null!;

    protected override void OnEnable() => GameEvent.Invoke();
}

using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>Runs configured responses, in list order, whenever <see cref="GameEvent"/> is raised while enabled.</summary>
public class GameEventListener : Behaviour
{
    public GameEvent GameEvent = null!;

    public List<EventResponse> OnGameEventEvent = new();

    public void OnEvent()
    {
        for (int i = 0; i < OnGameEventEvent.Count; i++)
        {
            OnGameEventEvent[i].Invoke();
        }
    }

    protected override void OnEnable() => GameEvent.AddListener(OnEvent);

    protected override void OnDisable() => GameEvent.RemoveListener(OnEvent);
}

namespace MouthSurgery.Platform;

/// <summary>A list of parameterless listeners that a widget calls, such as a button's click.</summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => _listeners.Invoke(static (listener, _) => listener(), 0);
}

using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>An event that asks its handlers for a value; the last handler's answer wins.</summary>
public abstract class GameEventWithReturn<T> : Asset
{
    private GameEventHandlerWithReturn<T>? Handler;

    public void AddListener(GameEventHandlerWithReturn<T> handler) => HandlerList.Add(ref Handler, handler);

    public void RemoveListener(GameEventHandlerWithReturn<T> handler) => HandlerList.Remove(ref Handler, handler);

    /// <summary>Calls every handler in subscription order and returns the last one's result.</summary>
    /// <exception cref="InvalidOperationException">No handler is subscribed, so there is no answer.</exception>
    public virtual T Raise()
    {
        GameEventHandlerWithReturn<T> handlers = Handler
            ?? throw new InvalidOperationException($"'{Name}' was raised with no handler to answer it.");
        // A multicast call runs every handler in order and returns the last one's result.
        return handlers();
    }
}

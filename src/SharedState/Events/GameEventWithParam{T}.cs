using System.Runtime.CompilerServices;
using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>An event that hands every handler the same payload.</summary>
public abstract class GameEventWithParam<T> : Asset
{
    private GameEventHandlerWithParam<T>? Handler;

    public void AddListener(GameEventHandlerWithParam<T> handler) => HandlerList.Add(ref Handler, handler);

    public void RemoveListener(GameEventHandlerWithParam<T> handler) => HandlerList.Remove(ref Handler, handler);

    /// <summary>Calls every handler subscribed when the raise began, in subscription order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public virtual void Raise(T t)
    {
        Handler?.Invoke(t);
    }
}

using System.Runtime.CompilerServices;
using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>An event that hands every handler the same three values.</summary>
public abstract class GameEventWithParam<T, U, V> : Asset
{
    private GameEventHandlerWithParam<T, U, V>? Handler;

    public void AddListener(GameEventHandlerWithParam<T, U, V> handler) => HandlerList.Add(ref Handler, handler);

    public void RemoveListener(GameEventHandlerWithParam<T, U, V> handler) => HandlerList.Remove(ref Handler, handler);

    /// <summary>Calls every handler subscribed when the raise began, in subscription order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public virtual void Raise(T t, U u, V v)
    {
        Handler?.Invoke(t, u, v);
    }
}

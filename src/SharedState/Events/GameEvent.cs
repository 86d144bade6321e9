using System.Runtime.CompilerServices;
using MouthSurgery.Platform;

namespace BaseArchitecture.Events;

/// <summary>An event without payload that components raise and follow without knowing one another.</summary>
public class GameEvent : Asset
{
    // Immutable; replaced whole on every change, so one plain read is a snapshot a raise can walk without locking.
    private GameEventHandler? Handler;

    public void AddListener(GameEventHandler handler) => HandlerList.Add(ref Handler, handler);

    public void RemoveListener(GameEventHandler handler) => HandlerList.Remove(ref Handler, handler);

    /// <summary>Calls every handler subscribed when the raise began, in subscription order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke()
    {
        Handler?.Invoke();
    }
}

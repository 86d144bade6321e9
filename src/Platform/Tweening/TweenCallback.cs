using System.Runtime.CompilerServices;

namespace MouthSurgery.Platform;

/// <summary>
/// A callback with its state object, so callers can pass static lambdas and nothing is captured.
/// Exceptions are logged rather than thrown so one faulty callback cannot stall the frame.
/// </summary>
internal readonly struct TweenCallback
{
    private static readonly Action<object?> s_invokeAction = static state => ((Action)state!)();

    private readonly Action<object?>? _callback;
    private readonly object? _state;

    public TweenCallback(object? state, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        _state = state;
    }

    public static TweenCallback FromAction(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new TweenCallback(callback, s_invokeAction);
    }

    public bool IsSet => _callback is not null;

    // Split so the common no-callback check inlines into the per-frame path; a method with a try block
    // would not be inlined.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke()
    {
        if (_callback is not null)
        {
            InvokeGuarded();
        }
    }

    private void InvokeGuarded()
    {
        try
        {
            _callback!(_state);
        }
        catch (Exception exception)
        {
            Log.Error("Tween callback threw: " + exception);
        }
    }
}

namespace BaseArchitecture.Events;

/// <summary>
/// One configured response of a <see cref="GameEventListener"/>: a call to a scene object's method with
/// the fixed argument it was set up with.
/// </summary>
public sealed class EventResponse
{
    public EventResponse(Action<object?> call, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        Call = call;
        Argument = argument;
    }

    public Action<object?> Call { get; }

    public object? Argument { get; }

    public void Invoke() => Call(Argument);
}

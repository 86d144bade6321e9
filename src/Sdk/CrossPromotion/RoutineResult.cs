namespace LumoCore;

/// <summary>Where a routine leaves its outcome for the routine that waited for it.</summary>
public sealed class RoutineResult<T>
{
    public T? Value { get; set; }
}

namespace MouthSurgery.Platform;

/// <summary>
/// Handle of a running routine. A handle outlives its routine harmlessly: once the routine ends its
/// state is recycled and the handle reports not running. Yield a handle to wait for that routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineState state, int id)
    {
        State = state;
        Id = id;
    }

    internal RoutineState? State { get; }

    internal int Id { get; }

    public bool IsRunning => State is not null && State.Id == Id && State.Active;

    public bool Equals(Routine other) => State == other.State && Id == other.Id;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(State, Id);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}

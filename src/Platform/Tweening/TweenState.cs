namespace MouthSurgery.Platform;

internal enum TweenState : byte
{
    /// <summary>In a pool, waiting to be rented.</summary>
    Idle,

    /// <summary>Rented and alive; handles with a matching id are active.</summary>
    Active,

    /// <summary>Completed or killed; returned to its pool at the next compaction.</summary>
    Dead,
}

namespace MouthSurgery.Platform;

/// <summary>Waits a number of game seconds; halts while the time scale is 0. Holds no state, so one instance can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

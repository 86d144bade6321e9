namespace MouthSurgery.Platform;

/// <summary>Waits a number of real seconds, whatever the time scale. Holds no state, so one instance can be reused.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

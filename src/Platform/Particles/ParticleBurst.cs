namespace MouthSurgery.Platform;

/// <summary>A number of particles emitted at once at a time in each cycle of a playing system.</summary>
public readonly struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds into the cycle, in [0, duration).</summary>
    public float Time { get; }

    public int Count { get; }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The engine's one source of time. Hosts advance it once per frame with the real time that passed
/// (measured by the desktop host, chosen by tests); nothing else reads the wall clock.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    public Clock(DateTime startUtc) => StartUtc = startUtc.ToUniversalTime();

    /// <summary>Real time at which the clock started; <see cref="UtcNow"/> counts on from it.</summary>
    public DateTime StartUtc { get; }

    /// <summary>Game-time seconds of the current frame (scaled, clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (clamped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
            TimeScaleWrites++;
        }
    }

    /// <summary>How many times <see cref="TimeScale"/> has been set, so one writer can tell whether another wrote since.</summary>
    public int TimeScaleWrites { get; private set; }

    /// <summary>Game seconds since start; halts while the time scale is 0.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start, as stepped frame by frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, including the part of long frames that was clamped away.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The longest frame step that game logic sees; longer frames are slowed down rather than skipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int TargetFrameRate { get; set; } = 60;

    public DateTime UtcNow => StartUtc.AddSeconds(RealtimeSinceStartup);

    public void Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
        {
            realSeconds = 0;
        }

        RealtimeSinceStartup += realSeconds;
        float clamped = (float)Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * _timeScale;
        UnscaledTime += clamped;
        GameTime += DeltaTime;
        FrameCount++;
    }
}

/*
 * Forwards to the clock of the current engine, looked up again on each access, so nothing is
 * cached here and a change of engine takes effect at once.
 */
namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="Clock"/>.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Current.Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        // The clock turns negative or NaN values into 0 and counts each write, even one that
        // changes nothing.
        set => Engine.Current.Clock.TimeScale = value;
    }

    public static int TimeScaleWrites => Engine.Current.Clock.TimeScaleWrites;

    public static double GameTime => Engine.Current.Clock.GameTime;

    public static double UnscaledTime => Engine.Current.Clock.UnscaledTime;

    public static double RealtimeSinceStartup => Engine.Current.Clock.RealtimeSinceStartup;

    public static int FrameCount => Engine.Current.Clock.FrameCount;

    /// <summary>
    /// Moves only when the clock is advanced, so repeated reads within a frame agree.
    /// </summary>
    public static DateTime UtcNow => Engine.Current.Clock.UtcNow;

    public static int TargetFrameRate
    {
        get => Engine.Current.Clock.TargetFrameRate;
        set => Engine.Current.Clock.TargetFrameRate = value;
    }
}

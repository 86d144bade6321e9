namespace MouthSurgery.Platform;

/// <summary>
/// The engine layer's process-wide state outside any engine. Each layer above has one such reset that
/// calls the one below, so a test fixture forgets everything with one call.
/// </summary>
public static class PlatformStatics
{
    /// <summary>Forgets the open preference store and the standalone tween engine. For tests.</summary>
    public static void Reset()
    {
        Preferences.Reset();
        TweenEngine.Reset();
    }
}

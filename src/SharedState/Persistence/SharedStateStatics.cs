using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>The shared-state layer's process-wide state, and the engine layer's below it.</summary>
public static class SharedStateStatics
{
    /// <summary>Forgets the persistent variables' registry, then the engine layer's statics. For tests.</summary>
    public static void Reset()
    {
        DBManager.Reset();
        PlatformStatics.Reset();
    }
}

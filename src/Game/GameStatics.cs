using LumoCore;

/// <summary>The game's process-wide state, and every layer's below it.</summary>
public static class GameStatics
{
    /// <summary>Forgets the sound system, then the SDK's and the lower layers' statics. For tests.</summary>
    public static void Reset()
    {
        AudioSystem.Reset();
        SdkStatics.Reset();
    }
}

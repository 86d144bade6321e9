namespace LumoCore;

/// <summary>What the SDK inspector reads of the start-up; nothing here changes it.</summary>
public sealed partial class PluginsInitializer
{
    /// <summary>The last status text sent to the loading screen, or null before the first.</summary>
    internal string? LastStatus { get; private set; }

    internal static bool PluginsStarted => pluginsInitFlag;

    internal static bool CanLoadNextScene => canLoadNextScene;

    internal static bool NextSceneLoaded => nextSceneLoaded;

    internal static bool InitCompleteRaised => s_initCompleteRaised;
}

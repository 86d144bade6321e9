namespace LumoCore;

/// <summary>
/// The one entry point through which the game uses the SDK. Guarded operations are refused until
/// start-up has finished: events are dropped and adverts are answered with false at once, nothing is
/// queued. Every refusal logs one warning that names the operation and the reason. Main thread only;
/// callbacks may be null and are then skipped.
/// </summary>
public static partial class LumoCoreSDK
{
    public const string TAG = "LumoCoreSDK";

    private const string NotInitialized = ", plugin not initialized, returning now";

    /// <summary>Set once when start-up has finished; never cleared.</summary>
    public static bool isInitialized { get; private set; }

    public static LumoCoreSettings? coreSettings => LumoCoreSettingsLoader.coreSettings;

    /// <exception cref="FileNotFoundException">No settings can be found.</exception>
    public static void LoadSettings() => LumoCoreSettingsLoader.LoadSettings();

    public static void LogDesignEvent(string _args)
    {
        if (IsRefused(nameof(LogDesignEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogDesignEvent(_args);
    }

    public static void LogPogressionEvent(ProgressionEventParamters _args)
    {
        if (IsRefused(nameof(LogPogressionEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogProgressionEvent(_args);
    }

    public static void LogResourceEvent(ResourceEventParameters _args)
    {
        if (IsRefused(nameof(LogResourceEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogResourceEvent(_args);
    }

    public static void LogIAPEvent(BusinessEventParameters _args)
    {
        if (IsRefused(nameof(LogIAPEvent)))
        {
            return;
        }

        LumoAnalyticsManager.LogIAPEvent(_args);
    }

    /// <summary>Start-up has finished. The start-up sequencer calls this when it raises its finished event.</summary>
    internal static void MarkInitialized() => isInitialized = true;

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset() => isInitialized = false;

    private static bool IsRefused(string operation)
    {
        if (isInitialized)
        {
            return false;
        }

        LumoCoreLog.LogWarning(TAG, operation + NotInitialized);
        return true;
    }
}

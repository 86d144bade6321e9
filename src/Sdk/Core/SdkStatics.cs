using BaseArchitecture.Variables;

namespace LumoCore;

/// <summary>The SDK's process-wide state, and every layer's below it.</summary>
public static class SdkStatics
{
    /// <summary>Forgets the SDK's flags, logs, settings, preferences and analytics queues, then the layers' below. For tests.</summary>
    public static void Reset()
    {
        LumoCoreSDK.Reset();
        LumoCoreLog.Reset();
        LumoCorePrefs.Reset();
        CrossPromotionPrefs.Reset();
        LumoCoreSettingsLoader.Reset();
        LumoAnalyticsManager.Reset();
        GameAnalyticsWrapper.Reset();
        FirebaseAnalyticsProvider.Reset();
        SolarEngineProvider.Reset();
        AcquisitionProviderManager.Reset();
        AbstractManager<AnalyticsQueueHost>.ResetInstance();
        PluginsInitializer.Reset();
        LumoCrosspromotionsManager.ResetStatics();
        AdsProviderManager.ResetStatics();
        SharedStateStatics.Reset();
    }
}

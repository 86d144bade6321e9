namespace LumoCore;

// The service steps of the start-up routine. None waits for its service: each is started and the routine
// moves on after its fixed pause.
public sealed partial class PluginsInitializer
{
    public void InitAnalytics()
    {
        LumoCoreLog.Log(TAG, "Initializing Analytics");
        if (SettingsOrRefuse(nameof(InitAnalytics)) is { } settings)
        {
            LumoAnalyticsManager.Initialize(settings, HasGDPRConsent());
        }
    }

    public void InitAdvertisement()
    {
        LumoCoreLog.Log(TAG, "Initializing Ads");
        if (SettingsOrRefuse(nameof(InitAdvertisement)) is { } settings)
        {
            LumoAdsManager.Initialize(settings, HasGDPRConsent(), IsTrackingAllowed());
        }
    }

    public void InitMMPs()
    {
        LumoCoreLog.Log(TAG, "Initializing MMPs");
        if (SettingsOrRefuse(nameof(InitMMPs)) is { } settings)
        {
            AcquisitionProviderManager.Instance.Initialize(settings, HasObtainedConsentByUMP(), IsTrackingAllowed(), IsGDPRArea());
        }
    }

    public void InitCrossPromotion()
    {
        LumoCoreLog.Log(TAG, "Initializing CrossPromotion");
        LumoCrosspromotionsManager.Instance.InitCrossPromotions();
    }

    /// <summary>The ads manager calls <paramref name="closed"/> exactly once: when the advert has closed, or at once when none shows.</summary>
    private static void ShowSplashAdvert(Action closed) => LumoAdsManager.ShowAppOpenAdOnSplash(closed);

    /// <summary>The settings, or null with an error when the game ships none: the service is then left unstarted.</summary>
    private static LumoCoreSettings? SettingsOrRefuse(string step)
    {
        LumoCoreSettings? settings = LumoCoreSDK.coreSettings;
        if (settings is null)
        {
            LumoCoreLog.LogError(TAG, step + ", settings not loaded, skipping");
        }

        return settings;
    }
}

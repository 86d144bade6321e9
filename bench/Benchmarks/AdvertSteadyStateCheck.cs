using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// The advertising side of the steady-state check: with the mediation manager and its provider running over
/// the house-ad network, 10,000 frames with a banner on screen and 10,000 with a full-screen advert open
/// (its countdown running, the game held at time scale 0) must each allocate 0 bytes on the main thread.
/// </summary>
public static class AdvertSteadyStateCheck
{
    private const int Frames = 10_000;

    public static int Run()
    {
        string data = Directory.CreateTempSubdirectory("ads-steady-").FullName;
        PersistentData.Override(data);
        int problems = 0;
        Log.SetSink((level, message) =>
        {
            if (level is LogLevel.Error or LogLevel.Warning)
            {
                problems++;
                Console.Error.WriteLine(message);
            }
        });
        try
        {
            using var host = new HeadlessHost();
            LocalClients.Install(host.Engine);
            LumoCoreSettings settings = host.Engine.Assets.Add(Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH));
            settings.currentStore = PublishingStores.GooglePlayStore;
            settings.primaryAdSource = SupportedMediations.ApplovinMax;
            settings.isBannerAdActive = true;
            var applovin = new ApplovinProviderSettings();
            applovin.googlePlayStore.interstitialAdId = "bench-interstitial";
            applovin.googlePlayStore.rewardedAdId = "bench-rewarded";
            applovin.googlePlayStore.isBannerAdActive = true;
            applovin.googlePlayStore.bannerAdId = "bench-banner";
            settings.applovinSettings = applovin;
            var network = new HouseAdSettings();
            var house = new HouseAdNetwork(host.Engine, network with
            {
                // Frames between refreshes are what is measured; a refresh is an event, not a steady frame.
                Banner = network.Banner with { RefreshSeconds = 0 },
                Interstitial = network.Interstitial with { DurationSeconds = 600, ClosableAfterSeconds = 600 },
            });
            MediationClients.Client = house;

            LumoAdsManager.Initialize(settings, hasConsent: true, isTrackingAllowed: true);
            LumoAdsManager.InitializeBannerAd(false, LumoAdPosition.BottomCenter);
            host.RunSeconds(15);
            LumoAdsManager.ShowBannerAd();
            host.RunSeconds(5);
            // The banner loaded before it was asked for is hidden with a warning; from here on nothing may warn.
            problems = 0;
            bool bannerShown = house.Banners.Values.Any(b => b.IsVisible);
            (long bannerBytes, int bannerGen0) = Measure(host);

            LumoAdsManager.ShowInterstitialAd(null, "Bench");
            host.RunSeconds(5);
            bool paused = Time.TimeScale == 0f && house.Overlay is not null;
            (long openBytes, int openGen0) = Measure(host);

            Console.WriteLine($"adverts, banner on screen ({bannerShown}), over {Frames} frames: {bannerBytes} bytes allocated, {bannerGen0} gen0 collections");
            Console.WriteLine($"adverts, full-screen advert open, over {Frames} frames: {openBytes} bytes allocated, {openGen0} gen0 collections, advert open and game paused: {paused}");
            Console.WriteLine($"adverts: {problems} warnings or errors");
            return bannerShown && bannerBytes == 0 && bannerGen0 == 0 && openBytes == 0 && openGen0 == 0 && paused && problems == 0 ? 0 : 1;
        }
        finally
        {
            Log.SetSink(null);
            PersistentData.Override(null);
            Directory.Delete(data, recursive: true);
        }
    }

    private static (long Bytes, int Gen0) Measure(HeadlessHost host)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        host.Step(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - bytesBefore, GC.CollectionCount(0) - gen0Before);
    }
}

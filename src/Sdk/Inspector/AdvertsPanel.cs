/*
 * Reports the ads manager and its two provider slots as text for the SDK inspector. Write looks
 * the manager up in the loaded scenes and, when there is one, hands each static provider slot to
 * Provider, which adds a header line and then a line per format. The recent ad events come last
 * and appear even without a manager, because they are read from static state of the analytics
 * manager. Nothing is kept between calls: each one reads the current state again and appends to
 * the caller's builder.
 */
using System.Globalization;
using System.Text;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>The ads manager and each provider's formats: available, loaded, requested, retries; the time cap, the remove-ads flag and the last ad events.</summary>
internal sealed class AdvertsPanel : IInspectorPanel
{
    /// <summary>
    /// Upper bound on the events listed; with two recorded, the loop in Write stops after ages 0
    /// and 1.
    /// </summary>
    public const int LastEvents = 6;

    /// <summary>
    /// Sets the order of the lines under each provider. The switch in Provider sends a format it
    /// does not name to the banner's flag and counter, so a format added here needs its own arm
    /// there.
    /// </summary>
    private static readonly LumoAdType[] s_formats = [LumoAdType.Interstitial, LumoAdType.RewardedVideo, LumoAdType.AppOpen, LumoAdType.Banner];

    public string Title => "Adverts";

    public void Write(StringBuilder text)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (InspectedObjects.Find<AdsProviderManager>() is not { } manager)
        {
            text.Append("the ads manager has not started\n");
        }
        else
        {
            // The delay counts as running only above zero: 12.34 reads "12.3 s left", while zero
            // or less reads as over.
            text.Append("manager: ").Append(manager.isInitialized ? "started" : "starting")
                .Append(" · an advert open: ").Append(InspectorText.YesNo(manager.IsAnyAdOpen()))
                .Append(" · remove ads: ").Append(InspectorText.YesNo(AdsRemoved())).Append('\n')
                .Append(manager.interstitialShowDelay > 0f
                    ? string.Create(invariant, $"interstitial time cap: {manager.interstitialShowDelay:0.0} s left")
                    : "interstitial time cap: over, an interstitial may show").Append('\n');
            Provider(text, "primary", AdsProviderManager.primaryAdsProvider);
            Provider(text, "backfill", AdsProviderManager.backfillAdsProvider);
        }

        RecentlySent<string> events = LumoAnalyticsManager.RecentAdEvents;
        text.Append("last ad events:");
        if (events.Count == 0)
        {
            text.Append(" none yet");
        }

        for (int age = 0; age < Math.Min(LastEvents, events.Count); age++)
        {
            (string name, DateTime utc) = events[age];
            // The break goes before each event, not after it, so the text ends without an empty
            // line that InspectorView.SetBody would count into the backing's height.
            text.Append('\n').Append(utc.ToString("HH:mm:ss.f", invariant)).Append("  ").Append(name);
        }
    }

    private static void Provider(StringBuilder text, string role, AdsProvider? provider)
    {
        text.Append(role).Append(": ");
        if (provider is null)
        {
            text.Append("none\n");
            return;
        }

        // Cuts the shared suffix from the class name, so ApplovinMaxMediationProvider is listed as
        // "ApplovinMax".
        text.Append(provider.GetType().Name.Replace("MediationProvider", string.Empty, StringComparison.Ordinal))
            .Append(provider.isInitialized ? " · started" : " · not started yet")
            .Append(" · open: ").Append(InspectorText.YesNo(provider.isAdOpen)).Append('\n');
        PublishingStores store = provider.currentStore;
        // Settings are read from this one provider type only. For another type they stay null, and
        // the lookup below then reports each format as not available.
        AdProviderSettings? settings = provider is ApplovinMaxMediationProvider max ? max.providerSettings : null;
        foreach (LumoAdType format in s_formats)
        {
            bool available = settings?.GetAdTypeStatus(store, format) ?? false;
            (bool requested, int retries) = format switch
            {
                LumoAdType.Interstitial => (provider.isIAdRequested, provider.interstitialAdRetryAttempts),
                LumoAdType.RewardedVideo => (provider.isRAdRequested, provider.rewardedAdRetryAttempts),
                LumoAdType.AppOpen => (provider.isAppOpenAdRequested, provider.appOpenAdRetryAttempts),
                _ => (provider.isBannerAdRequested, provider.bannerAdRetryAttempts),
            };
            text.Append("  ").Append(format).Append(": ");
            // An unavailable format ends its line here, so the provider is not asked whether it is
            // loaded and the request flag and retries just read are left out.
            if (!available)
            {
                text.Append("not available\n");
                continue;
            }

            // Asking the client whether an advert is ready changes nothing; a provider not started answers false without asking.
            text.Append("loaded ").Append(InspectorText.YesNo(provider.IsAdLoaded(format))).Append(" · requested ").Append(InspectorText.YesNo(requested))
                .Append(" · retries ").Append(retries.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    // Straight from the engine's store: the SDK's preference facade would count a first launch when made.
    private static bool AdsRemoved() => Preferences.GetInt(LumoConstants.RemoveAdsPrefsKey, 0) == 1;
}

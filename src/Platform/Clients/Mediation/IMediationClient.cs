namespace MouthSurgery.Platform;

/// <summary>
/// The advert mediation service as the SDK's provider drives it: privacy flags, where its events are
/// delivered, a start that completes with an event, load / is-ready / show for each full-screen format,
/// and the banner operations. Every load ends in one loaded or load-failed event of its format; every
/// show ends in displayed and later hidden, or in display failed; a rewarded advert's reward comes before
/// its hidden event.
/// </summary>
public interface IMediationClient
{
    /// <summary>Raised when a start completes; the configuration is null when the service sent none.</summary>
    event Action<MediationConfiguration?>? Started;

    MediationAdEvents Interstitial { get; }

    MediationAdEvents Rewarded { get; }

    MediationAdEvents AppOpen { get; }

    MediationAdEvents Banner { get; }

    void SetHasUserConsent(bool hasConsent);

    void SetDoNotSell(bool doNotSell);

    /// <summary>Whether events are delivered on the main thread rather than on the service's own threads.</summary>
    void SetInvokeEventsOnMainThread(bool onMainThread);

    /// <summary>Starts the service; <see cref="Started"/> follows, never inside this call.</summary>
    void Start();

    void Load(MediationAdFormat format, string adUnitId);

    bool IsReady(MediationAdFormat format, string adUnitId);

    void Show(MediationAdFormat format, string adUnitId);

    void CreateBanner(string adUnitId, MediationBannerConfiguration configuration);

    void SetBannerWidth(string adUnitId, float width);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>A service-wide extra parameter; its meaning is the service's.</summary>
    void SetExtraParameter(string key, string value);

    void StartBannerAutoRefresh(string adUnitId);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);
}

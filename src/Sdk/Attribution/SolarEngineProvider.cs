using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Reports paid ad impressions to the attribution service as impressions with their eCPM, after starting
/// it with the player's consent and recording the first app open. Impressions that arrive before the
/// start completes wait and are sent one every 200 ms while the app has focus; later ones go at once.
/// Revenue-threshold records are not sent. Main thread only.
/// </summary>
public sealed class SolarEngineProvider : AcquisitionProvider
{
    public const string TAG = "SolarEngineProvider";

    private const string FirstOpenEvent = "firstAppOpen";

    private static readonly Queue<CustomAdPaidEventArgs> s_queuedEvents = new();

    private static SolarEngineProvider? s_subscribed;

    private readonly PacedQueue<CustomAdPaidEventArgs> _sender;
    private IAttributionClient? _client;
    private bool _isInitialized;

    public SolarEngineProvider()
    {
        _sender = new PacedQueue<CustomAdPaidEventArgs>(s_queuedEvents, () => _isInitialized && Application.IsFocused, OnTrackSolarAdPaidEvent);
    }

    internal static IReadOnlyCollection<CustomAdPaidEventArgs> QueuedEvents => s_queuedEvents;

    internal bool IsInitialized => _isInitialized;

    /// <summary>Subscribes to paid impressions and focus, then starts the client; <paramref name="canTrack"/> plays no part.</summary>
    public override void Initialize(LumoCoreSettings _coreSettings, bool consent, bool canTrack, bool isGDPRArea)
    {
        if (!_coreSettings.useSolarEngine)
        {
            LumoCoreLog.Log(TAG, "useSolarEngine is false, unable to initialize");
            return;
        }

        // A provider made by an earlier initialisation stops listening, so one impression is one record.
        s_subscribed?.Unsubscribe();
        s_subscribed = this;
        LumoAnalyticsManager.OnLogAdPaidEvent += OnTrackSolarAdPaidEvent;
        Application.FocusChanged += OnApplicationFocusChanged;
        StartClient(_coreSettings, consent, isGDPRArea);
    }

    private void Unsubscribe()
    {
        LumoAnalyticsManager.OnLogAdPaidEvent -= OnTrackSolarAdPaidEvent;
        Application.FocusChanged -= OnApplicationFocusChanged;
    }

    /// <summary>The attribution service's number for an ad format; -1 for formats it has none for.</summary>
    public static int GetSolarAdFormat(LumoAdType _adType) => _adType switch
    {
        LumoAdType.Interstitial => 3,
        LumoAdType.RewardedVideo => 1,
        LumoAdType.Banner => 8,
        LumoAdType.AppOpen => 2,
        _ => -1,
    };

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        s_queuedEvents.Clear();
        s_subscribed = null;
    }

    private void StartClient(LumoCoreSettings settings, bool consent, bool isGDPRArea)
    {
        if (_isInitialized)
        {
            return;
        }

        LumoCoreLog.Log(TAG, "Starting init");
        // This is the Android build; the Apple and Amazon keys are for builds for those stores.
        string appKey = settings.solarAndroidKey;
        bool adsPersonalised = !isGDPRArea || consent;
        IAttributionClient client = AttributionClients.Current;
        _client = client;
        client.PreInitialize(appKey);
        client.Initialize(appKey, new AttributionConfiguration
        {
            LogEnabled = true,
            IsGdprArea = isGDPRArea && !consent,
            AdPersonalizationEnabled = adsPersonalised,
            AdUserDataEnabled = adsPersonalised,
            InitCompleted = OnSolarInitCallback,
        });
    }

    /// <summary>Sets the iOS conversion value to 0, then to 1. Nothing in the Android build calls it.</summary>
    public void iOS_Skan_Calls()
    {
        LumoCoreLog.Log(TAG, "SolarEngine sending iOS_Skan_Calls");
        IAttributionClient client = _client ?? AttributionClients.Current;
        client.UpdatePostbackConversionValue(0, SolarSkanCallback);
        client.UpdatePostbackConversionValue(1, SolarSkanCallback);
    }

    private static void SolarSkanCallback(int code, string result) =>
        LumoCoreLog.Log(TAG, "SolarEngine SolarSkanCallback code : " + code + ", result : " + result);

    private void OnSolarInitCallback(int code)
    {
        LumoCoreLog.Log(TAG, "OnSolarInitCallback  code : " + code);
        if (code == 0)
        {
            OnInitialized();
            return;
        }

        // A failed start ends attribution for this run.
        Unsubscribe();
        s_queuedEvents.Clear();
    }

    private void OnInitialized()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        _client!.TrackFirstEvent(FirstOpenEvent);
        LumoCoreLog.Log(TAG, "SolarEngine initialized, tracking pending events: " + s_queuedEvents.Count);
        _sender.Send();
    }

    private void OnTrackSolarAdPaidEvent(CustomAdPaidEventArgs? record)
    {
        if (record is null)
        {
            return;
        }

        if (_isInitialized)
        {
            LumoCoreLog.Log(TAG, "OnTrackSolarAdPaidEvent");
            _client!.TrackAdImpression(new AttributionAdImpression
            {
                AdPlatform = record.NetworkName,
                MediationPlatform = MediationPlatformOf(record.Mediation),
                AdId = record.AdUnitId,
                AdType = GetSolarAdFormat(record.Adtype),
                Ecpm = record.Revenue * 1000,
                Currency = record.CurrencyCode,
                Rendered = true,
            });
            LumoCoreLog.Log(TAG, "OnTrackSolarAdPaidEvent Sent");
        }
        else
        {
            s_queuedEvents.Enqueue(record);
        }

        _sender.Send();
    }

    private void OnApplicationFocusChanged(bool focused)
    {
        if (focused)
        {
            _sender.Send();
        }
    }

    private static string MediationPlatformOf(SupportedMediations mediation) => mediation switch
    {
        SupportedMediations.GoogleMobileAds => "admob",
        SupportedMediations.ApplovinMax => "max",
        SupportedMediations.LevelPlay => "ironsource",
        _ => "none",
    };
}

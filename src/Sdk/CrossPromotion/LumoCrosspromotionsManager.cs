using System.Collections;
using System.Globalization;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Cross-promotion of the maker's other games. Remote key "cpGame" switches it on (0 or more) or off (-1);
/// initialisation downloads or reuses the campaign file and loads its images; requests then choose a game
/// by role (category, overall, backfill) with fallbacks, display limits and clicked states, and show it
/// in a large full-screen panel or a small icon panel. Every step is logged as an analytics event.
/// Main thread only; every callback may be null.
/// </summary>
public sealed partial class LumoCrosspromotionsManager : AbstractManager<LumoCrosspromotionsManager>
{
    public const string TAG = "LumoCrosspromotionsManager";
    public const int MaxAdsCounter = 9;

    private const float PanelDestroyDelaySeconds = 0.15f;

    private static readonly WaitForSecondsRealtime s_panelDestroyDelay = new(PanelDestroyDelaySeconds);
    private static bool s_storageRefusalLogged;

    public CampaignDownloader? cpFileDownlaoder { get; private set; }

    public CampaignParser? cpFileParser { get; private set; }

    public bool isCPInitialized { get; private set; }

    public bool isCPInitCallSent { get; private set; }

    public CPCampaignInfo? campaignInfo { get; private set; }

    public int currentAdCounter { get; private set; } = 1;

    /// <summary>Every request whose counter is a multiple of this shows the overall game.</summary>
    public int overallLargeFrequency { get; set; } = 3;

    public int noShowRemoteValue { get; set; } = -1;

    public int cpRemoteValue { get; private set; }

    public List<CrossPromotionPanelSmall> activeSmallAds { get; private set; } = new();

    public int initRequestCount { get; private set; } = 1;

    public static LumoCoreSettings? coreSettings => LumoCoreSDK.coreSettings;

    public static Studios currentStudio => coreSettings?.currentStudio ?? Studios.None;

    public static Orientaitons currentOrientation => coreSettings?.currentOrientation ?? Orientaitons.None;

    public static PublishingStores currentStore => coreSettings?.currentStore ?? PublishingStores.None;

    private static bool UseCrossPromotion => coreSettings?.useCrossPromotion ?? false;

    /// <summary>Follows remote configuration (now, when it is ready, and at every update) and initialises when it allows.</summary>
    public void InitCrossPromotions()
    {
        if (isCPInitialized)
        {
            LumoCoreLog.Log(TAG, "CP API already initialized...");
            return;
        }

        LumoAnalyticsManager.OnRemoteConfigsUpdated -= OnRemoteConfigsUpdatedCallback;
        LumoAnalyticsManager.OnRemoteConfigsUpdated += OnRemoteConfigsUpdatedCallback;
        if (LumoAnalyticsManager.IsRemoteConfigsReady())
        {
            OnRemoteConfigsUpdatedCallback();
        }
    }

    /// <summary>Seconds before a retry: 10 per attempt made so far.</summary>
    public float GetInitRetryDelay() => initRequestCount * 10f;

    protected override void Awake()
    {
        base.Awake();
        CrossPromotionTemplates.Define(Engine.Current.Assets);
    }

    protected override void Start()
    {
        activeSmallAds = new List<CrossPromotionPanelSmall>();
    }

    protected override void OnDestroy()
    {
        LumoAnalyticsManager.OnRemoteConfigsUpdated -= OnRemoteConfigsUpdatedCallback;
    }

    /// <summary>Forgets what this process logged once; for test fixtures.</summary>
    internal static void ResetStatics()
    {
        ResetInstance();
        s_storageRefusalLogged = false;
    }

    private void OnRemoteConfigsUpdatedCallback()
    {
        string text = LumoAnalyticsManager.GetRemoteConfigsValueAsString(RemoteConfigConstants.rc_crosspromotion_game_key, noShowRemoteValue.ToString(CultureInfo.InvariantCulture));
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            // Only whole numbers have a meaning; anything else is taken as the switch-off value.
            LumoCoreLog.LogWarning(TAG, $"RemoteConfigsValue: \"{text}\" is not a whole number, cross-promotion stays off");
            value = noShowRemoteValue;
        }

        cpRemoteValue = value;
        LumoCoreLog.Log(TAG, "RemoteConfigsValue: defaultCPRemoteValue: " + cpRemoteValue.ToString(CultureInfo.InvariantCulture));
        bool on = cpRemoteValue != noShowRemoteValue && cpRemoteValue >= 0;
        if (coreSettings is { } settings)
        {
            settings.useCrossPromotion = on;
        }

        if (on)
        {
            InitInternal();
        }
    }

    private void InitInternal()
    {
        if (isCPInitialized)
        {
            LumoCoreLog.Log(TAG, "CP API already initialized...");
            return;
        }

        if (cpRemoteValue == noShowRemoteValue)
        {
            LumoCoreLog.Log(TAG, "CP not allowed from RC..");
            return;
        }

        if (isCPInitCallSent)
        {
            LumoCoreLog.Log(TAG, "CP API already initializing...");
            return;
        }

        if (!UseCrossPromotion)
        {
            return;
        }

        if (!CrossPromotionServer.TryGetStorageBase(out _, out string refusal))
        {
            if (!s_storageRefusalLogged)
            {
                s_storageRefusalLogged = true;
                LumoCoreLog.LogError(TAG, refusal + " Cross-promotion is off.");
            }

            coreSettings!.useCrossPromotion = false;
            return;
        }

        activeSmallAds = new List<CrossPromotionPanelSmall>();
        isCPInitCallSent = true;
        initRequestCount++;
        CPEventsHandler.Log(CPEvents.Initialize);
        cpFileDownlaoder = new CampaignDownloader();
        cpFileDownlaoder.FetchCampaignsFromServer(CrossPromotionServer.GetServerUrl(currentStudio, currentOrientation), CampaignFileReadyCallback, this);
    }

    private void CampaignFileReadyCallback(bool _status, string _fileName)
    {
        if (_status)
        {
            CPEventsHandler.Log(CPEvents.CampaignsFileReady);
            cpFileParser = new CampaignParser();
            CPEventsHandler.Log(CPEvents.LoadCampaignData);
            cpFileParser.GetCampaignsData(currentStudio, currentStore, currentOrientation, _fileName, CampaignDataReadyCallback, this);
            return;
        }

        CPEventsHandler.Log(CPEvents.FetchCampaignsError);
        LumoCoreLog.LogError(TAG, "CampaignFileReadyCallback : Downloading and LoadDisk failed...");
        isCPInitCallSent = false;
    }

    private void CampaignDataReadyCallback(bool _status, CPCampaignInfo? _campaign)
    {
        if (_status && _campaign is not null)
        {
            campaignInfo = _campaign;
            isCPInitialized = true;
            isCPInitCallSent = false;
            CPEventsHandler.Log(CPEvents.CampaignDataReady);
            return;
        }
        // The attempt stays marked as running: no further attempt is made in this run.
        LumoCoreLog.LogError(TAG, "CampaignParserCallback : Downloading and LoadDisk failed...");
        CPEventsHandler.Log(CPEvents.CampaignDataError);
    }

    private void ScheduleRetry() => Invoker.Invoke(this, InitInternal, GetInitRetryDelay());

    private void DestroyLater(GameObject instance) => StartRoutine(DestroyAfterDelay(instance));

    private static IEnumerator DestroyAfterDelay(GameObject instance)
    {
        yield return s_panelDestroyDelay;
        Destroy(instance);
    }
}

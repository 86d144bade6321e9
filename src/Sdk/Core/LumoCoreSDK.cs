namespace LumoCore;

/// <summary>
/// The one entry point through which the game uses the SDK, and the start scene's component that starts
/// it: when it wakes it turns the log on and loads the settings, and 0.5 s of game time after its start it
/// runs the start-up sequence. Guarded operations are refused until start-up has finished: events are
/// dropped and adverts are answered with false at once, nothing is queued. Every refusal logs one warning
/// that names the operation and the reason. Main thread only; callbacks may be null and are then skipped.
/// The component is not kept across scenes: everything it knows is static.
/// </summary>
public sealed partial class LumoCoreSDK : AbstractManager<LumoCoreSDK>
{
    public const string TAG = "LumoCoreSDK";

    private const float InitializeDelaySeconds = 0.5f;
    private const string NotInitialized = ", plugin not initialized, returning now";
    private const string ConsentNotObtained = "Do not call UpdateConsent if consent is not obtained earlier.";

    private static bool s_startUpAsked;

    /// <summary>Set once when start-up has finished; never cleared.</summary>
    public static bool isInitialized { get; private set; }

    public static LumoCoreSettings? coreSettings => LumoCoreSettingsLoader.coreSettings;

    public static string TOS_Link => coreSettings?.tosURL ?? string.Empty;

    public static string PrivacyPolicy_Link => coreSettings?.privacyPolicyURL ?? string.Empty;

    /// <exception cref="FileNotFoundException">No settings can be found.</exception>
    public static void LoadSettings() => LumoCoreSettingsLoader.LoadSettings();

    public static void AllowDebugging(bool enableDebugging) => LumoCoreLog.SetAnalyticsDebugging(enableDebugging);

    public static bool IsGDPRArea() => PluginsInitializer.Instance.IsGDPRArea();

    /// <summary>True outside the GDPR area whatever the flags say; inside it, whether the player gave consent.</summary>
    public static bool HasGDPRConsent() => IsGDPRArea() ? HasObtainedConsentByUMP() : PluginsInitializer.Instance.HasGDPRConsent();

    public static bool HasObtainedConsentByUMP() => PluginsInitializer.Instance.HasObtainedConsentByUMP();

    public static bool IsTrackingAllowed() => PluginsInitializer.Instance.IsTrackingAllowed();

    /// <summary>
    /// Lets the player change an earlier consent choice through the privacy-options form; <paramref name="_callback"/>
    /// runs when it closes. Without earlier consent nothing opens and the callback runs at once; before start-up
    /// has finished the request is dropped and the callback never runs.
    /// </summary>
    public static void UpdateGDPRConsent(Action? _callback)
    {
        if (IsRefused(nameof(UpdateGDPRConsent)))
        {
            return;
        }

        if (HasObtainedConsentByUMP())
        {
            PluginsInitializer.Instance.UpdateConsent(_callback);
            return;
        }

        LumoCoreLog.LogWarning(TAG, ConsentNotObtained);
        _callback?.Invoke();
    }

    /// <summary>Subscribes once however often it is asked; when remote configuration is ready already, the callback runs at once too.</summary>
    public static void SubscribeRemoteConfigsUpdatedEvent(Action? _callback)
    {
        if (_callback is null)
        {
            return;
        }

        LumoAnalyticsManager.OnRemoteConfigsUpdated -= _callback;
        LumoAnalyticsManager.OnRemoteConfigsUpdated += _callback;
        if (LumoAnalyticsManager.IsRemoteConfigsReady())
        {
            _callback();
        }
    }

    public static void UnSubscribeRemoteConfigsUpdatedEvent(Action? _callback) => LumoAnalyticsManager.OnRemoteConfigsUpdated -= _callback;

    public static string GetRemoteConfigsValueAsString(string _key, string _defaultValue) =>
        LumoAnalyticsManager.GetRemoteConfigsValueAsString(_key, _defaultValue);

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

    /// <summary>Start-up has finished; the start-up sequencer's finished event lands here.</summary>
    internal static void MarkInitialized() => isInitialized = true;

    /// <summary>Back to the state of a fresh process; for test fixtures.</summary>
    internal static void Reset()
    {
        isInitialized = false;
        s_startUpAsked = false;
        ResetInstance();
    }

    // The facade's own start replaces the singleton registration of its base: it lives and dies with the start scene.
    protected override void Awake()
    {
        LumoCoreLog.Initialize(LumoCoreLogLevel.DEBUG);
        try
        {
            LoadSettings();
        }
        catch (FileNotFoundException e)
        {
            // Start-up still runs, so the game opens; every service that needs the settings is skipped.
            LumoCoreLog.LogError(TAG, e.Message + " Looked for " + e.FileName);
        }
    }

    protected override void Start() => Invoker.Invoke(this, InitializeSDK, InitializeDelaySeconds);

    private static void InitializeSDK()
    {
        // A start scene opened again, or a second facade, must not ask the player for consent a second time.
        if (s_startUpAsked)
        {
            LumoCoreLog.Log(TAG, "InitializeSDK, start-up already asked for, ignoring");
            return;
        }

        s_startUpAsked = true;
        PluginsInitializer.SubscribeOnInitFinishedEvent(OnPluginsInitialized);
        PluginsInitializer.Instance.Initialize();
    }

    private static void OnPluginsInitialized()
    {
        PluginsInitializer.UnsubscribeOnInitFinishedEvent(OnPluginsInitialized);
        MarkInitialized();
    }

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

using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Obtains the player's privacy consent through the consent platform and decides the three flags the SDK
/// starts its services with: whether the player is in the regulated area, whether consent was obtained and
/// whether tracking is allowed. A request runs the platform's flow (information update, form load, form),
/// under a time budget in game time so that start-up never hangs on it: 3 s, plus 8 s once the update is
/// asked for, plus 10 s once a form is loaded, stopped while a form is on screen. Each request reports once;
/// one that ends without an answer while the device is offline is tried again later. Sits on the SDK's
/// start-up object, which it keeps across scene loads once it starts. Main thread only.
/// </summary>
public sealed partial class PrivacyConsentManager : Behaviour
{
    public const string TAG = "PrivacyConsentManager";
    public const string ConsentKey = "cmpConsent";
    public const string TrackingKey = "adTracking";

    private const float RequestBudgetSeconds = 3f;
    private const float InfoUpdateBudgetSeconds = 8f;
    private const float FormLoadBudgetSeconds = 10f;
    private const float RetryDelayStepSeconds = 15f;
    private const int AuthorisedTrackingResponse = 3;

    /// <summary>The studio's test devices; the platform applies the debug geography only on these.</summary>
    internal static readonly string[] TestDeviceHashedIds =
    {
        "FC8CA883E0B7A229974C946D5AEC901E",
        "E5EE3578E448DFFED65944DF543F6AD4",
        "45F94E745FDFA74AFEE72535C0D09BD5",
        "FC8CA883E0B7A229974C946D5AEC901E",
        "845191E518E6A6B172920FB75F269228",
        "0BB15EA07766E81E8C7AB4DC2B814430",
        "38846C6738A86CCF4CBCB931980818E4",
    };

    private static readonly ConsentRequestParameters s_requestParameters = new()
    {
        TagForUnderAgeOfConsent = false,
        DebugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.Eea,
            TestDeviceHashedIds = TestDeviceHashedIds,
        },
    };

    private bool isConsentFlowCompleted;
    private bool isWaitingForConsent;
    private float consentWaitTimeOut;
    private int initRequestCount;

    /// <summary>
    /// The callbacks of the running request, called once with (hasConsent, canTrack) and then dropped.
    /// A field-like event adds and removes with a compare-and-swap loop, so no lock is involved.
    /// </summary>
    public event Action<bool, bool>? OnConsentUpdated;

    /// <summary>
    /// The consent platform every manager of the running engine talks to: the client its starter provided
    /// (see <see cref="ClientRegistry"/>), unless one is set here.
    /// </summary>
    public static IConsentClient Client
    {
        get => Engine.Current.Clients.Get<IConsentClient>();
        set => Engine.Current.Clients.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The platform reported that the player gave consent.</summary>
    public bool HasObtainedUserConsent { get; private set; }

    public bool IsTrackingAllowed { get; private set; }

    /// <summary>The platform reported that consent is needed or was given: the player is in the regulated area.</summary>
    public bool IsGDPRArea { get; private set; }

    /// <summary>Whether the game has to offer the player a way back to the privacy options (a settings button).</summary>
    public bool IsPrivacyOptionsRequired => Client.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    /// <summary>
    /// Starts a request: the consent flow, or with <paramref name="isUpdateConsent"/> the privacy-options form.
    /// <paramref name="_consentUpdatedCallback"/> is called once, after the flags are set.
    /// </summary>
    public void GetConsent(bool isUpdateConsent, Action<bool, bool>? _consentUpdatedCallback)
    {
        LumoCoreLog.Log(TAG, "GetConsent");
        isConsentFlowCompleted = false;
        isWaitingForConsent = true;
        consentWaitTimeOut = RequestBudgetSeconds;
        initRequestCount++;
        lastRequestIsUpdate = isUpdateConsent;
        lastOutcome = null;
        if (_consentUpdatedCallback is not null)
        {
            // Added, not swapped in: a caller of a request still undecided is answered by this one instead
            // of never hearing back.
            OnConsentUpdated += _consentUpdatedCallback;
        }

        int request = initRequestCount;
        if (isUpdateConsent)
        {
            LoadConsentForm(request, true);
        }
        else
        {
            UpdateConsentInfo(request);
        }
    }

    /// <summary>True outside the regulated area, and inside it when the player gave consent.</summary>
    public bool HasUserConsent() => !IsGDPRArea || HasObtainedUserConsent;

    /// <summary>The wait before an offline retry: 15 s for every request started so far.</summary>
    public float GetInitRetryDelay() => initRequestCount * RetryDelayStepSeconds;

    /// <summary>Sets both flags and stores them as 1 or 0 under "cmpConsent" and "adTracking", saving the store.</summary>
    public void SaveConsentandTracking(bool _hasConsent, bool _hasTracking)
    {
        HasObtainedUserConsent = _hasConsent;
        IsTrackingAllowed = _hasTracking;
        Preferences.SetInt(ConsentKey, CommonUtils.BoolToInt(_hasConsent));
        Preferences.SetInt(TrackingKey, CommonUtils.BoolToInt(_hasTracking));
        Preferences.Save();
    }

    /// <summary>Reads the stored consent flag (the current flag when none is stored); only a stored 1 means consent.</summary>
    public bool CheckSavedConsent()
    {
        HasObtainedUserConsent = Preferences.GetInt(ConsentKey, CommonUtils.BoolToInt(HasObtainedUserConsent)) == 1;
        return HasObtainedUserConsent;
    }

    /// <summary>Takes the device's tracking answer; this platform has no tracking prompt, so it is always "authorised".</summary>
    public void GetTrackingPermission() => TrackingResponseUpdated(AuthorisedTrackingResponse);

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (!isWaitingForConsent)
        {
            return;
        }

        consentWaitTimeOut -= Time.DeltaTime;
        if (consentWaitTimeOut > 0f)
        {
            return;
        }

        isWaitingForConsent = false;
        consentWaitTimeOut = 0f;
        LumoCoreLog.Log(TAG, "GDPR_ConsentTimedOut");
        GDPR_ConsentUpdated(initRequestCount, ConsentStatus.Unknown);
    }
}

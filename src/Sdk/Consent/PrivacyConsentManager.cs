using System.Globalization;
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
public sealed class PrivacyConsentManager : Behaviour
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

    private static IConsentClient? s_client;

    private bool _isConsentFlowCompleted;
    private bool _isWaitingForConsent;
    private float _consentWaitTimeOut;
    private int _initRequestCount;

    /// <summary>
    /// The callbacks of the running request, called once with (hasConsent, canTrack) and then dropped.
    /// A field-like event adds and removes with a compare-and-swap loop, so no lock is involved.
    /// </summary>
    public event Action<bool, bool>? OnConsentUpdated;

    /// <summary>
    /// The consent platform every manager talks to. Whoever starts the SDK installs the client; until then
    /// it is the local stand-in, set up by the stand-ins' settings file.
    /// </summary>
    public static IConsentClient Client
    {
        get => s_client ??= LocalConsentClient.FromClientSettings();
        set => s_client = value ?? throw new ArgumentNullException(nameof(value));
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
        _isConsentFlowCompleted = false;
        _isWaitingForConsent = true;
        _consentWaitTimeOut = RequestBudgetSeconds;
        _initRequestCount++;
        if (_consentUpdatedCallback is not null)
        {
            // Added, not swapped in: a caller of a request still undecided is answered by this one instead
            // of never hearing back.
            OnConsentUpdated += _consentUpdatedCallback;
        }

        int request = _initRequestCount;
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
    public float GetInitRetryDelay() => _initRequestCount * RetryDelayStepSeconds;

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

    internal static void ResetClient() => s_client = null;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (!_isWaitingForConsent)
        {
            return;
        }

        _consentWaitTimeOut -= Time.DeltaTime;
        if (_consentWaitTimeOut > 0f)
        {
            return;
        }

        _isWaitingForConsent = false;
        _consentWaitTimeOut = 0f;
        LumoCoreLog.Log(TAG, "GDPR_ConsentTimedOut");
        GDPR_ConsentUpdated(_initRequestCount, ConsentStatus.Unknown);
    }

    /// <summary>Whether the time budget of <paramref name="request"/> is running; older requests have none.</summary>
    private bool IsTimed(int request) => request == _initRequestCount && _isWaitingForConsent;

    private void UpdateConsentInfo(int request)
    {
        LumoCoreLog.Log(TAG, "UpdateConsentInfo");
        if (IsTimed(request))
        {
            _consentWaitTimeOut += InfoUpdateBudgetSeconds;
        }

        Client.RequestConsentInfoUpdate(s_requestParameters, error => OnConsentInfoUpdated(request, error));
    }

    private void OnConsentInfoUpdated(int request, ConsentError? error)
    {
        if (error is not null)
        {
            LumoCoreLog.LogError(TAG, "OnConsentInfoUpdated, error: " + error.Message);
            GDPR_ConsentUpdated(request, ConsentStatus.Unknown);
            return;
        }

        ConsentStatus status = Client.ConsentStatus;
        LumoCoreLog.Log(TAG, "OnConsentInfoUpdated, status: " + status);
        if (status is ConsentStatus.NotRequired or ConsentStatus.Obtained)
        {
            GDPR_ConsentUpdated(request, status);
        }
        else
        {
            LoadConsentForm(request, false);
        }
    }

    private void LoadConsentForm(int request, bool isUpdateConsent)
    {
        if (IsTimed(request))
        {
            _consentWaitTimeOut += FormLoadBudgetSeconds;
        }

        LumoCoreLog.Log(TAG, "LoadConsentForm, isUpdateConsent: " + isUpdateConsent.ToString());
        if (Client.IsConsentFormAvailable)
        {
            ShowConsentForm(request, isUpdateConsent);
            return;
        }

        Client.LoadConsentForm(error => OnLoadFormCallback(request, isUpdateConsent, error));
    }

    private void OnLoadFormCallback(int request, bool isUpdateConsent, ConsentError? error)
    {
        if (error is not null)
        {
            LumoCoreLog.LogError(TAG, "OnLoadFormCallback, error: " + error.Message);
            GDPR_ConsentUpdated(request, Client.ConsentStatus);
            return;
        }

        LumoCoreLog.Log(TAG, "OnLoadFormCallback");
        ShowConsentForm(request, isUpdateConsent);
    }

    private void ShowConsentForm(int request, bool isUpdateConsent)
    {
        // A form on screen waits for the player, however long that takes.
        if (request == _initRequestCount)
        {
            _isWaitingForConsent = false;
        }

        LumoCoreLog.Log(TAG, "ShowConsentForm, isUpdateConsent:" + isUpdateConsent.ToString());
        if (isUpdateConsent)
        {
            Client.ShowPrivacyOptionsForm(error => OnPrivacyFormDismissed(request, error));
        }
        else
        {
            Client.LoadAndShowConsentFormIfRequired(error => OnPrivacyFormDismissed(request, error));
        }
    }

    private void OnPrivacyFormDismissed(int request, ConsentError? error)
    {
        LumoCoreLog.Log(TAG, "OnPrivacyFormDismissed");
        if (error is not null)
        {
            LumoCoreLog.LogError(TAG, "OnPrivacyFormDismissed errorCode : " + error.Code.ToString(CultureInfo.InvariantCulture) + ", message : " + error.Message);
        }

        GDPR_ConsentUpdated(request, Client.ConsentStatus);
    }

    /// <summary>Decides the flags of <paramref name="request"/> once; what comes after that is a late answer.</summary>
    private void GDPR_ConsentUpdated(int request, ConsentStatus status)
    {
        if (request != _initRequestCount || _isConsentFlowCompleted)
        {
            OnLateAnswer(status);
            return;
        }

        _isConsentFlowCompleted = true;
        _isWaitingForConsent = false;
        LumoCoreLog.Log(TAG, "GDPR_ConsentUpdated, ConsentStatus : " + Client.ConsentStatus);
        // A request that learnt nothing keeps the last answer: a timed-out privacy-options form must not
        // erase a consent given earlier. Before any answer the flags are all false, as an unknown status says.
        if (status != ConsentStatus.Unknown)
        {
            ApplyStatus(status);
        }

        GetTrackingPermission();
        if (status == ConsentStatus.Unknown)
        {
            HandleFailedToGetConsent();
        }
    }

    /// <summary>
    /// An answer that came after its request was decided, or from a request a newer one replaced. Its caller
    /// has been answered already, but the player's choice is the truth, so the flags follow it.
    /// </summary>
    private void OnLateAnswer(ConsentStatus status)
    {
        if (status == ConsentStatus.Unknown)
        {
            return;
        }

        ApplyStatus(status);
        LumoCoreLog.Log(TAG, "Late answer after the request was decided, ConsentStatus : " + status);
    }

    private void ApplyStatus(ConsentStatus status)
    {
        IsGDPRArea = status is ConsentStatus.Obtained or ConsentStatus.Required;
        HasObtainedUserConsent = status == ConsentStatus.Obtained;
    }

    private void TrackingResponseUpdated(int response)
    {
        LumoCoreLog.Log(TAG, "TrackingResponseUpdated, isTrackingAllowed: " + IsTrackingAllowed.ToString());
        IsTrackingAllowed = response == AuthorisedTrackingResponse;
        ConsentFlowCompleted();
    }

    private void ConsentFlowCompleted()
    {
        LumoCoreLog.Log(TAG, "ConsentFlowCompleted, CanRequestAds: " + Client.CanRequestAds.ToString());
        // A tracking answer taken while a request is still open must not answer its callers early.
        if (!_isConsentFlowCompleted || OnConsentUpdated is not { } callbacks)
        {
            return;
        }

        OnConsentUpdated = null;
        foreach (Delegate callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action<bool, bool>)callback)(HasObtainedUserConsent, IsTrackingAllowed);
            }
            catch (Exception e)
            {
                // One failing caller must neither keep the others from hearing back nor stop a retry.
                LumoCoreLog.LogError(TAG, "A consent callback failed: " + e);
            }
        }
    }

    private void HandleFailedToGetConsent()
    {
        if (Application.InternetReachability != InternetReachability.NotReachable)
        {
            return;
        }

        float delay = GetInitRetryDelay();
        LumoCoreLog.Log(TAG, "HandleFailedToGetConsent, retyring in " + delay.ToString(CultureInfo.InvariantCulture) + " seconds.");
        Invoker.Invoke(this, RetryConsentAfterDelay, delay);
    }

    private void RetryConsentAfterDelay()
    {
        if (Application.InternetReachability != InternetReachability.NotReachable)
        {
            // The first request's callers have been answered; this one only updates the flags.
            GetConsent(false, null);
        }
        else
        {
            HandleFailedToGetConsent();
        }
    }
}

using System.Globalization;
using MouthSurgery.Platform;

namespace LumoCore;

// The steps of a request. Every platform answer carries the number of the request it belongs to, so an
// answer for an older request can never decide the running one.
public sealed partial class PrivacyConsentManager
{
    /// <summary>Whether the time budget of <paramref name="request"/> is running; older requests have none.</summary>
    private bool IsTimed(int request) => request == initRequestCount && isWaitingForConsent;

    private void UpdateConsentInfo(int request)
    {
        LumoCoreLog.Log(TAG, "UpdateConsentInfo");
        if (IsTimed(request))
        {
            consentWaitTimeOut += InfoUpdateBudgetSeconds;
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
            consentWaitTimeOut += FormLoadBudgetSeconds;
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
        if (request == initRequestCount)
        {
            isWaitingForConsent = false;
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
        if (request != initRequestCount || isConsentFlowCompleted)
        {
            OnLateAnswer(status);
            return;
        }

        isConsentFlowCompleted = true;
        isWaitingForConsent = false;
        lastOutcome = status;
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
    /// An answer that came after its request was decided, or from a request a newer one replaced. Each
    /// request decides once: the services started since read the flags it gave, and must not see them change
    /// under them. The stand-in remembers the choice, so the next request learns it.
    /// </summary>
    private static void OnLateAnswer(ConsentStatus status)
    {
        LumoCoreLog.Log(TAG, "Late answer after the request was decided, left alone, ConsentStatus : " + status);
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
        if (!isConsentFlowCompleted || OnConsentUpdated is not { } callbacks)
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

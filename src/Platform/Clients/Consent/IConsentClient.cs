namespace MouthSurgery.Platform;

/// <summary>
/// The consent platform as the SDK uses it: it learns whether the player has to be asked, shows the consent
/// form when that is needed and the privacy-options form on request, and keeps the player's choice between
/// runs. Every callback comes on the main thread, and never inside the call that asked for it.
/// </summary>
public interface IConsentClient
{
    /// <summary>What the platform knows as of the last information update or form answer.</summary>
    ConsentStatus ConsentStatus { get; }

    /// <summary>Whether a consent form is loaded and can be shown without loading one first.</summary>
    bool IsConsentFormAvailable { get; }

    /// <summary>Whether the player's current choice lets the app request adverts.</summary>
    bool CanRequestAds { get; }

    /// <summary>Whether the app has to offer the player a way back to the privacy options.</summary>
    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Asks the platform where the player stands; <paramref name="onUpdated"/> gets null on success.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<ConsentError?> onUpdated);

    /// <summary>Loads a consent form so that it can be shown at once later; <paramref name="onLoaded"/> gets null on success.</summary>
    void LoadConsentForm(Action<ConsentError?> onLoaded);

    /// <summary>
    /// Shows the consent form when the player still has to answer it; <paramref name="onDismissed"/> comes when
    /// the form is closed, or soon when none was needed.
    /// </summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed);

    /// <summary>Shows the form in which the player changes an earlier choice; <paramref name="onDismissed"/> comes when it is closed.</summary>
    void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed);
}

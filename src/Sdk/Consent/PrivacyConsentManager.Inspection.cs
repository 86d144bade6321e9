using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>What the SDK inspector reads of the consent requests; nothing here changes them.</summary>
public sealed partial class PrivacyConsentManager
{
    private bool lastRequestIsUpdate;
    private ConsentStatus? lastOutcome;

    /// <summary>Requests started in this run.</summary>
    internal int RequestCount => initRequestCount;

    /// <summary>The last request asked for the privacy-options form rather than the consent flow.</summary>
    internal bool LastRequestIsUpdate => lastRequestIsUpdate;

    /// <summary>The last request is still undecided.</summary>
    internal bool IsWaitingForAnswer => isWaitingForConsent;

    /// <summary>Game seconds left of the running request's time budget.</summary>
    internal float TimeBudgetLeft => consentWaitTimeOut;

    /// <summary>How the last request was decided: the platform's status, <see cref="ConsentStatus.Unknown"/> for no answer in time; null while undecided.</summary>
    internal ConsentStatus? LastOutcome => lastOutcome;
}

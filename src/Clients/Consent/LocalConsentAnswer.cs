using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>Who answers the consent stand-in's forms.</summary>
public enum LocalConsentAnswer
{
    /// <summary>The forms wait for the player ("ask").</summary>
    Ask,

    /// <summary>The forms grant everything by themselves after the latency ("consent"), for unattended runs.</summary>
    Consent,

    /// <summary>The forms refuse everything by themselves after the latency ("deny").</summary>
    Deny,
}

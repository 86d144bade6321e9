namespace MouthSurgery.Platform;

/// <summary>What the app tells the consent platform with an information update.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>Whether the player is to be treated as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? DebugSettings { get; init; }
}

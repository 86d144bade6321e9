namespace MouthSurgery.Platform;

/// <summary>Whether the app must offer the player a way back to the privacy options.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}

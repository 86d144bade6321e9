namespace MouthSurgery.Platform;

/// <summary>What the mediation service reports when its start completes.</summary>
public sealed record MediationConfiguration(bool IsSuccessfullyInitialized);

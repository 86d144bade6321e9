namespace MouthSurgery.Platform;

/// <summary>How the attribution service starts.</summary>
public sealed class AttributionConfiguration
{
    public bool LogEnabled { get; init; }

    /// <summary>The player is in the GDPR area and has not given consent.</summary>
    public bool IsGdprArea { get; init; }

    public bool AdPersonalizationEnabled { get; init; }

    public bool AdUserDataEnabled { get; init; }

    /// <summary>Called once on the main thread when the start has completed, with 0 for success or an error code.</summary>
    public Action<int>? InitCompleted { get; init; }
}

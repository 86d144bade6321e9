using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>How a failed start of the house-ad network reports itself.</summary>
public enum HouseAdStartFailure
{
    /// <summary>A configuration that says the start did not succeed.</summary>
    Unsuccessful,

    /// <summary>No configuration at all.</summary>
    NoConfiguration,
}

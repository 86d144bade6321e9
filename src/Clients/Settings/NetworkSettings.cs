using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The "network" section of the stand-ins' settings file: <c>reachable</c> is true or false to fix what the
/// game sees, or "auto" (the default) to follow the machine.
/// </summary>
public static class NetworkSettings
{
    public const string SectionName = "network";

    /// <summary>The forced reachability, or null to follow the machine.</summary>
    public static bool? ForcedReachability(ClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return ClientSection.Of(settings, SectionName).Choice("reachable");
    }
}

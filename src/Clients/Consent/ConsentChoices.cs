using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>The purposes a player granted in the consent stand-in's forms.</summary>
internal readonly record struct ConsentChoices(bool PersonalisedAds, bool Analytics)
{
    public static ConsentChoices All => new(true, true);

    public static ConsentChoices None => new(false, false);

    /// <summary>
    /// The SDK knows a single consent flag, so only a grant of every purpose counts as consent; a partial
    /// choice must not be read as permission for what the player turned off.
    /// </summary>
    public bool IsFullConsent => PersonalisedAds && Analytics;
}

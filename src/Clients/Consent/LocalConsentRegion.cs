using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>Where the consent stand-in places the player when no debug geography applies.</summary>
public enum LocalConsentRegion
{
    /// <summary>In the regulated area: consent is required ("EEA").</summary>
    Eea,

    /// <summary>Outside it: consent is not required ("NotEEA").</summary>
    NotEea,

    /// <summary>The stand-in cannot tell, so the status stays unknown ("Unknown").</summary>
    Unknown,
}

namespace MouthSurgery.Platform;

/// <summary>Where the player stands with consent, as the consent platform reports it.</summary>
public enum ConsentStatus
{
    /// <summary>The platform does not know yet, or could not find out.</summary>
    Unknown = 0,

    /// <summary>The player is outside the regulated area; nobody has to be asked.</summary>
    NotRequired = 1,

    /// <summary>The player is in the regulated area and has not given consent.</summary>
    Required = 2,

    /// <summary>The player is in the regulated area and has given consent.</summary>
    Obtained = 3,
}

namespace LumoCore;

/// <summary>
/// The steps of an advert's life as the providers report them. The value names appear in analytics
/// event texts, so they are part of that format.
/// </summary>
public enum LumoAdAction
{
    None = 0,

    /// <summary>Start requested.</summary>
    Initialize = 1,

    /// <summary>Show refused because the provider's start has not completed.</summary>
    AwaitingInit = 2,

    /// <summary>Start completed.</summary>
    Initialized = 3,

    /// <summary>Load requested.</summary>
    Request = 4,

    /// <summary>Show refused because nothing is loaded.</summary>
    AwaitingLoad = 5,

    /// <summary>Load completed.</summary>
    Loaded = 6,

    /// <summary>Show asked for.</summary>
    Show = 7,

    /// <summary>The advert is being shown.</summary>
    WillShow = 8,

    /// <summary>The advert is on screen.</summary>
    Displaying = 9,

    /// <summary>Reward earned.</summary>
    UserRewarded = 10,

    Closed = 11,

    /// <summary>The advert failed while being shown.</summary>
    FailedToOpen = 12,

    /// <summary>Load failed.</summary>
    NoInventory = 13,

    /// <summary>Show refused by a time rule.</summary>
    TimeCapped = 14,

    /// <summary>Show refused because another advert is open.</summary>
    FailShowAdOpen = 15,

    /// <summary>No provider could be asked.</summary>
    InternalError = 16,

    /// <summary>The event carries a free text instead of an action name.</summary>
    MiscTag = 17,
}

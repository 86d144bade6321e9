namespace MouthSurgery.Platform;

/// <summary>Why a load or a show failed.</summary>
public enum MediationErrorCode
{
    Unspecified,
    NoFill,
    NoNetwork,
    NotStarted,
    InvalidAdUnit,
    NotReady,
    AdAlreadyShowing,
    DisplayFailed,
}

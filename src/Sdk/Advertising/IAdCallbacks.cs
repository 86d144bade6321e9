using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// The per-advert events of a client that reports each advert on its own object; the attachment point
/// for a provider over such a client. No provider here uses it.
/// </summary>
public interface IAdCallbacks
{
    event Action? OnAdLoaded;

    event Action<MediationErrorInfo>? OnAdLoadFailed;

    event Action<MediationAdInfo>? OnAdPaid;

    event Action? OnAdClicked;

    event Action? OnAdImpressionRecorded;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;
}

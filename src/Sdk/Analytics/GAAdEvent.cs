/*
 * Captures the values of one ad event at construction and hands them to the client only when
 * PerformTrackEvent runs.
 */
using MouthSurgery.Platform;

namespace LumoCore;

public sealed class GAAdEvent : GameAnalyticsEvent
{
    /// <summary>
    /// The fixed name goes to the base class only; the client call does not pass it.
    /// </summary>
    public GAAdEvent(GameplayAdAction adAction, GameplayAdType adType, string adSdkName, string adPlacement)
        : base("adEvent")
    {
        this.adAction = adAction;
        this.adType = adType;
        this.adSdkName = adSdkName;
        this.adPlacement = adPlacement;
    }

    public GameplayAdAction adAction { get; }

    public GameplayAdType adType { get; }

    public string adSdkName { get; }

    public string adPlacement { get; }

    public override void PerformTrackEvent() => Client.NewAdEvent(adAction, adType, adSdkName, adPlacement);
}

/*
 * Holds one currency gain or spend while it waits in GameAnalyticsWrapper's queue; the values are
 * fixed at construction, but PerformTrackEvent looks up the client only when it runs, so a record
 * made before the start goes to the started client.
 */
using MouthSurgery.Platform;

namespace LumoCore;

public sealed class GAResourceEvent : GameAnalyticsEvent
{
    public GAResourceEvent(GameplayResourceFlowType flowType, string currency, int amount, string itemType, string itemName)
        : base("ResourceEvent")
    {
        this.flowType = flowType;
        this.currency = currency;
        this.amount = amount;
        this.itemType = itemType;
        this.itemName = itemName;
    }

    public GameplayResourceFlowType flowType { get; }

    public string currency { get; }

    public int amount { get; }

    public string itemType { get; }

    public string itemName { get; }

    /// <summary>The item's name is the service's item id.</summary>
    public override void PerformTrackEvent() => Client.NewResourceEvent(flowType, currency, amount, itemType, itemName);
}

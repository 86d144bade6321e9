/*
 * Fixes the values of one purchase at construction and passes them to the client when
 * PerformTrackEvent runs.
 */
namespace LumoCore;

public sealed class GABusinessEvent : GameAnalyticsEvent
{
    public GABusinessEvent(string currency, int amount, string itemType, string itemId, string cartType)
        : base("BusinessEvent")
    {
        this.currency = currency;
        this.amount = amount;
        this.itemType = itemType;
        this.itemId = itemId;
        this.cartType = cartType;
    }

    public string currency { get; }

    /// <summary>
    /// Sent unconverted: counted in cents, as BusinessEventParameters does, a price of 1.99 is 199.
    /// </summary>
    public int amount { get; }

    public string itemType { get; }

    public string itemId { get; }

    public string cartType { get; }

    public override void PerformTrackEvent() => Client.NewBusinessEvent(currency, amount, itemType, itemId, cartType);
}

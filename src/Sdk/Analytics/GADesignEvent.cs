/*
 * Keeps a named event with its optional value and fields until PerformTrackEvent passes them to
 * the client.
 */
namespace LumoCore;

public sealed class GADesignEvent : GameAnalyticsEvent
{
    public GADesignEvent(string eventName, float? eventValue, IReadOnlyDictionary<string, object>? customFields = null)
        : base(eventName)
    {
        this.eventName = eventName;
        this.eventValue = eventValue;
        this.customFields = customFields;
    }

    public string eventName { get; }

    public float? eventValue { get; }

    /// <summary>
    /// Held by reference, so a change to the caller's dictionary before sending shows in what is
    /// sent.
    /// </summary>
    public IReadOnlyDictionary<string, object>? customFields { get; }

    public override void PerformTrackEvent() => Client.NewDesignEvent(eventName, eventValue, customFields);
}

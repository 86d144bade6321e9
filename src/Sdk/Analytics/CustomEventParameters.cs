namespace LumoCore;

/// <summary>A custom analytics event, for callers; the SDK itself neither makes nor reads one.</summary>
public sealed class CustomEventParameters
{
    public string eventName { get; set; } = string.Empty;

    public float? score { get; set; }

    public Dictionary<string, object> eventProperties { get; set; } = new();

    public string eventType { get; set; } = string.Empty;
}

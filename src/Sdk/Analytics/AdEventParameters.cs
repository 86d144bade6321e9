namespace LumoCore;

/// <summary>An ad event as a record, for callers; the SDK itself neither makes nor reads one.</summary>
public sealed class AdEventParameters
{
    public LumoAdAction adAction { get; set; }

    public LumoAdType adType { get; set; }

    public string adSdkName { get; set; } = string.Empty;

    public string adPlacement { get; set; } = string.Empty;

    public string eventName { get; set; } = "adEvent";
}

namespace LumoCore;

/// <summary>One purchase.</summary>
public sealed class BusinessEventParameters
{
    public string currency { get; set; } = string.Empty;

    /// <summary>In the currency's smallest unit, such as cents.</summary>
    public int amount { get; set; }

    public string itemType { get; set; } = string.Empty;

    public string itemId { get; set; } = string.Empty;

    public string cartType { get; set; } = string.Empty;
}

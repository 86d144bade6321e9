namespace LumoCore;

/// <summary>One resource flow: an amount of a currency gained or spent on an item.</summary>
public sealed class ResourceEventParameters
{
    /// <summary>True for a gain, false for a spend.</summary>
    public bool isSource { get; set; }

    public string currency { get; set; } = string.Empty;

    public int amount { get; set; }

    public string itemType { get; set; } = string.Empty;

    public string itemName { get; set; } = string.Empty;
}

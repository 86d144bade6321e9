namespace LumoCore;

/// <summary>One paid impression, or one crossing of the revenue threshold.</summary>
public sealed class CustomAdPaidEventArgs : EventArgs
{
    /// <summary>A paid impression; <paramref name="value"/> is its revenue in <paramref name="currencyCode"/> units.</summary>
    public CustomAdPaidEventArgs(SupportedMediations mediation, double value, string adUnitId, string currencyCode, string precision, string networkName, LumoAdType adType)
    {
        Mediation = mediation;
        Revenue = value;
        AdUnitId = adUnitId;
        CurrencyCode = currencyCode;
        Precision = precision;
        NetworkName = networkName;
        Adtype = adType;
    }

    /// <summary>A revenue-threshold record carrying the accumulated revenue.</summary>
    public CustomAdPaidEventArgs(double value)
    {
        Revenue = value;
        IsRevenueThresholdEvent = true;
    }

    /// <summary>The mediation service's precision label of <see cref="Revenue"/>.</summary>
    public string? Precision { get; }

    public double Revenue { get; }

    public string? CurrencyCode { get; }

    public string? AdUnitId { get; }

    public string? NetworkName { get; }

    public SupportedMediations Mediation { get; }

    public LumoAdType Adtype { get; }

    public bool IsRevenueThresholdEvent { get; }
}

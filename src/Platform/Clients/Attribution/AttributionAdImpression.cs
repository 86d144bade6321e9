namespace MouthSurgery.Platform;

/// <summary>One paid advert impression as the attribution service takes it.</summary>
public sealed class AttributionAdImpression
{
    /// <summary>The ad network that served the advert.</summary>
    public string? AdPlatform { get; init; }

    /// <summary>The mediation service, by the attribution service's name for it ("max", "admob", ...).</summary>
    public string MediationPlatform { get; init; } = "none";

    public string? AdId { get; init; }

    /// <summary>The format by the attribution service's numbers: 1 rewarded, 2 app open, 3 interstitial, 8 banner, -1 other.</summary>
    public int AdType { get; init; }

    /// <summary>Revenue per thousand impressions.</summary>
    public double Ecpm { get; init; }

    public string? Currency { get; init; }

    public bool Rendered { get; init; }
}

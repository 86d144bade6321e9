using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>How the house-ad network serves one advert format.</summary>
public sealed record HouseAdFormatSettings
{
    /// <summary>Real seconds from a load request to its loaded or load-failed event.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>Share of loads that bring an advert, 0 to 1; the rest fail with no fill.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Every show fails to display.</summary>
    public bool DisplayFails { get; init; }

    /// <summary>US dollars per impression.</summary>
    public double Revenue { get; init; } = 0.002;

    public string Precision { get; init; } = "exact";

    public string NetworkName { get; init; } = "HouseAds";

    /// <summary>Full-screen formats: real seconds the countdown runs before the advert is watched to the end.</summary>
    public double DurationSeconds { get; init; } = 5.0;

    /// <summary>Full-screen formats: real seconds before the close button shows (never later than the end of the countdown).</summary>
    public double ClosableAfterSeconds { get; init; } = 5.0;

    /// <summary>Banners: real seconds between refreshes once automatic refresh is on; 0 never refreshes.</summary>
    public double RefreshSeconds { get; init; } = 30.0;

    internal static HouseAdFormatSettings From(ClientSection section, HouseAdFormatSettings defaults) => new()
    {
        LoadLatencySeconds = section.Number("loadLatencySeconds", defaults.LoadLatencySeconds, 0, 3600),
        FillRate = section.Number("fillRate", defaults.FillRate, 0, 1),
        DisplayFails = section.Flag("displayFails", defaults.DisplayFails),
        Revenue = section.Number("revenue", defaults.Revenue, 0, 1000),
        Precision = section.Text("precision", defaults.Precision),
        NetworkName = section.Text("network", defaults.NetworkName),
        DurationSeconds = section.Number("durationSeconds", defaults.DurationSeconds, 0, 600),
        ClosableAfterSeconds = section.Number("closableAfterSeconds", defaults.ClosableAfterSeconds, 0, 600),
        RefreshSeconds = section.Number("refreshSeconds", defaults.RefreshSeconds, 0, 3600),
    };
}

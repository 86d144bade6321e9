using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// How the house-ad network behaves, from the "mediation" section of the stand-ins' settings file:
/// the start's latency and failures, a seed for the fill draws (so runs repeat), and one object per
/// format ("interstitial", "rewarded", "appOpen", "banner") with its latency, fill rate, display
/// failure, revenue, precision and network name.
/// </summary>
public sealed record HouseAdSettings
{
    public const string SectionName = "mediation";

    /// <summary>Real seconds from a start to its completion.</summary>
    public double StartLatencySeconds { get; init; } = 0.5;

    /// <summary>How many starts fail before one succeeds; -1 fails every start.</summary>
    public int StartFailures { get; init; }

    public HouseAdStartFailure StartFailure { get; init; } = HouseAdStartFailure.Unsuccessful;

    public int Seed { get; init; } = 1;

    public HouseAdFormatSettings Interstitial { get; init; } = new() { Revenue = 0.004 };

    public HouseAdFormatSettings Rewarded { get; init; } = new() { Revenue = 0.012, DurationSeconds = 10, ClosableAfterSeconds = 3 };

    public HouseAdFormatSettings AppOpen { get; init; } = new() { Revenue = 0.003, DurationSeconds = 3, ClosableAfterSeconds = 3 };

    public HouseAdFormatSettings Banner { get; init; } = new() { Revenue = 0.0004 };

    public HouseAdFormatSettings For(MediationAdFormat format) => format switch
    {
        MediationAdFormat.Interstitial => Interstitial,
        MediationAdFormat.Rewarded => Rewarded,
        MediationAdFormat.AppOpen => AppOpen,
        _ => Banner,
    };

    public static HouseAdSettings From(ClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var defaults = new HouseAdSettings();
        ClientSection section = ClientSection.Of(settings, SectionName);
        return new HouseAdSettings
        {
            StartLatencySeconds = section.Number("startLatencySeconds", defaults.StartLatencySeconds, 0, 3600),
            StartFailures = section.Int("startFailures", defaults.StartFailures, -1, int.MaxValue),
            StartFailure = section.Enum("startFailure", defaults.StartFailure),
            Seed = section.Int("seed", defaults.Seed, int.MinValue, int.MaxValue),
            Interstitial = HouseAdFormatSettings.From(section.Child("interstitial"), defaults.Interstitial),
            Rewarded = HouseAdFormatSettings.From(section.Child("rewarded"), defaults.Rewarded),
            AppOpen = HouseAdFormatSettings.From(section.Child("appOpen"), defaults.AppOpen),
            Banner = HouseAdFormatSettings.From(section.Child("banner"), defaults.Banner),
        };
    }
}

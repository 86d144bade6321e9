namespace MouthSurgery.Tools.EventReport;

/// <summary>Everything the report shows, as aggregated by the database.</summary>
internal sealed class ReportData
{
    public required string DatabasePath { get; init; }

    public required long Events { get; init; }

    /// <summary>The first and last event's time as recorded, or null for an empty journal.</summary>
    public required string? FirstUtc { get; init; }

    public required string? LastUtc { get; init; }

    public required IReadOnlyList<ServiceCount> Services { get; init; }

    public required IReadOnlyList<LevelFunnelRow> Levels { get; init; }

    public required TimeBuckets AdBuckets { get; init; }

    public required IReadOnlyList<AdBucketRow> Adverts { get; init; }

    /// <summary>Revenue of the app analytics service's paid impressions, all formats: a cross-check of the attribution's.</summary>
    public required double AppAnalyticsRevenue { get; init; }

    public required long AppAnalyticsImpressions { get; init; }

    public required IReadOnlyList<ConsentRow> Consent { get; init; }

    public required IReadOnlyList<PromotionFunnelRow> Promotion { get; init; }

    public required IReadOnlyList<DesignEventCount> TopDesignEvents { get; init; }

    public required long DistinctDesignEvents { get; init; }
}

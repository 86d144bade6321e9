namespace MouthSurgery.Platform;

/// <summary>A banner to create: its place and whether it takes the screen's width.</summary>
public sealed record MediationBannerConfiguration(MediationBannerPosition Position, bool IsAdaptive);

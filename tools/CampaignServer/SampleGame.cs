namespace MouthSurgery.Tools.CampaignServer;

/// <summary>A made-up game of the sample campaigns, with the colour its pictures are painted in.</summary>
public sealed record SampleGame(string Title, string BundleId, string Description, float Red, float Green, float Blue)
{
    public string Slug => BundleId[(BundleId.LastIndexOf('.') + 1)..];
}

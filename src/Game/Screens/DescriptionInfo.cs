/// <summary>What the description screen tells about one level's case.</summary>
public sealed class DescriptionInfo
{
    public string CaseName = string.Empty;

    public string Title = string.Empty;

    public string Description = string.Empty;
}

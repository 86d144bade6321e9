/// <summary>One level: the kinds of condition it shows.</summary>
public sealed class LevelsData
{
    public DiseaseType[] Diseases = [];
}

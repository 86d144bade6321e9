/// <summary>One condition of the level as the board lists it, with the components that make it up.</summary>
public sealed class DiseasesOnBoardData
{
    public DiseaseType DiseaseType;

    public List<Disease> disease = new();

    /// <summary>Whether every component is treated; an empty list counts as treated.</summary>
    public bool CheckDiseaseTreated()
    {
        foreach (Disease part in disease)
        {
            if (!part.diseaseTreated)
            {
                return false;
            }
        }

        return true;
    }
}

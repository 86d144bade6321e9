using MouthSurgery.Platform;

/// <summary>The end screens' list of the level's conditions: one shown label per board entry, named after its first condition.</summary>
internal static class ConditionList
{
    public static void Fill(DiseaseBoard board, Text[] labels)
    {
        List<DiseasesOnBoardData> entries = board.AllLevelDiseases;
        for (int i = 0; i < entries.Count && i < labels.Length; i++)
        {
            labels[i].Content = entries[i].disease.Count > 0 ? entries[i].disease[0].DiseaseName : string.Empty;
            labels[i].GameObject.SetActive(true);
        }
    }
}

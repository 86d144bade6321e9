using MouthSurgery.Platform;

/// <summary>
/// What the HUD board shows (one condition's stage rows) and the level's conditions, for the level-end check.
/// The asset outlives scenes; the level flow clears it on every load.
/// </summary>
public sealed class DiseaseBoard : Asset
{
    public string DiseaseName = string.Empty;
    public List<BoardInfo> CurrentBoardInfo = new();
    public List<DiseasesOnBoardData> AllLevelDiseases = new();

    /// <summary>Whether every component of every listed condition is treated; an empty board is.</summary>
    public bool IsAllDiseaseTreated()
    {
        foreach (DiseasesOnBoardData entry in AllLevelDiseases)
        {
            if (!entry.CheckDiseaseTreated())
            {
                return false;
            }
        }

        return true;
    }

    public void ClearBoardData()
    {
        DiseaseName = string.Empty;
        CurrentBoardInfo.Clear();
        AllLevelDiseases.Clear();
    }
}

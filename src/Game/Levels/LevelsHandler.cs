using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

/// <summary>
/// Chooses which of the scene's conditions take part in the current level. On load every condition is
/// switched off and the shared board, which outlives the previous level, is cleared; at level start the
/// level's conditions are switched on and listed on the board in the order of <see cref="AllDiseases"/>.
/// </summary>
public sealed class LevelsHandler : Behaviour
{
    public Int CurrentLevelNo = null!;
    public LevelsData[] AllLevels = [];
    public GameEvent LevelStartEvent = null!;
    public DiseaseUIData[] AllDiseases = [];
    public DiseaseBoard DiseaseBoard = null!;

    protected override void OnEnable() => LevelStartEvent.AddListener(InitLevels);

    protected override void OnDisable() => LevelStartEvent.RemoveListener(InitLevels);

    protected override void Start() => DisableAllDiseases();

    public void DisableAllDiseases()
    {
        DiseaseBoard.ClearBoardData();
        foreach (DiseaseUIData entry in AllDiseases)
        {
            entry.Disease.SetActive(false);
        }
    }

    /// <summary>Switches the level's conditions on and lists them; a kind listed twice is listed twice.</summary>
    public void InitLevels()
    {
        foreach (DiseaseUIData entry in AllDiseases)
        {
            for (int k = 0; k < AllLevels[CurrentLevelNo].Diseases.Length; k++)
            {
                if (entry.DiseaseType != AllLevels[CurrentLevelNo].Diseases[k])
                {
                    continue;
                }

                MultipleDiseaseHandler parts = entry.Disease.GetComponent<MultipleDiseaseHandler>()
                    ?? throw new InvalidOperationException($"The condition '{entry.Disease.Name}' has no {nameof(MultipleDiseaseHandler)}.");
                DiseaseBoard.AllLevelDiseases.Add(new DiseasesOnBoardData { DiseaseType = entry.DiseaseType, disease = parts.AllDisease });
                entry.Disease.SetActive(true);
            }
        }
    }
}

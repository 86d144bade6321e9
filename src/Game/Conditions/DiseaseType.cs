/// <summary>The kinds of condition a patient's mouth can show.</summary>
public enum DiseaseType
{
    TwoTeeth = 0,
    PusBister = 1,
    PenetratedGlass = 2,
    TangledTeeth = 3,
    MaggotsAttack = 4,
    CrackedTooth = 5,
    CancerousTumor = 6,
}

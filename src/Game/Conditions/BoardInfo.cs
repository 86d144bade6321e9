/// <summary>One row of the HUD board: a stage's text and its tick.</summary>
public sealed class BoardInfo
{
    public string DiseaseStepInfo = string.Empty;

    public bool IsComplete;
}

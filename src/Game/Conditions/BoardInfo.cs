/// <summary>One row of the HUD board: a stage's text, its tick and the tool the stage needs.</summary>
public sealed class BoardInfo
{
    public string DiseaseStepInfo = string.Empty;

    public bool IsComplete;

    /// <summary>The stage's tool, shown beside the row so a player who follows the board never has to guess it.</summary>
    public ToolType requiredTool;
}

/// <summary>One treatment stage of a condition, in treatment order.</summary>
public sealed class DiseaseStage
{
    /// <summary>The tool that must be held to start the stage.</summary>
    public ToolType requiredTool;

    /// <summary>When the stage completes, the camera goes back to the overview and the tool to the tray.</summary>
    public bool autoChangeCameraOnTreat;

    /// <summary>The stage's line on the HUD board.</summary>
    public string DiseaseInfo = string.Empty;

    public bool IsComplete;
}

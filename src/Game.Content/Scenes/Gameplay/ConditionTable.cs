namespace MouthSurgery.Content;

/// <summary>
/// The conditions' names and stage lists, for game makers to edit. A stage that hands over to a different
/// tool sends the camera back and the tool to the tray when it completes, so the next tool can be picked;
/// so does the last stage, which ends the condition.
/// </summary>
public static class ConditionTable
{
    public const string BrokenTeethName = "Broken Teeth";
    public const string GlassName = "Glass in the Gum";
    public const string TangledTeethName = "Tangled Teeth";

    /// <summary>Fresh stages for a condition kind; progress is written into them, so every scene gets its own.</summary>
    public static List<DiseaseStage> Stages(DiseaseType kind) => kind switch
    {
        DiseaseType.TwoTeeth =>
        [
            Stage(ToolType.CutterDrillMachine, true, "Cut off the broken crowns"),
            Stage(ToolType.BigPlier, false, "Pull out the left root"),
            Stage(ToolType.BigPlier, true, "Pull out the right root"),
            Stage(ToolType.StaplerGun, true, "Staple the gum"),
        ],
        DiseaseType.PenetratedGlass =>
        [
            Stage(ToolType.BigPlier, true, "Pull out the glass"),
            Stage(ToolType.StaplerGun, true, "Staple the wound"),
        ],
        DiseaseType.TangledTeeth =>
        [
            Stage(ToolType.BigPlier, false, "Turn the left tooth back"),
            Stage(ToolType.BigPlier, true, "Turn the right tooth back"),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The scene has no such condition."),
    };

    public static string Name(DiseaseType kind) => kind switch
    {
        DiseaseType.TwoTeeth => BrokenTeethName,
        DiseaseType.PenetratedGlass => GlassName,
        DiseaseType.TangledTeeth => TangledTeethName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The scene has no such condition."),
    };

    private static DiseaseStage Stage(ToolType tool, bool backToOverview, string text) =>
        new() { requiredTool = tool, autoChangeCameraOnTreat = backToOverview, DiseaseInfo = text };
}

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

    /// <summary>The tutorial keeps this condition locked by its name, so the name must stay as it is.</summary>
    public const string MaggotsName = "Maggots Attack";
    public const string PusName = "Pus Blister";
    public const string TumourName = "Cancerous Tumour";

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
        // The red forceps have the big plier's jaws and turn a tooth as well.
        DiseaseType.TangledTeeth =>
        [
            Stage(ToolType.ChainCutter, false, "Turn the left tooth back"),
            Stage(ToolType.ChainCutter, true, "Turn the right tooth back"),
        ],
        DiseaseType.MaggotsAttack =>
        [
            Stage(ToolType.Plier, false, "Grip the maggot"),
            Stage(ToolType.Plier, true, "Pull the maggot out"),
            Stage(ToolType.SprayCan, true, "Spray the hole shut"),
        ],
        DiseaseType.PusBister =>
        [
            Stage(ToolType.Injection, true, "Draw off the pus"),
            Stage(ToolType.Knife, false, "Peel off the dead skin"),
            Stage(ToolType.Knife, true, "Peel off the rest of the skin"),
        ],
        DiseaseType.CancerousTumor =>
        [
            Stage(ToolType.Knife, true, "Cut round the tumour"),
            Stage(ToolType.BigPlier, true, "Pull out the tumour"),
            Stage(ToolType.StaplerGun, true, "Staple the gum"),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The scene has no such condition."),
    };

    public static string Name(DiseaseType kind) => kind switch
    {
        DiseaseType.TwoTeeth => BrokenTeethName,
        DiseaseType.PenetratedGlass => GlassName,
        DiseaseType.TangledTeeth => TangledTeethName,
        DiseaseType.MaggotsAttack => MaggotsName,
        DiseaseType.PusBister => PusName,
        DiseaseType.CancerousTumor => TumourName,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The scene has no such condition."),
    };

    private static DiseaseStage Stage(ToolType tool, bool backToOverview, string text) =>
        new() { requiredTool = tool, autoChangeCameraOnTreat = backToOverview, DiseaseInfo = text };
}

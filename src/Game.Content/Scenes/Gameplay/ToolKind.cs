namespace MouthSurgery.Content;

/// <summary>One tool of the tray: its type, its model and whether the tutorial lets the player pick it.</summary>
public sealed record ToolKind(ToolType Type, string Name, Func<Model> Model, bool UseInTutorial = false)
{
    /// <summary>
    /// The tools in tray order, left to right, which is also the order of their types. Each one serves some
    /// stage in the condition table; the hammer stays off the tray while no treatment needs it.
    /// </summary>
    public static IReadOnlyList<ToolKind> All { get; } =
    [
        new(ToolType.Knife, "Knife", KnifeGeometry.Build),
        new(ToolType.Injection, "Injection", SyringeGeometry.Build),
        new(ToolType.ChainCutter, "Chain Cutter", JawToolGeometry.ChainCutter),
        new(ToolType.Plier, "Plier", JawToolGeometry.Plier),
        new(ToolType.SprayCan, "Spray Can", SprayCanGeometry.Build),
        // The tutorial's first stage cuts with the drill, so it is the one tool the tutorial offers.
        new(ToolType.CutterDrillMachine, "Cutter Drill", DrillGeometry.Build, UseInTutorial: true),
        new(ToolType.StaplerGun, "Stapler Gun", StaplerGunGeometry.Build),
        new(ToolType.BigPlier, "Big Plier", JawToolGeometry.BigPlier),
    ];
}

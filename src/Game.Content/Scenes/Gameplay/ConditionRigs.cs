using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The scene's six condition rigs, each on its tooth and wired into its disease. The held tool goes into a
/// seat at each tool rig's origin that carries the tray's tool scale, so a tool keeps its size on the way in
/// and the sequences' tool scales stay relative to it.
/// </summary>
internal static class ConditionRigs
{
    /// <summary>A lower tooth on the viewer's right, which the tutorial's swing from the tray turns to.</summary>
    private const int BrokenTeethTooth = 25;

    /// <summary>An upper front tooth on the viewer's left: the shard is in the gum above it.</summary>
    private const int GlassTooth = 5;

    /// <summary>A lower tooth on the viewer's left.</summary>
    private const int TangledTeethTooth = 18;

    /// <summary>An upper front tooth just right of the middle: the maggots are in the gum above it.</summary>
    private const int MaggotTooth = 7;

    /// <summary>A lower front tooth: the blister is on the gum below it.</summary>
    private const int PusTooth = 21;

    /// <summary>An upper tooth right of the middle: the tumour grows on the gum above it.</summary>
    private const int TumourTooth = 9;

    public static Vector3 Broken(BrokenTeeth teeth, Transform root, MouthInScene mouth)
    {
        var rig = BrokenTeethRig.Build(root, mouth.Model, mouth.Root.Transform, BrokenTeethTooth);
        rig.ApplyTo(teeth);
        teeth.cutterDrillMachineParentTransform = Seat(rig.CutterRig);
        teeth.leftTeethBigPlierParent = Seat(rig.LeftPlierRig);
        teeth.rightTeethBigPlierParent = Seat(rig.RightPlierRig);
        teeth.staplerGunParent = Seat(rig.StaplerRig);
        teeth.HandShowForTeeth = GameAssets.HandShowForTeeth.Load();
        teeth.IsTutorial = GameAssets.IsTutorial.Load();
        return rig.Centre;
    }

    public static Vector3 Glass(GlassOnGums glass, Transform root, MouthInScene mouth)
    {
        var rig = GlassOnGumsRig.Build(root, mouth.Model, GlassTooth);
        rig.ApplyTo(glass);
        glass.bigPlierParent = Seat(rig.PlierRig);
        glass.staplerGunParent = Seat(rig.StaplerRig);
        return rig.Centre;
    }

    public static Vector3 Tangled(TangledTooth tangled, Transform root, MouthInScene mouth)
    {
        var rig = TangledToothRig.Build(root, mouth.Model, mouth.Root.Transform, TangledTeethTooth);
        rig.ApplyTo(tangled);
        tangled.leftToothToolParent = Seat(rig.LeftToolRig);
        tangled.rightToothToolParent = Seat(rig.RightToolRig);
        return rig.Centre;
    }

    public static Vector3 Maggots(MaggotOnGum maggots, Transform root, MouthInScene mouth)
    {
        var rig = MaggotRig.Build(root, mouth.Model, MaggotTooth);
        rig.ApplyTo(maggots);
        maggots.plierParentTransform = Seat(rig.PlierRig);
        maggots.plierParentTransform2 = Seat(rig.SecondPlierRig);
        maggots.sprayCanParentTransform = Seat(rig.SprayRig);
        return rig.Centre;
    }

    public static Vector3 Pus(PusOnGums pus, Transform root, MouthInScene mouth)
    {
        var rig = PusRig.Build(root, mouth.Model, PusTooth);
        rig.ApplyTo(pus);
        pus.injectionToolParent = Seat(rig.InjectionRig);
        pus.knifeToolParent = Seat(rig.KnifeRig);
        return rig.Centre;
    }

    public static Vector3 Tumour(Tumor tumour, Transform root, MouthInScene mouth)
    {
        var rig = TumorRig.Build(root, mouth.Model, TumourTooth);
        rig.ApplyTo(tumour);
        tumour.knifeParent = Seat(rig.KnifeRig);
        tumour.bigPlierParent = Seat(rig.PlierRig);
        tumour.staplerGunParent = Seat(rig.StaplerRig);
        return rig.Centre;
    }

    private static Transform Seat(Transform toolRig)
    {
        var seat = new GameObject("Tool Seat", toolRig);
        seat.Transform.LocalScale = new Vector3(SceneLayout.ToolScale);
        return seat.Transform;
    }
}

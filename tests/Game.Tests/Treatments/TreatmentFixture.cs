using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Treatments;

/// <summary>
/// A treatment room: the shared events and flags, a tray with a big plier (its states "Open", "Open full" and
/// "Close"), a stapler gun, a cutter drill, a small plier, a spray can, an injection and a knife, a holder for
/// each, and builders for the six conditions with their rigs (in the other part of this class). The timeline watches the held tool, the treating flag and
/// the stage events from the start.
/// </summary>
public abstract partial class TreatmentFixture : GameFixture
{
    protected const double Frame = 1.0 / 60;
    protected const int DiseaseLayer = 9;
    protected static readonly Vector3 PlierSpot = new(-2, 0, 0);

    private readonly Func<int> _steps;
    private readonly Func<int> _treated;

    protected TreatmentFixture()
    {
        GameAssets.Register(Host.Engine.Assets);
        CameraReset = GameAssets.CameraReset.Load();
        WrongTool = GameAssets.WrongToolApplied.Load();
        DiseaseTreated = GameAssets.DiseaseTreated.Load();
        StepComplete = GameAssets.DiseaseStepComplete.Load();
        LevelStart = GameAssets.LevelStartEvent.Load();
        HandShowForTeeth = GameAssets.HandShowForTeeth.Load();
        CameraFocused = GameAssets.CameraFocused.Load();
        IsTreating = GameAssets.IsTreating.Load();
        IsTutorial = Tutorial(false);
        Current = GameAssets.CurrentTool.Load();
        Build(() =>
        {
            var tray = new GameObject("Tray");
            tray.Transform.Position = new Vector3(0, -3, 0);
            tray.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
            Plier = TrayTool<Tool>("Plier", ToolType.BigPlier, PlierSpot, tray.Transform);
            Plier.toolAnimator = AnimatorOn(Plier.GameObject, ("Open", 0.3f), ("Open full", 0.15f), ("Close", 0.3f));
            Stapler = TrayTool<Tool>("Stapler", ToolType.StaplerGun, new Vector3(0, 0, 0), tray.Transform);
            Cutter = TrayTool<GrinderCutter>("Cutter", ToolType.CutterDrillMachine, new Vector3(2, 0, 0), tray.Transform);
            Cutter.blade = new GameObject("Blade", Cutter.Transform).Transform;
            Cutter.Hand = new GameObject("Cutter Hand");
            Cutter.IsCameraRightRotate = NewAsset<GameEventWithBool>();
            Cutter.ToolHandShowEvent = NewAsset<GameEvent>();
            SmallPlier = TrayTool<Tool>("Small Plier", ToolType.Plier, new Vector3(-4, 0, 0), tray.Transform);
            SmallPlier.toolAnimator = AnimatorOn(SmallPlier.GameObject, ("open plier", 0.25f), ("Close half", 0.12f), ("Close complete plier", 0.2f));
            Spray = TrayTool<SprayTooll>("Spray", ToolType.SprayCan, new Vector3(4, 0, 0), tray.Transform);
            Spray.sprayVFX = new GameObject("Spray VFX", Spray.Transform).Transform;
            Spray.sprayVFX.GameObject.AddComponent<ParticleSystem>().PlayOnAwake = false;
            Spray.sprayVFX.GameObject.SetActive(false);
            Syringe = TrayTool<Tool>("Syringe", ToolType.Injection, new Vector3(-6, 0, 0), tray.Transform);
            Syringe.toolAnimator = AnimatorOn(Syringe.GameObject, ("InjectionAnimation", 2.4f));
            Knife = TrayTool<Tool>("Knife", ToolType.Knife, new Vector3(6, 0, 0), tray.Transform);
            Holders[Plier] = Holder("Plier Holder", -1);
            Holders[Stapler] = Holder("Stapler Holder", 0);
            Holders[Cutter] = Holder("Cutter Holder", 1);
            Holders[SmallPlier] = Holder("Small Plier Holder", -2);
            Holders[Spray] = Holder("Spray Holder", 2);
            Holders[Syringe] = Holder("Syringe Holder", -3);
            Holders[Knife] = Holder("Knife Holder", 3);
            var point = new GameObject("Focus Point");
            point.Transform.Position = new Vector3(0, 6, 0);
            FocusPoint = point.AddComponent<FocusPoint>();
            FocusPoint.IsTutorial = IsTutorial;
        });
        Host.Step();
        LevelStart.Invoke();

        Timeline = new Timeline(Host, Sounds);
        _steps = Count(StepComplete);
        _treated = Count(DiseaseTreated);
        Timeline.Watch("tool parent", () => Current.toolObject?.Transform.Parent?.Name);
        Timeline.Watch("tool layer", () => Current.toolObject is { } tool ? LayerMask.LayerToName(tool.Layer) : null);
        Timeline.Watch("plier", () => Plier.toolAnimator!.CurrentStateName);
        Timeline.Watch("treating", () => IsTreating.GetValue());
        Timeline.Watch("steps", () => _steps());
        Timeline.Watch("treated", () => _treated());
    }

    protected GameEvent CameraReset { get; }

    protected GameEvent WrongTool { get; }

    protected GameEvent DiseaseTreated { get; }

    protected GameEvent StepComplete { get; }

    protected GameEvent LevelStart { get; }

    protected GameEvent HandShowForTeeth { get; }

    protected GameEventWithBool CameraFocused { get; }

    protected Bool IsTreating { get; }

    protected DBBool IsTutorial { get; }

    protected CurrentTool Current { get; }

    protected Timeline Timeline { get; }

    protected Tool Plier { get; private set; } = null!;

    protected Tool Stapler { get; private set; } = null!;

    protected GrinderCutter Cutter { get; private set; } = null!;

    /// <summary>The small plier, with its states "open plier", "Close half" and "Close complete plier".</summary>
    protected Tool SmallPlier { get; private set; } = null!;

    protected SprayTooll Spray { get; private set; } = null!;

    /// <summary>The injection, with its state "InjectionAnimation".</summary>
    protected Tool Syringe { get; private set; } = null!;

    protected Tool Knife { get; private set; } = null!;

    protected FocusPoint FocusPoint { get; private set; } = null!;

    protected Dictionary<Tool, Transform> Holders { get; } = new();

    protected static DiseaseStage Stage(ToolType tool, bool resetCamera = false) =>
        new() { requiredTool = tool, autoChangeCameraOnTreat = resetCamera };

    /// <summary>Puts the tool in its holder and in the player's hand at once, as the end of its flight from the tray does.</summary>
    protected void Hold(Tool? tool)
    {
        Current.PlaceCurrentTool();
        if (tool is null)
        {
            return;
        }

        tool.Transform.SetParent(Holders[tool], worldPositionStays: false);
        tool.Transform.LocalPosition = Vector3.Zero;
        tool.Transform.LocalRotation = Quaternion.Identity;
        Current.SetCurrentTool(tool);
    }

    /// <summary>Taps the analysed condition, with the camera on it and <paramref name="tool"/> held; the timeline counts from the tap.</summary>
    protected void Treat(Disease disease, Tool? tool)
    {
        Hold(tool);
        disease.IsAnalyzed = true;
        FocusPoint.SetFocusToggle(true);
        Timeline.Begin(() => TapAt(disease.Transform.Position));
        Assert.True(IsTreating);
    }

    /// <summary>Completes the condition's first stages without playing them.</summary>
    protected static void Skip(Disease disease, int stages)
    {
        for (int i = 0; i < stages; i++)
        {
            disease.DiseseTreated();
        }
    }

    protected static string Layer(Transform transform) => LayerMask.LayerToName(transform.GameObject.Layer);

    private T TrayTool<T>(string name, ToolType type, Vector3 spot, Transform tray) where T : Tool, new()
    {
        var go = new GameObject(name, tray) { Layer = ToolsLayer };
        go.Transform.LocalPosition = spot;
        _ = new GameObject(name + " Tip", go.Transform) { Layer = ToolsLayer };
        T tool = go.AddComponent<T>();
        tool.toolType = type;
        tool.collider = AddBox(go);
        tool.LevelStartEvent = LevelStart;
        tool.IsTutorial = IsTutorial;
        return tool;
    }

    private static Transform Holder(string name, float x)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = new Vector3(x, 4, -5);
        return holder.Transform;
    }
}

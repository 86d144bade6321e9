/*
 * Builds the small scene that the tool tests share: three tools on a tilted tray, a holder for
 * each, a drop zone and the handler that moves tools between them. The constructor loads the
 * shared event and variable assets first, then wires the same instances into every component, so a
 * test can raise an event or read a variable and meet the components on it. One step is run at the
 * end, before the test body begins. Tests mostly act by tapping a tool's world position, for which
 * Pick is the shortcut.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Tools;

/// <summary>
/// A turned tray with a hammer, a knife and a cutter drill, a holder per tool, a drop zone and the tool
/// handler.
/// </summary>
public abstract class ToolFixture : GameFixture
{
    /// <summary>
    /// Tool spots are local to the tray, which is turned 10 degrees about z, so they are not world
    /// positions: the hammer at (-2, 0, 0) lies at about (-1.97, -0.35, 0). Taps must therefore aim
    /// at Transform.Position.
    /// </summary>
    protected static readonly Vector3 HammerSpot = new(-2, 0, 0);
    protected static readonly Vector3 KnifeSpot = new(2, 0, 0);
    protected static readonly Vector3 CutterSpot = new(0, 1.5f, 0);
    /// <summary>
    /// Unlike the tool spots this is a world position, since the zone has no parent, and tests tap
    /// it directly.
    /// </summary>
    protected static readonly Vector3 DropZoneSpot = new(0, -2, 0);
    /// <summary>
    /// A turn other than zero, so that a tool put back on the tray must regain its rotation as well
    /// as its place.
    /// </summary>
    protected static readonly Vector3 ToolTurn = new(0, 30, 0);

    protected ToolFixture()
    {
        // Registration has to come before the Load calls below, which fetch the assets by their
        // handles.
        GameAssets.Register(Host.Engine.Assets);
        LevelStart = GameAssets.LevelStartEvent.Load();
        WrongTool = GameAssets.WrongToolApplied.Load();
        DropToolEvent = GameAssets.DropToolEvent.Load();
        CameraFocused = GameAssets.CameraFocused.Load();
        CameraRightRotate = GameAssets.CameraRightRotate.Load();
        ToolHandShow = GameAssets.ToolHandShow.Load();
        IsChangingTool = GameAssets.IsChangingTool.Load();
        Current = GameAssets.CurrentTool.Load();
        IsTutorial = Tutorial(false);

        Build(() =>
        {
            var tray = new GameObject("Tray");
            tray.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
            Hammer = AddTool("Hammer", ToolType.Hammer, HammerSpot, tray.Transform);
            Knife = AddTool("Knife", ToolType.Knife, KnifeSpot, tray.Transform);
            Cutter = AddCutter(tray.Transform);
            HammerHolder = Holder("Hammer Holder", new Vector3(-1, 3, -5));
            KnifeHolder = Holder("Knife Holder", new Vector3(1, 3, -5));
            CutterHolder = Holder("Cutter Holder", new Vector3(0, 3, -5));

            Handler = new GameObject("Tools Handler").AddComponent<ToolsHandler>();
            // A mask holds one bit per layer, so the layer number has to be shifted into place.
            // The drop zone sits on the same layer as the tools and uses the same mask.
            Handler.hitMask = 1 << ToolsLayer;
            Handler.isChangingTool = IsChangingTool;
            Handler.currentToolSO = Current;
            Handler.isCameraFocused = CameraFocused;
            Handler.dropTool = DropToolEvent;
            Handler.onWrongToolApplied = WrongTool;
            Handler.hammer = HammerHolder;
            Handler.Knife = KnifeHolder;
            Handler.CutterDrillMachine = CutterHolder;
            Handler.ToolsHolder = new GameObject("Spawned Tools").Transform;
            Handler.ToolsManager = NewAsset<ToolsManager>();

            var zone = new GameObject("Drop Zone") { Layer = ToolsLayer };
            zone.Transform.Position = DropZoneSpot;
            AddBox(zone);
            DropZone = zone.AddComponent<DropTool>();
            DropZone.hitMask = 1 << ToolsLayer;
            DropZone.dropToolEvent = DropToolEvent;
            DropZone.isCameraFocused = CameraFocused;
        });
        // Lets the new components have a frame before a test acts on them.
        Host.Step();
    }

    protected GameEvent LevelStart { get; }

    protected GameEvent WrongTool { get; }

    protected GameEvent DropToolEvent { get; }

    protected GameEventWithBool CameraFocused { get; }

    protected GameEventWithBool CameraRightRotate { get; }

    protected GameEvent ToolHandShow { get; }

    protected Bool IsChangingTool { get; }

    protected CurrentTool Current { get; }

    protected DBBool IsTutorial { get; }

    /// <summary>
    /// These properties have a private setter because they are assigned inside the lambda given to
    /// Build, where C# does not allow a get-only property to be set.
    /// </summary>
    protected ToolsHandler Handler { get; private set; } = null!;

    protected RecordingTool Hammer { get; private set; } = null!;

    protected RecordingTool Knife { get; private set; } = null!;

    protected GrinderCutter Cutter { get; private set; } = null!;

    protected Transform HammerHolder { get; private set; } = null!;

    protected Transform KnifeHolder { get; private set; } = null!;

    protected Transform CutterHolder { get; private set; } = null!;

    protected DropTool DropZone { get; private set; } = null!;

    /// <summary>
    /// Shared by the hammer and the knife, so it records the order of picks and drops across both.
    /// Its initialiser runs before the constructor body, so AddTool can already hand it out.
    /// </summary>
    protected List<string> Heard { get; } = new();

    /// <summary>Taps a tool where it lies and waits out its flight to the holder.</summary>
    protected void Pick(Tool tool)
    {
        // Nothing is asserted here, so tests also use Pick for taps that must be ignored. A normal
        // flight is over before 0.45 seconds, which the half second covers.
        TapAt(tool.Transform.Position);
        Host.RunSeconds(0.5);
    }

    private static Transform Holder(string name, Vector3 position)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = position;
        // The tilt makes the holder's rotation differ from the world's, so a tool with zero local
        // rotation has really been aligned to its holder.
        holder.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        return holder.Transform;
    }

    private RecordingTool AddTool(string name, ToolType type, Vector3 spot, Transform tray)
    {
        RecordingTool tool = Place<RecordingTool>(name, type, spot, tray);
        // Replaces the tool's own list with the shared one; picks noted before this would be lost
        // to the tests.
        tool.Heard = Heard;
        return tool;
    }

    private GrinderCutter AddCutter(Transform tray)
    {
        GrinderCutter cutter = Place<GrinderCutter>("Cutter", ToolType.CutterDrillMachine, CutterSpot, tray);
        cutter.blade = new GameObject("Blade", cutter.Transform).Transform;
        cutter.Hand = new GameObject("Cutter Hand");
        cutter.Hand.SetActive(false);
        cutter.IsCameraRightRotate = CameraRightRotate;
        cutter.ToolHandShowEvent = ToolHandShow;
        // The hammer and knife are left without this mark, so in the tutorial the cutter can be
        // picked while a tap on the hammer is turned away.
        cutter.UseInTutorial = true;
        return cutter;
    }

    private T Place<T>(string name, ToolType type, Vector3 spot, Transform tray) where T : Tool, new()
    {
        var go = new GameObject(name, tray) { Layer = ToolsLayer };
        go.Transform.LocalPosition = spot;
        go.Transform.LocalEulerAngles = ToolTurn;
        // A child for recursive layer changes to reach. It is created before the fade object and
        // the blade, so it is child 0, which tests rely on.
        _ = new GameObject(name + " Tip", go.Transform) { Layer = ToolsLayer };
        T tool = go.AddComponent<T>();
        tool.toolType = type;
        tool.collider = AddBox(go);
        tool.LevelStartEvent = LevelStart;
        tool.IsTutorial = IsTutorial;
        tool.fadeToolObject = new GameObject(name + " Fade", go.Transform);
        tool.fadeToolObject.SetActive(false);
        return tool;
    }
}

/*
 * Prepares the shared state and scene pieces for the condition tests. The constructor loads the
 * event, flag, tool and board assets and builds two tools; tests then call AddCondition for each
 * condition they need, which wires components, focus point and station to one another and to the
 * shared assets. Hold, Focus and Analyse jump straight to a state that play would reach slowly,
 * while TapPart and TapFocusPoint go through real pointer input. No camera controller is built, so
 * tests raise CameraFocused themselves when they need it.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Conditions;

/// <summary>
/// Conditions with their focus points and analysis stations, the shared events and board, and a hammer and
/// a knife to hold. Each condition stands in its own column; its focus point floats above it.
/// </summary>
public abstract class ConditionFixture : GameFixture
{
    /// <summary>
    /// Components and focus points sit on separate layers, and each gets a hit mask for its own
    /// layer only, so a tap meant for one is not taken by the other.
    /// </summary>
    protected const int DiseaseLayer = 9;
    protected const int FocusLayer = 10;

    protected ConditionFixture()
    {
        // This must precede the loads below, which look the assets up.
        GameAssets.Register(Host.Engine.Assets);
        CameraReset = GameAssets.CameraReset.Load();
        WrongTool = GameAssets.WrongToolApplied.Load();
        DiseaseTreated = GameAssets.DiseaseTreated.Load();
        StepComplete = GameAssets.DiseaseStepComplete.Load();
        BoardUIUpdate = GameAssets.BoardUIUpdateEvent.Load();
        HideUIBoard = GameAssets.HideUIBoard.Load();
        LevelStart = GameAssets.LevelStartEvent.Load();
        CameraFocused = GameAssets.CameraFocused.Load();
        FocusChange = GameAssets.CameraFocusChange.Load();
        IsTreating = GameAssets.IsTreating.Load();
        IsTutorial = Tutorial(false);
        Current = GameAssets.CurrentTool.Load();
        Board = GameAssets.Board.Load();
        // Tests only check that this very object is shown, so the sprite needs no texture.
        GreySprite = new Sprite("Grey", null, new Rect(0, 0, 8, 8));
        Build(() =>
        {
            Hammer = HoldableTool("Hammer", ToolType.Hammer);
            Knife = HoldableTool("Knife", ToolType.Knife);
        });
        // Runs a frame so that the tools have started before a test picks one up.
        Host.Step();
    }

    protected GameEvent CameraReset { get; }

    protected GameEvent WrongTool { get; }

    protected GameEvent DiseaseTreated { get; }

    protected GameEvent StepComplete { get; }

    protected GameEvent BoardUIUpdate { get; }

    protected GameEvent HideUIBoard { get; }

    protected GameEvent LevelStart { get; }

    protected GameEventWithBool CameraFocused { get; }

    protected GameEventWithFocusPoint FocusChange { get; }

    protected Bool IsTreating { get; }

    protected DBBool IsTutorial { get; }

    protected CurrentTool Current { get; }

    protected DiseaseBoard Board { get; }

    protected Sprite GreySprite { get; }

    protected Tool Hammer { get; private set; } = null!;

    protected Tool Knife { get; private set; } = null!;

    /// <summary>A condition in column <paramref name="column"/>, made of one component per stage list given.</summary>
    protected DiseaseAnalysis AddCondition(string name, float column, params DiseaseStage[][] parts)
    {
        DiseaseAnalysis station = null!;
        // Wiring happens entirely inside Build, and the frame afterwards lets the new components
        // start with their references set. Returning before that step would hand out a station
        // that has not opened its UI.
        Build(() => station = BuildCondition(name, column, parts));
        Host.Step();
        return station;
    }

    /// <summary>
    /// The info text becomes the board row of the stage, and resetCamera asks for the camera to go
    /// back after the treatment.
    /// </summary>
    protected static DiseaseStage Stage(ToolType tool, string info = "", bool resetCamera = false) =>
        new() { requiredTool = tool, DiseaseInfo = info, autoChangeCameraOnTreat = resetCamera };

    /// <summary>
    /// The cast holds because BuildCondition creates only ScriptedDisease components. Indexes
    /// follow the order of the stage lists passed to AddCondition.
    /// </summary>
    protected static ScriptedDisease Part(DiseaseAnalysis station, int index = 0) => (ScriptedDisease)station.TargetDisease[index];

    /// <summary>Puts a tool in the player's hand at once, without the flight from the tray.</summary>
    protected void Hold(Tool? tool)
    {
        // The held tool is put back first, so two tools are never in hand together. Passing null
        // stops here and leaves the hand empty.
        Current.PlaceCurrentTool();
        if (tool is not null)
        {
            Current.SetCurrentTool(tool);
        }
    }

    /// <summary>What the camera does at the end of its flight to a condition.</summary>
    protected static void Focus(DiseaseAnalysis station) => station.focusPoint.SetFocusToggle(true);

    /// <summary>Marks a condition analysed at once, as the end of a scan does.</summary>
    protected static void Analyse(DiseaseAnalysis station)
    {
        foreach (Disease disease in station.TargetDisease)
        {
            // Only the flag changes: buttons, brackets and board stay as they were. A test that
            // needs rows calls BoardUpdateWithZoom as well.
            disease.IsAnalyzed = true;
        }
    }

    protected void TapPart(DiseaseAnalysis station, int index = 0) => TapAt(station.TargetDisease[index].Transform.Position);

    protected void TapFocusPoint(DiseaseAnalysis station) => TapAt(station.focusPoint.Transform.Position);

    private Tool HoldableTool(string name, ToolType type)
    {
        var go = new GameObject(name);
        // Far below the conditions, so a waiting tool's collider does not catch taps meant for
        // them.
        go.Transform.Position = new Vector3(0, -50, 0);
        Tool tool = go.AddComponent<Tool>();
        tool.toolType = type;
        tool.collider = AddBox(go);
        tool.LevelStartEvent = LevelStart;
        tool.IsTutorial = IsTutorial;
        return tool;
    }

    /// <summary>
    /// Creates the objects in dependency order: focus point, then components, then the station that
    /// refers to both. AddCondition runs it inside Build, and it should not be called outside one.
    /// </summary>
    private DiseaseAnalysis BuildCondition(string name, float column, DiseaseStage[][] parts)
    {
        var root = new GameObject(name);
        var point = new GameObject(name + " Focus Point", root.Transform) { Layer = FocusLayer };
        // The height of 1.5 lifts the focus point above the components, which stand at 0, so the
        // two can be tapped separately.
        point.Transform.Position = new Vector3(column, 1.5f, 0);
        AddBox(point, 0.8f);
        FocusPoint focusPoint = point.AddComponent<FocusPoint>();
        focusPoint.focusTransform = new GameObject(name + " Anchor", root.Transform).Transform;
        focusPoint.onCameraFocusChange = FocusChange;
        // Turns the layer number into a mask bit: layer 10 gives 1 << 10 = 1024.
        focusPoint.hitMask = 1 << FocusLayer;
        focusPoint.IsTutorial = IsTutorial;
        focusPoint._extraDiseaseName = name;

        var diseases = new Disease[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new GameObject($"{name} {i}", root.Transform) { Layer = DiseaseLayer };
            // Components stand one unit apart from half a unit left of the column: column -2 gives
            // -2.5 and -1.5. With another condition in column 2, a fifth component would land on
            // that one's first place at 1.5.
            part.Transform.Position = new Vector3(column - 0.5f + i, 0, 0);
            ScriptedDisease disease = part.AddComponent<ScriptedDisease>();
            disease.DiseaseName = name;
            // Each component gets a list of its own, although the stage objects in it are those
            // the test passed in.
            disease.diseaseStages = parts[i].ToList();
            DiseaseWiring.Wire(disease, AddBox(part, 0.8f), 1 << DiseaseLayer);
            disease.focusPoint = focusPoint;
            diseases[i] = disease;
        }

        DiseaseAnalysis station = new GameObject(name + " Station", root.Transform).AddComponent<DiseaseAnalysis>();
        // The link back from the focus point can only be set now, because the station is created
        // after it. Both directions are needed: the station reads the focus, and a tapped focus
        // point leads to its station's board.
        focusPoint.DiseaseAnalysis = station;
        station.TargetDisease = diseases;
        station.AnalysisUI = new GameObject(name + " Analysis UI", root.Transform);
        // Switched off on purpose, so that a test can see the station open it on start.
        station.AnalysisUI.SetActive(false);
        Transform ui = station.AnalysisUI.Transform;
        station.DiseaseBoard = Board;
        station.BoardUIUpdateEvent = BoardUIUpdate;
        station.DiseaseStepComplete = StepComplete;
        station.focusPoint = focusPoint;
        station.cameraReset = CameraReset;
        station.isCameraFocused = CameraFocused;
        station.HideUIBoard = HideUIBoard;
        station.IsTutorial = IsTutorial;
        station.Hand = new GameObject("Hand", ui);
        station.ButtonHand = new GameObject("Button Hand", ui);
        station.ButtonHand.SetActive(false);
        station.ClickButton = new GameObject("Click Button", ui).AddComponent<Button>();
        station.AnalyzeButton = new GameObject("Analyze Button", ui).AddComponent<Button>();
        // The image sits on the button's own object and is its target graphic, which is where the
        // scan test looks for the grey sprite.
        station.AnalyzeButton.TargetGraphic = station.AnalyzeButton.GameObject.AddComponent<Image>();
        station.AnalyzeGreySprite = GreySprite;
        station.UIPivot = new GameObject("Pivot", ui).Transform;
        // The tag starts hidden; focusing the camera is what shows it.
        station.UIPivot.GameObject.SetActive(false);
        station.BracketLeft = new GameObject("Left", station.UIPivot);
        station.BracketRight = new GameObject("Right", station.UIPivot);
        // These are the rest positions that the pulse test measures from.
        station.BracketLeft.Transform.LocalPosition = new Vector3(-30, 0, 0);
        station.BracketRight.Transform.LocalPosition = new Vector3(30, 0, 0);
        station.BracketTopLeft = Corner("Top Left", station.UIPivot);
        station.BracketTopRight = Corner("Top Right", station.UIPivot);
        station.BracketBottomLeft = Corner("Bottom Left", station.UIPivot);
        station.BracketBottomRight = Corner("Bottom Right", station.UIPivot);
        station.DiseasesNameText = new GameObject("Name", station.UIPivot).AddComponent<Text>();
        // The name label starts inactive and at zero scale, so it stays out of sight until the
        // scan brings it up.
        station.DiseasesNameText.Transform.LocalScale = Vector3.Zero;
        station.DiseasesNameText.GameObject.SetActive(false);
        return station;
    }

    private static GameObject Corner(string name, Transform pivot)
    {
        var corner = new GameObject(name, pivot);
        // Corner brackets start hidden at the pivot's centre; the scan shows them and moves them
        // outwards, for example to -46 on X at the top left.
        corner.SetActive(false);
        return corner;
    }
}

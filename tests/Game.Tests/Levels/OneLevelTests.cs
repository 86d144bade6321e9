/*
 * Wires a camera, a tray with two tools, a one-stage condition, its focus point, its analysis
 * station and a LevelsHandler into one scene, then plays it by taps and button clicks. The
 * components are linked by being given the same event, flag and board assets, so handing one of
 * them a separate asset would cut it out of the chain. The constructor builds the scene, runs a
 * frame and raises the level start. Each test then calls PrepareWith, taps the teeth and checks
 * the outcome after enough time has run.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using Game.Tests.Conditions;
using MouthSurgery.Platform;

namespace Game.Tests.Levels;

/// <summary>
/// One level played through the real components: the tray, the camera, a condition of one stage that needs
/// the hammer and sends the camera back when done, its focus point and its analysis station.
/// </summary>
public sealed class OneLevelTests : GameFixture
{
    /// <summary>
    /// The two layers differ so that the masks made from them, 1 &lt;&lt; 9 = 512 and 1 &lt;&lt; 10
    /// = 1024, let the condition and the focus point each look for their own collider.
    /// </summary>
    private const int DiseaseLayer = 9;
    private const int FocusLayer = 10;
    private readonly GameEvent _levelStart;
    private readonly GameEvent _wrongTool;
    private readonly GameEvent _cameraReset;
    private readonly GameEvent _treated;
    private readonly GameEventWithBool _cameraFocused;
    private readonly Bool _isTreating;
    private readonly CurrentTool _current;
    private readonly DiseaseBoard _board;
    /// <summary>
    /// These fields are filled inside the Build callback below, which is why they cannot be
    /// readonly and start as null!.
    /// </summary>
    private Tool _hammer = null!;
    private Tool _knife = null!;
    private ScriptedDisease _teeth = null!;
    private FocusPoint _point = null!;
    private DiseaseAnalysis _station = null!;
    private Transform _overview = null!;

    public OneLevelTests()
    {
        _levelStart = NewAsset<GameEvent>();
        _wrongTool = NewAsset<GameEvent>();
        _cameraReset = NewAsset<GameEvent>();
        _treated = NewAsset<GameEvent>();
        _cameraFocused = NewAsset<GameEventWithBool>();
        _isTreating = Flag();
        _current = NewAsset<CurrentTool>();
        _board = NewAsset<DiseaseBoard>();
        DBBool tutorial = Tutorial(false);
        Bool isChangingTool = Flag();
        GameEvent dropTool = NewAsset<GameEvent>();
        GameEvent stepComplete = NewAsset<GameEvent>();
        // Given to the focus point and to the camera controller, which is how a tap on the point
        // reaches the camera.
        GameEventWithFocusPoint focusChange = NewAsset<GameEventWithFocusPoint>();
        Build(() =>
        {
            // Stands where the camera starts and becomes its parent. The tests recognise a
            // returned camera by this parent.
            _overview = new GameObject("Overview").Transform;
            _overview.Position = MainCamera.Transform.Position;
            GameObject cameraObject = MainCamera.GameObject;
            // The camera object is off while the controller is added and wired, and on again at
            // the end, so the controller becomes active only once its fields are set.
            cameraObject.SetActive(false);
            cameraObject.Transform.SetParent(_overview);
            CameraMovementController camera = cameraObject.AddComponent<CameraMovementController>();
            camera.IsTutorial = tutorial;
            camera.IsCameraRightRotate = NewAsset<GameEventWithBool>();
            camera.isTreating = _isTreating;
            camera.onCameraFocusChange = focusChange;
            camera.isCameraFocused = _cameraFocused;
            camera.cameraReset = _cameraReset;
            camera.onWrongToolApplied = _wrongTool;
            camera.LevelStartEvent = _levelStart;
            camera._Camera = MainCamera;
            cameraObject.SetActive(true);

            var tray = new GameObject("Tray");
            // The spots lie on opposite sides of the tray, and the tests compare against them
            // exactly to see that a tool went back.
            _hammer = TrayTool("Hammer", ToolType.Hammer, new Vector3(-2, -2, 0), tray.Transform, tutorial);
            _knife = TrayTool("Knife", ToolType.Knife, new Vector3(2, -2, 0), tray.Transform, tutorial);
            ToolsHandler tools = new GameObject("Tools").AddComponent<ToolsHandler>();
            tools.hitMask = 1 << ToolsLayer;
            tools.isChangingTool = isChangingTool;
            // The condition gets this same asset, so it sees the tool that the tools handler has
            // picked.
            tools.currentToolSO = _current;
            tools.isCameraFocused = _cameraFocused;
            tools.dropTool = dropTool;
            tools.onWrongToolApplied = _wrongTool;
            tools.hammer = Holder("Hammer Holder");
            tools.Knife = Holder("Knife Holder");

            var root = new GameObject("Broken Teeth");
            var pointObject = new GameObject("Focus Point", root.Transform) { Layer = FocusLayer };
            pointObject.Transform.Position = new Vector3(0, 1, 0);
            AddBox(pointObject, 0.5f);
            _point = pointObject.AddComponent<FocusPoint>();
            // The camera's target for the close-up, 4 units in front of the teeth at the origin.
            // It is a sibling of the focus point, so moving the point would not shift it.
            _point.focusTransform = new GameObject("Close-up", root.Transform).Transform;
            _point.focusTransform.Position = new Vector3(0, 0, -4);
            _point.onCameraFocusChange = focusChange;
            _point.hitMask = 1 << FocusLayer;
            _point.IsTutorial = tutorial;

            var teethObject = new GameObject("Teeth", root.Transform) { Layer = DiseaseLayer };
            _teeth = teethObject.AddComponent<ScriptedDisease>();
            _teeth.DiseaseName = "Broken Teeth";
            // A single stage, so finishing it finishes the condition. The flag makes the stage
            // send the camera back by itself, and "Break" is the text expected on the board after
            // the analysis.
            _teeth.diseaseStages = [new DiseaseStage { requiredTool = ToolType.Hammer, DiseaseInfo = "Break", autoChangeCameraOnTreat = true }];
            _teeth.currentTool = _current;
            _teeth.cameraReset = _cameraReset;
            _teeth.onWrongToolApplied = _wrongTool;
            _teeth.OnDiseaseTreated = _treated;
            _teeth.isCameraFocused = _cameraFocused;
            _teeth.isTreating = _isTreating;
            _teeth.hitMask = 1 << DiseaseLayer;
            _teeth.focusPoint = _point;
            _teeth._collider = AddBox(teethObject, 0.6f);
            // The station below is given this same event, which ties a finished stage to the board
            // row that the first test finds complete.
            _teeth.DiseaseStepComplete = stepComplete;
            root.AddComponent<MultipleDiseaseHandler>().AllDisease.Add(_teeth);

            _station = new GameObject("Station", root.Transform).AddComponent<DiseaseAnalysis>();
            // The point and the station refer to each other, so both must exist before this link
            // and the one from the station are made.
            _point.DiseaseAnalysis = _station;
            _station.TargetDisease = [_teeth];
            _station.AnalysisUI = new GameObject("Analysis UI", root.Transform);
            _station.DiseaseBoard = _board;
            _station.DiseaseStepComplete = stepComplete;
            _station.focusPoint = _point;
            _station.cameraReset = _cameraReset;
            _station.isCameraFocused = _cameraFocused;
            _station.HideUIBoard = NewAsset<GameEvent>();
            _station.IsTutorial = tutorial;
            // No pointer is simulated for the two buttons; PrepareWith raises their OnClick
            // directly.
            _station.ClickButton = new GameObject("Click", _station.AnalysisUI.Transform).AddComponent<Button>();
            _station.AnalyzeButton = new GameObject("Analyze", _station.AnalysisUI.Transform).AddComponent<Button>();
            _station.UIPivot = new GameObject("Pivot", _station.AnalysisUI.Transform).Transform;
            _station.BracketLeft = new GameObject("L", _station.UIPivot);
            _station.BracketRight = new GameObject("R", _station.UIPivot);
            _station.BracketTopLeft = new GameObject("TL", _station.UIPivot);
            _station.BracketTopRight = new GameObject("TR", _station.UIPivot);
            _station.BracketBottomLeft = new GameObject("BL", _station.UIPivot);
            _station.BracketBottomRight = new GameObject("BR", _station.UIPivot);
            _station.DiseasesNameText = new GameObject("Name", _station.UIPivot).AddComponent<Text>();

            LevelsHandler levels = new GameObject("Levels").AddComponent<LevelsHandler>();
            // The level number is left as created, and AllLevels has one entry, so the start has
            // to resolve to index 0.
            levels.CurrentLevelNo = NewAsset<Int>();
            levels.AllLevels = [new LevelsData { Diseases = [DiseaseType.TwoTeeth] }];
            levels.LevelStartEvent = _levelStart;
            // The type here must match the one in AllLevels, or the level start would not switch
            // on this root and nothing could be tapped.
            levels.AllDiseases = [new DiseaseUIData { DiseaseType = DiseaseType.TwoTeeth, Disease = root }];
            levels.DiseaseBoard = _board;
        });
        // One frame lets the components start before the event they listen to is raised.
        Host.Step();
        _levelStart.Invoke();
    }

    /// <summary>
    /// The object sits on ToolsLayer because the tools handler casts only against that layer; on
    /// another layer its tap would miss.
    /// </summary>
    private Tool TrayTool(string name, ToolType type, Vector3 spot, Transform tray, DBBool tutorial)
    {
        var go = new GameObject(name, tray) { Layer = ToolsLayer };
        go.Transform.Position = spot;
        Tool tool = go.AddComponent<Tool>();
        tool.toolType = type;
        tool.collider = AddBox(go, 0.8f);
        tool.LevelStartEvent = _levelStart;
        tool.IsTutorial = tutorial;
        return tool;
    }

    /// <summary>
    /// Parented to the camera with a local offset, so a tool held here follows the view when the
    /// camera moves to the close-up.
    /// </summary>
    private Transform Holder(string name)
    {
        var holder = new GameObject(name, MainCamera.Transform);
        holder.Transform.LocalPosition = new Vector3(1, -1, 2);
        return holder.Transform;
    }

    /// <summary>Picks a tool, focuses the condition and runs its analysis, as the player does.</summary>
    private void PrepareWith(Tool tool)
    {
        TapAt(tool.Transform.Position);
        // Each wait lets one step finish before the next input: the pick, the camera move, the
        // first part of the analysis and its end. Together they take 0.5 + 1 + 1.6 + 2.6 = 5.7
        // seconds. The tool comes first because the tray is tapped from the overview, before the
        // camera leaves it.
        Host.RunSeconds(0.5);
        TapAt(_point.Transform.Position);
        Host.RunSeconds(1);
        _station.ClickButton.OnClick.Invoke();
        Host.RunSeconds(1.6);
        _station.AnalyzeButton.OnClick.Invoke();
        Host.RunSeconds(2.6);
    }

    [Fact]
    public void The_right_tool_treats_the_analysed_condition_and_the_stage_sends_camera_and_tool_back()
    {
        // Counting begins before any input, so a raise that came too early would show up as well.
        Func<int> treated = Count(_treated);
        PrepareWith(_hammer);
        Assert.True(_point.IsFocused());
        Assert.True(_teeth.IsAnalyzed);
        // The analysis alone puts the stage's text on the board; no treatment has begun yet.
        Assert.Equal(new[] { "Break" }, _board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));

        TapAt(_teeth.Transform.Position);
        Assert.True(_isTreating);
        // Just over a second covers the stage. By then the condition is treated and the hammer is
        // back in the tray.
        Host.RunSeconds(1.05);

        Assert.Equal(1, treated());
        Assert.True(_board.CurrentBoardInfo[0].IsComplete);
        Assert.True(_board.IsAllDiseaseTreated());
        Assert.False(_current.IsAnyToolPicked());
        Assert.Equal(new Vector3(-2, -2, 0), _hammer.Transform.Position);
        // The camera gets a further second for its way back, so its parent and the focus are
        // checked only now.
        Host.RunSeconds(1);
        Assert.Same(_overview, MainCamera.Transform.Parent);
        Assert.False(_point.IsFocused());
    }

    [Fact]
    public void The_wrong_tool_sends_camera_and_tool_back_and_leaves_the_stage_to_do()
    {
        // The knife passes through the same preparation, so the only difference from the other
        // test is the tool used on the teeth.
        Func<int> wrongTools = Count(_wrongTool);
        PrepareWith(_knife);

        TapAt(_teeth.Transform.Position);
        Host.RunSeconds(1);

        // Exactly one raise is expected, and that raise is what both the camera and the tools
        // handler respond to.
        Assert.Equal(1, wrongTools());
        Assert.False(_isTreating);
        Assert.Equal(new Vector3(2, -2, 0), _knife.Transform.Position);
        Assert.Same(_overview, MainCamera.Transform.Parent);
        // The stage stays open, so the board must not count the condition as treated even though
        // camera and tool are back.
        Assert.False(_teeth.diseaseStages[0].IsComplete);
        Assert.False(_board.IsAllDiseaseTreated());
    }
}

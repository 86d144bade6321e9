using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Testing;

/// <summary>
/// A new player's first level, from the scene load through the tutorial to the broken teeth and the maggots
/// treated: the bot follows the hands, picks each stage's tool from the tray and taps the condition, checking
/// the board, the events, the tutorial's lock on the maggots and how long each stage takes on the way. Its
/// test and the speed benchmark play it.
/// </summary>
public sealed class TutorialLevelPlay : GameplayBot
{
    private const double Frame = 1.0 / 60.0;

    public void PlayToTheEnd()
    {
        LoadGameplay();
        DiseaseBoard board = GameAssets.Board.Load();
        DBBool tutorial = GameAssets.IsTutorial.Load();
        CurrentTool held = GameAssets.CurrentTool.Load();
        Func<int> levelStarts = Count(GameAssets.LevelStartEvent.Load());
        Func<int> steps = Count(GameAssets.DiseaseStepComplete.Load());
        Func<int> treated = Count(GameAssets.DiseaseTreated.Load());
        Func<int> wrongTools = Count(GameAssets.WrongToolApplied.Load());
        Func<int> toolHands = Count(GameAssets.ToolHandShow.Load());
        Func<int> teethHands = Count(GameAssets.HandShowForTeeth.Load());
        Host.Step();

        // Before the level starts every condition is off and the board is empty.
        BrokenTeeth teeth = Condition<BrokenTeeth>();
        FocusPoint focus = teeth.focusPoint;
        Assert.True(tutorial);
        Assert.Empty(board.AllLevelDiseases);
        Assert.All(FindAll<MultipleDiseaseHandler>(), c => Assert.False(c.GameObject.ActiveSelf));

        // The description opens five seconds in, over the camera's fly-in.
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Assert.InRange(Now, 5.0 - Frame, 5.0 + (2 * Frame));
        Host.Step();
        Assert.NotNull(UIState.FindText("案例 1"));
        Assert.NotNull(UIState.FindText(ConditionTable.BrokenTeethName));
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();

        Assert.Equal(1, levelStarts());
        Assert.Equal([DiseaseType.TwoTeeth, DiseaseType.MaggotsAttack], board.AllLevelDiseases.Select(d => d.DiseaseType));
        Assert.Same(teeth, Assert.Single(board.AllLevelDiseases[0].disease));
        MaggotOnGum maggots = Condition<MaggotOnGum>();
        Assert.Same(maggots, Assert.Single(board.AllLevelDiseases[1].disease));
        Assert.True(teeth.GameObject.ActiveInHierarchy);
        Assert.True(maggots.GameObject.ActiveInHierarchy);
        Assert.Null(UIState.FindButton(DescriptionScreenTemplate.OperateButtonName));
        Assert.False(Find<HUD>().BackButton.GameObject.ActiveSelf);

        // Until the tutorial ends, the maggots can be neither looked at nor scanned.
        FocusPoint maggotFocus = maggots.focusPoint;
        Assert.Null(maggotFocus.DiseaseAnalysis.Hand);
        TapCollider(maggotFocus.GetComponent<Collider>()!, "the maggots' focus point");
        Host.RunSeconds(1.5);
        Assert.False(maggotFocus.IsFocused());
        maggotFocus.DiseaseAnalysis.Analyzing();
        Host.RunSeconds(3);
        Assert.False(maggots.IsAnalyzed);
        Assert.Empty(board.CurrentBoardInfo);

        // The station's hand points at the teeth; one tap focuses the camera and starts the station.
        DiseaseAnalysis station = focus.DiseaseAnalysis;
        Assert.True(station.Hand!.ActiveInHierarchy);
        TapCollider(focus.GetComponent<Collider>()!, "the broken teeth's focus point");
        Await(focus.IsFocused, 1.5, "the close-up of the broken teeth");
        Assert.False(station.Hand.ActiveSelf);
        Await(() => station.AnalyzeButton.IsActiveAndEnabled, 1.5, "the analyse button");
        Assert.True(station.ButtonHand!.ActiveInHierarchy);

        // The scan takes 2.5 seconds and fills the board with the four stages, none ticked.
        TapButton(StationBuilder.AnalyseButtonName);
        double scanStart = Now;
        Await(() => teeth.IsAnalyzed, 3, "the analysis");
        Assert.InRange(Now - scanStart, 2.5 - Frame, 2.5 + (3 * Frame));
        Assert.Equal(ConditionTable.BrokenTeethName, board.DiseaseName);
        Assert.Equal(ConditionTable.Stages(DiseaseType.TwoTeeth).Select(s => s.DiseaseInfo), board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));
        Assert.All(board.CurrentBoardInfo, r => Assert.False(r.IsComplete));
        Host.Step();
        Assert.NotNull(UIState.FindText("Cut off the broken crowns"));

        // Back: the camera turns to the tray, where the drill's hand shows; picking the drill turns it back.
        TapButton(HudTemplate.BackButtonName);
        Await(() => toolHands() == 1, 3, "the turn to the tray");
        GrinderCutter drill = Find<GrinderCutter>();
        Assert.True(drill.Hand.ActiveInHierarchy);
        TapCollider(drill.collider, "the cutter drill");
        Await(() => held.toolType == ToolType.CutterDrillMachine, 1, "the drill in hand");
        Assert.False(drill.Hand.ActiveSelf);
        Await(() => teethHands() == 1, 2, "the turn to the teeth");
        Assert.True(teeth.Hand!.ActiveInHierarchy);

        // Stage 0 ends the tutorial at once, cuts for 11.65 s and sends camera and drill back.
        FocusOn(focus);
        double cut = TreatStage(teeth, steps, 1);
        Assert.False(tutorial);
        Assert.False(teeth.Hand.ActiveSelf);
        Assert.Equal(0, Preferences.Current.GetInt(GameAssets.IsTutorialKey, 1));
        Assert.InRange(cut, 11.65 - Frame, 11.65 + (3 * Frame));
        Assert.True(board.CurrentBoardInfo[0].IsComplete);
        Assert.False(board.CurrentBoardInfo[1].IsComplete);
        Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 1.5, "the camera back in the overview");
        Assert.Equal(ToolType.None, held.toolType);

        // The roots come out with the big plier; the camera stays close between the two.
        Pick(ToolType.BigPlier, held);
        FocusOn(focus);
        double left = TreatStage(teeth, steps, 2);
        Assert.InRange(left, 2.9 - Frame, 2.9 + (3 * Frame));
        Assert.True(focus.IsFocused());
        Assert.Equal(ToolType.BigPlier, held.toolType);
        Host.RunSeconds(0.5);
        double right = TreatStage(teeth, steps, 3);
        Assert.InRange(right, 3.55 - Frame, 3.55 + (3 * Frame));
        Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 1.5, "the camera back in the overview");

        // The staples close the gum and end the condition.
        Pick(ToolType.StaplerGun, held);
        FocusOn(focus);
        double stitches = TreatStage(teeth, steps, 4);
        Assert.InRange(stitches, 4.7 - Frame, 4.7 + (3 * Frame));
        Assert.Equal(1, treated());
        Assert.True(teeth.diseaseTreated);
        Assert.False(board.IsAllDiseaseTreated());
        Assert.All(board.CurrentBoardInfo, r => Assert.True(r.IsComplete));
        Assert.False(Find<HUD>().BoardObject.ActiveSelf);
        Await(() => !focus.IsFocused(), 1.5, "the camera back in the overview");

        // With the tutorial over the maggots open up: two pulls with the plier, then the spray, and the level is done.
        Pick(ToolType.Plier, held);
        FocusOn(maggotFocus);
        DiseaseAnalysis maggotStation = maggotFocus.DiseaseAnalysis;
        Await(() => maggotStation.AnalyzeButton.IsActiveAndEnabled, 1.5, "the maggots' analyse button");
        Host.Tap(UIState.CenterOf(maggotStation.AnalyzeButton));
        Await(() => maggots.IsAnalyzed, 3, "the maggots' analysis");
        Assert.Equal(ConditionTable.MaggotsName, board.DiseaseName);
        Assert.Equal(ConditionTable.Stages(DiseaseType.MaggotsAttack).Select(s => s.DiseaseInfo), board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));
        double tug = TreatStage(maggots, steps, 5);
        Assert.InRange(tug, 3.26 - Frame, 3.26 + (3 * Frame));
        Assert.True(maggotFocus.IsFocused());
        Host.RunSeconds(0.5);
        double pull = TreatStage(maggots, steps, 6);
        Assert.InRange(pull, 6.7 - Frame, 6.7 + (3 * Frame));
        Await(() => !maggotFocus.IsFocused() && maggotFocus.GetComponent<Collider>()!.Enabled, 1.5, "the camera back in the overview");
        Pick(ToolType.SprayCan, held);
        FocusOn(maggotFocus);
        double spray = TreatStage(maggots, steps, 7);
        Assert.InRange(spray, 6.15 - Frame, 6.15 + (3 * Frame));
        Assert.Equal(2, treated());
        Assert.True(board.IsAllDiseaseTreated());
        Assert.All(board.CurrentBoardInfo, r => Assert.True(r.IsComplete));
        Assert.Equal(0, wrongTools());
        Assert.Equal(1, levelStarts());

        // The level-complete screen opens 2.2 s later over the paused game and unlocks level 1.
        double treatedAt = Now;
        Await(() => UIState.FindButton(LevelCompleteTemplate.NextButtonName) is not null, 3, "the level-complete screen");
        Assert.InRange(Now - treatedAt, 2.2 - Frame, 2.2 + (3 * Frame));
        Host.Step();
        Assert.Equal(0f, Host.Engine.Clock.TimeScale);
        Assert.NotNull(UIState.FindText(ConditionTable.BrokenTeethName));
        Assert.Equal(1, GameAssets.LevelNo.Load().GetValue());
        Assert.Equal(1, Preferences.Current.GetInt(GameAssets.LevelNoKey, -1));
        Assert.Equal(1, GameAssets.CurrentLevelNo.Load().GetValue());
        Assert.Equal(0, wrongTools());
        Assert.Empty(Problems);

        // "Next" reloads the gameplay scene for level 1, whose description and conditions are its own.
        TapButton(LevelCompleteTemplate.NextButtonName);
        Host.Step();
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        Assert.Equal(GameContent.GameplayBuildIndex, Host.Engine.Scenes.ActiveScene.BuildIndex);
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "level 1's description");
        Host.Step();
        Assert.NotNull(UIState.FindText("案例 2"));
        Assert.NotNull(UIState.FindText(LevelTable.Descriptions()[1].CaseName));
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();
        Assert.Equal(LevelTable.Levels()[1].Diseases, board.AllLevelDiseases.Select(d => d.DiseaseType));
        Assert.Equal(2, levelStarts());
        Assert.Empty(Problems);
    }

    /// <summary>Taps the focus point in the overview and waits until the camera has arrived.</summary>
    private void FocusOn(FocusPoint focus)
    {
        TapCollider(focus.GetComponent<Collider>()!, "the focus point");
        Await(focus.IsFocused, 1.5, "the close-up");
    }

    /// <summary>Taps the condition and returns the game seconds until the stage completes.</summary>
    private double TreatStage(Disease disease, Func<int> steps, int stepsAfter)
    {
        TapCollider(disease._collider, "the condition");
        double start = Now;
        Assert.True(GameAssets.IsTreating.Load(), "the stage did not start");
        Await(() => steps() == stepsAfter, 15, "stage " + stepsAfter);
        return Now - start;
    }

    /// <summary>Picks a tool from the tray in the overview and waits until it is held.</summary>
    private void Pick(ToolType type, CurrentTool held)
    {
        Tool tool = FindAll<Tool>().Single(t => t.GetToolType() == type);
        TapCollider(tool.collider, type.ToString());
        Await(() => held.toolType == type, 1, type + " in hand");
    }
}

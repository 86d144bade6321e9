using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>
/// Every level of the table played by a returning player from the scene load to its last treated condition:
/// for each condition in the board's order the bot picks each stage's tool from the tray, focuses, scans, and
/// taps the condition, checking the board's rows and ticks and how long each stage takes.
/// </summary>
public sealed class EveryLevelTests : GameplayBot
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Game seconds from the tap to the stage's end, by condition and stage, from the treatments' timelines.</summary>
    private static readonly Dictionary<DiseaseType, double[]> s_stageSeconds = new()
    {
        [DiseaseType.TwoTeeth] = [11.65, 2.9, 3.55, Frame + 4.7],
        [DiseaseType.PenetratedGlass] = [5.9, Frame + 6.45],
        [DiseaseType.TangledTeeth] = [Frame + 2.35, Frame + 3.1],
        [DiseaseType.MaggotsAttack] = [3.26, 6.7, 6.15],
        [DiseaseType.PusBister] = [Frame + 0.45 + 2.6 + 0.45, Frame + 0.45 + 2.6 + 0.45, Frame + 0.45 + 2.7 + 0.45],
        [DiseaseType.CancerousTumor] = [6.25, 9.95, Frame + 4.7],
    };

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Count; i++)
        {
            levels.Add(i);
        }

        return levels;
    }

    [Fact]
    public void The_levels_show_all_six_conditions_and_need_exactly_the_tools_of_the_tray()
    {
        DiseaseType[] shown = LevelTable.Levels().SelectMany(l => l.Diseases).Distinct().ToArray();
        Assert.Equal(Enum.GetValues<DiseaseType>().Where(t => t != DiseaseType.CrackedTooth).Order(), shown.Order());
        Assert.True(LevelTable.Count >= 5);
        ToolType[] used = shown.SelectMany(ConditionTable.Stages).Select(s => s.requiredTool).Distinct().ToArray();
        Assert.Equal(ToolKind.All.Select(k => k.Type).Order(), used.Order());
    }

    [Fact]
    public void Every_tool_on_the_tray_serves_a_stage_of_some_condition()
    {
        LoadGameplay();
        ToolType[] onTray = [.. FindAll<Tool>().Select(t => t.GetToolType())];
        Assert.NotEmpty(onTray);
        var served = Enum.GetValues<DiseaseType>().Where(HasStages)
            .SelectMany(ConditionTable.Stages).Select(s => s.requiredTool).ToHashSet();
        Assert.All(onTray, tool => Assert.True(served.Contains(tool), $"The {tool} lies on the tray but no stage of any condition needs it."));
    }

    /// <summary>Whether the condition table holds stages for <paramref name="kind"/>; it refuses the kinds it has none for.</summary>
    private static bool HasStages(DiseaseType kind)
    {
        try
        {
            return ConditionTable.Stages(kind).Count > 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_returning_player_treats_every_condition_of_the_level_stage_by_stage(int level)
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        GameAssets.CurrentLevelNo.Load().SetValue(level);
        LoadGameplay();
        DiseaseBoard board = GameAssets.Board.Load();
        Func<int> steps = Count(GameAssets.DiseaseStepComplete.Load());
        Func<int> treated = Count(GameAssets.DiseaseTreated.Load());
        Func<int> wrongTools = Count(GameAssets.WrongToolApplied.Load());
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();
        // The longer levels outlast the stress timer; this player has taken the calming pill, so its offer does
        // not cover the tray halfway through (the offer itself is tested on its own).
        GameAssets.TakePilEvent.Load().Invoke();

        var conditions = board.AllLevelDiseases.SelectMany(d => d.disease).ToList();
        Assert.Equal(LevelTable.Levels()[level].Diseases.Length, conditions.Count);
        foreach (Disease disease in conditions)
        {
            Treat(disease, board, steps);
            Assert.True(disease.diseaseTreated, disease.DiseaseName + " is not treated");
            Assert.All(board.CurrentBoardInfo, r => Assert.True(r.IsComplete));
        }

        Assert.Equal(conditions.Count, treated());
        Assert.True(board.IsAllDiseaseTreated());
        Assert.Equal(0, wrongTools());
        Assert.Empty(Problems);
    }

    /// <summary>Every stage of one condition, starting from the overview with an empty hand.</summary>
    private void Treat(Disease disease, DiseaseBoard board, Func<int> steps)
    {
        CurrentTool held = GameAssets.CurrentTool.Load();
        FocusPoint focus = disease.focusPoint;
        double[] expected = s_stageSeconds[disease.DiseaseType];
        Assert.Equal(expected.Length, disease.diseaseStages.Count);
        for (int stage = 0; stage < expected.Length; stage++)
        {
            ToolType tool = disease.diseaseStages[stage].requiredTool;
            if (!focus.IsFocused())
            {
                Pick(tool, held);
                TapCollider(focus.GetComponent<Collider>()!, disease.DiseaseName + "'s focus point");
                Await(focus.IsFocused, 1.5, "the close-up of " + disease.DiseaseName);
            }

            Assert.Equal(tool, held.toolType);
            if (!disease.IsAnalyzed)
            {
                Analyse(disease, board);
            }

            TapCollider(disease._collider, disease.DiseaseName);
            Assert.True(GameAssets.IsTreating.Load(), $"stage {stage} of {disease.DiseaseName} did not start");
            double start = Now;
            int before = steps();
            Await(() => steps() == before + 1, 15, $"stage {stage} of {disease.DiseaseName}");
            Assert.InRange(Now - start, expected[stage] - Frame, expected[stage] + (3 * Frame));
            Assert.Equal(disease.DiseaseName, board.DiseaseName);
            Assert.Equal(Enumerable.Range(0, expected.Length).Select(i => i <= stage), board.CurrentBoardInfo.Select(r => r.IsComplete));

            if (disease.diseaseStages[stage].autoChangeCameraOnTreat)
            {
                Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 1.5, "the camera back in the overview");
                Assert.Equal(ToolType.None, held.toolType);
            }
            else
            {
                Assert.True(focus.IsFocused());
                Host.RunSeconds(0.5);
            }
        }

        if (focus.IsFocused())
        {
            Await(() => !focus.IsFocused(), 1.5, "the camera back in the overview");
        }
    }

    /// <summary>Scans the focused condition: its stages fill the board, none ticked.</summary>
    private void Analyse(Disease disease, DiseaseBoard board)
    {
        DiseaseAnalysis station = disease.focusPoint.DiseaseAnalysis;
        Await(() => station.AnalyzeButton.IsActiveAndEnabled, 1.5, "the analyse button of " + disease.DiseaseName);
        Host.Tap(UIState.CenterOf(station.AnalyzeButton));
        Await(() => disease.IsAnalyzed, 3, "the analysis of " + disease.DiseaseName);
        Assert.Equal(disease.DiseaseName, board.DiseaseName);
        Assert.Equal(ConditionTable.Stages(disease.DiseaseType).Select(s => s.DiseaseInfo), board.CurrentBoardInfo.Select(r => r.DiseaseStepInfo));
        Assert.All(board.CurrentBoardInfo, r => Assert.False(r.IsComplete));
    }

    private void Pick(ToolType type, CurrentTool held)
    {
        if (held.toolType == type)
        {
            return;
        }

        Tool tool = FindAll<Tool>().Single(t => t.GetToolType() == type);
        TapCollider(tool.collider, type.ToString());
        Await(() => held.toolType == type, 1, type + " in hand");
    }
}

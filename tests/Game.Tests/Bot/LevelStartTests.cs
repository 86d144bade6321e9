/*
 * Checks what a level shows when it starts and what a scene reload leaves behind. The description
 * screen comes first, and tapping its operate button starts the level and fills the board. The
 * board and the events are assets that outlive a scene, so the reload tests look for leftovers in
 * them and among the running tweens.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>Every level of the table, started by a returning player: its description, then its conditions on and listed.</summary>
public sealed class LevelStartTests : GameplayBot
{
    /// <summary>
    /// Yields the indexes 0 to Count - 1, so a level added to the table is tested without a change
    /// here.
    /// </summary>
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
    public void Reloading_the_gameplay_scene_leaves_no_tween_of_the_old_one_running()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        var running = new List<int>();
        for (int load = 0; load < 3; load++)
        {
            LoadGameplay();
            // Each load is measured at the same age, one second, so the counts can be compared; a
            // leak of two tweens per load would read n, n + 2, n + 4.
            Host.RunSeconds(1);
            running.Add(Host.Engine.Tweens.ActiveCount);
        }

        Assert.Equal(running[0], running[2]);
        Assert.Equal(running[0], running[1]);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_describes_its_case_and_starts_with_its_conditions(int level)
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        GameAssets.CurrentLevelNo.Load().SetValue(level);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        // Drawn in this frame, before the screen's start: the tutorial's hand must not flash.
        Assert.False(Find<DescriptionScreen>().HandObj.ActiveInHierarchy);
        Host.Step();
        DescriptionInfo info = LevelTable.Descriptions()[level];
        // The title counts from 1: level index 0 is shown with the number 1.
        Assert.NotNull(UIState.FindText("案例 " + (level + 1)));
        Assert.NotNull(UIState.FindText(info.CaseName));
        Assert.False(Find<DescriptionScreen>().HandObj.ActiveSelf);

        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();

        DiseaseBoard board = GameAssets.Board.Load();
        DiseaseType[] wanted = LevelTable.Levels()[level].Diseases;
        // The board lists them in the scene's order of conditions, whatever the level's order.
        DiseaseType[] sceneOrder = [DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass, DiseaseType.TangledTeeth, DiseaseType.MaggotsAttack, DiseaseType.PusBister, DiseaseType.CancerousTumor];
        // Filtering the scene order gives the expected list: a level holding PusBister and
        // TwoTeeth is expected as TwoTeeth, PusBister.
        Assert.Equal(sceneOrder.Where(wanted.Contains), board.AllLevelDiseases.Select(d => d.DiseaseType));
        foreach (Disease disease in FindAll<Disease>())
        {
            Assert.Equal(wanted.Contains(disease.DiseaseType), disease.GameObject.ActiveInHierarchy);
            // A station without a hand counts as one whose hand is hidden.
            Assert.False(disease.focusPoint.DiseaseAnalysis.Hand?.ActiveSelf ?? false);
        }
        // A condition's rig takes its tooth's place only while the condition is on; other levels keep the tooth.
        foreach (TakesToothPlace place in FindAll<TakesToothPlace>())
        {
            Assert.Equal(!place.IsActiveAndEnabled, place.Tooth!.ActiveSelf);
        }

        // Guards the loop above, which would pass without checking anything if no such rig were
        // found.
        Assert.Equal(2, FindAll<TakesToothPlace>().Count);
        Assert.True(Find<HUD>().BackButton.GameObject.ActiveSelf);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_reloaded_scene_starts_from_an_empty_board_with_the_same_assets()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        DiseaseBoard board = GameAssets.Board.Load();
        // The level number is not set in this test, so the expected count relies on it starting at
        // index 0.
        int conditions = LevelTable.Levels()[0].Diseases.Length;
        Assert.Equal(conditions, board.AllLevelDiseases.Count);
        // Subscribed after the first start and before the reload, so it counts the second start
        // alone.
        Func<int> starts = Count(GameAssets.LevelStartEvent.Load());

        LoadGameplay();
        Host.Step(2);

        Assert.Same(board, GameAssets.Board.Load());
        Assert.Empty(board.AllLevelDiseases);
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen again");
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Assert.Equal(1, starts());
        // An equal count, not a doubled one, shows that the conditions of the first load did not
        // register again.
        Assert.Equal(conditions, board.AllLevelDiseases.Count);
        Assert.Empty(Problems);
    }
}

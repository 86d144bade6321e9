/*
 * Checks how DiseaseBoard judges a level as treated and how it is cleared. The tests fill
 * AllLevelDiseases by hand, because the fixture hands the board to its stations without adding
 * entries.
 */
namespace Game.Tests.Conditions;

public sealed class BoardTests : ConditionFixture
{
    [Fact]
    public void An_empty_board_and_entries_without_components_count_as_treated()
    {
        Assert.True(Board.IsAllDiseaseTreated());

        // The entry's component list is left unset. It must count as treated, just as an empty
        // board does, and must not throw.
        Board.AllLevelDiseases.Add(new DiseasesOnBoardData { DiseaseType = DiseaseType.MaggotsAttack });

        Assert.True(Board.IsAllDiseaseTreated());
        Assert.True(Board.AllLevelDiseases[0].CheckDiseaseTreated());
    }

    [Fact]
    public void The_board_is_treated_only_when_every_component_of_every_entry_is()
    {
        DiseaseAnalysis teeth = AddCondition("Teeth", -2, [Stage(ToolType.None)], [Stage(ToolType.None)]);
        DiseaseAnalysis glass = AddCondition("Glass", 2, [Stage(ToolType.None)]);
        // ToList copies the list but not the components, so flags set on the parts afterwards are
        // visible through the entry.
        Board.AllLevelDiseases.Add(new DiseasesOnBoardData { disease = teeth.TargetDisease.ToList() });
        Board.AllLevelDiseases.Add(new DiseasesOnBoardData { disease = glass.TargetDisease.ToList() });

        // Two of three components are treated; the remaining one keeps both its entry and the
        // whole board untreated.
        Part(teeth, 0).diseaseTreated = true;
        Part(glass).diseaseTreated = true;
        Assert.False(Board.IsAllDiseaseTreated());
        Assert.False(Board.AllLevelDiseases[0].CheckDiseaseTreated());

        Part(teeth, 1).diseaseTreated = true;
        Assert.True(Board.IsAllDiseaseTreated());
    }

    [Fact]
    public void Clearing_empties_the_name_the_rows_and_the_level_list()
    {
        Board.DiseaseName = "Teeth";
        Board.CurrentBoardInfo.Add(new BoardInfo { DiseaseStepInfo = "Break" });
        Board.AllLevelDiseases.Add(new DiseasesOnBoardData());

        // All three pieces of state are filled first, so a clear that forgets one of them fails.
        Board.ClearBoardData();

        Assert.Equal(string.Empty, Board.DiseaseName);
        Assert.Empty(Board.CurrentBoardInfo);
        Assert.Empty(Board.AllLevelDiseases);
    }
}

/*
 * Drives a LevelsHandler in a small scene of scripted conditions and checks which condition roots
 * are switched on and what the shared board lists. The constructor makes the event, level number
 * and board assets and registers BuildScene as the scene's builder. LoadLevel sets the level
 * number and loads that scene, and a test then raises _levelStart itself. The assets live for the
 * whole test, while the handler and the roots are rebuilt on each load, so _roots has to be read
 * after the latest LoadLevel.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using Game.Tests.Conditions;
using MouthSurgery.Platform;

namespace Game.Tests.Levels;

public sealed class LevelFlowTests : GameFixture
{
    private const int GameScene = 2;
    private readonly GameEvent _levelStart;
    private readonly GameEventWithBool _cameraFocused;
    private readonly Int _level;
    private readonly DiseaseBoard _board;
    /// <summary>
    /// Holds the roots of the scene built last, keyed by type, so BuildScene clears it before
    /// adding new ones.
    /// </summary>
    private readonly Dictionary<DiseaseType, GameObject> _roots = new();
    private LevelsHandler _handler = null!;

    public LevelFlowTests()
    {
        _levelStart = NewAsset<GameEvent>();
        _cameraFocused = NewAsset<GameEventWithBool>();
        _level = NewAsset<Int>();
        _board = NewAsset<DiseaseBoard>();
        Host.Engine.Scenes.Register(GameScene, "Game", _ => BuildScene());
    }

    private void BuildScene()
    {
        _roots.Clear();
        _handler = new GameObject("Levels").AddComponent<LevelsHandler>();
        _handler.CurrentLevelNo = _level;
        _handler.LevelStartEvent = _levelStart;
        _handler.DiseaseBoard = _board;
        // The entries are chosen for their edges: index 1 names its conditions in the reverse of
        // scene order, index 2 names one kind twice, and index 3 names CancerousTumor, which has
        // no entry in AllDiseases.
        _handler.AllLevels =
        [
            new LevelsData { Diseases = [DiseaseType.TwoTeeth] },
            new LevelsData { Diseases = [DiseaseType.PenetratedGlass, DiseaseType.TwoTeeth] },
            new LevelsData { Diseases = [DiseaseType.TwoTeeth, DiseaseType.TwoTeeth] },
            new LevelsData { Diseases = [DiseaseType.CancerousTumor, DiseaseType.MaggotsAttack] },
        ];
        // The order here is the scene order that the expected lists follow, whatever order a level
        // names its conditions in.
        _handler.AllDiseases =
        [
            Condition(DiseaseType.TwoTeeth, parts: 2),
            Condition(DiseaseType.PenetratedGlass, parts: 1),
            Condition(DiseaseType.MaggotsAttack, parts: 1),
        ];
    }

    /// <summary>
    /// Builds an active root whose handler lists its parts, and records the root under its type so
    /// that tests can look it up.
    /// </summary>
    private DiseaseUIData Condition(DiseaseType type, int parts)
    {
        var root = new GameObject(type.ToString());
        MultipleDiseaseHandler handler = root.AddComponent<MultipleDiseaseHandler>();
        for (int i = 0; i < parts; i++)
        {
            ScriptedDisease part = new GameObject($"{type} {i}", root.Transform).AddComponent<ScriptedDisease>();
            part.isCameraFocused = _cameraFocused;
            part.DiseaseType = type;
            handler.AllDisease.Add(part);
        }

        _roots[type] = root;
        return new DiseaseUIData { DiseaseType = type, Disease = root };
    }

    /// <summary>
    /// The number is set before the scene loads, and one frame passes so the new components can
    /// start. Raising the level start is left to the test.
    /// </summary>
    private void LoadLevel(int level)
    {
        _level.SetValue(level);
        Host.LoadScene(GameScene);
        Host.Step();
    }

    /// <summary>
    /// Evaluated at each enumeration, so it shows the board as it is when the assertion runs.
    /// </summary>
    private IEnumerable<DiseaseType> Listed => _board.AllLevelDiseases.Select(d => d.DiseaseType);

    /// <summary>
    /// Sorted by enum value, so expectations must be sorted too and do not depend on dictionary
    /// order.
    /// </summary>
    private IEnumerable<DiseaseType> Active => _roots.Where(r => r.Value.ActiveSelf).Select(r => r.Key).Order();

    [Fact]
    public void Before_the_level_starts_every_condition_is_off_and_the_board_left_from_the_last_level_is_empty()
    {
        // Leftovers are planted first; without them the empty board below would prove nothing.
        _board.DiseaseName = "Teeth";
        _board.CurrentBoardInfo.Add(new BoardInfo());
        _board.AllLevelDiseases.Add(new DiseasesOnBoardData());

        LoadLevel(1);

        Assert.Empty(Active);
        Assert.Empty(_board.AllLevelDiseases);
        Assert.Empty(_board.CurrentBoardInfo);
        Assert.Equal(string.Empty, _board.DiseaseName);
    }

    /// <summary>
    /// Level 1 names glass before teeth yet expects teeth first, as in AllDiseases. Level 3 names a
    /// tumour and maggots but expects maggots alone, because the tumour has no root in the scene.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { DiseaseType.TwoTeeth })]
    [InlineData(1, new[] { DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass })]
    [InlineData(2, new[] { DiseaseType.TwoTeeth, DiseaseType.TwoTeeth })]
    [InlineData(3, new[] { DiseaseType.MaggotsAttack })]
    public void The_level_start_switches_on_the_levels_conditions_and_lists_them_in_scene_order(int level, DiseaseType[] listed)
    {
        LoadLevel(level);

        _levelStart.Invoke();

        Assert.Equal(listed, Listed);
        // Distinct is needed for level 2, where two listed entries stand for one root.
        Assert.Equal(listed.Distinct().Order(), Active);
    }

    [Fact]
    public void The_board_shares_each_conditions_own_list_and_a_kind_listed_twice_ends_when_its_parts_are_treated()
    {
        LoadLevel(2);
        _levelStart.Invoke();
        List<Disease> parts = _roots[DiseaseType.TwoTeeth].GetComponent<MultipleDiseaseHandler>()!.AllDisease;

        // Both entries must hold the very list the handler owns, so treating a part counts for the
        // two at once.
        Assert.Same(parts, _board.AllLevelDiseases[0].disease);
        Assert.Same(parts, _board.AllLevelDiseases[1].disease);
        Assert.True(parts.All(p => p.IsActiveAndEnabled));

        // One treated part of two is not enough; the second completes both entries together.
        parts[0].diseaseTreated = true;
        Assert.False(_board.IsAllDiseaseTreated());
        parts[1].diseaseTreated = true;
        Assert.True(_board.IsAllDiseaseTreated());
    }

    [Fact]
    public void Replaying_the_level_starts_over_from_an_empty_board_and_lists_each_condition_once()
    {
        LoadLevel(0);
        _levelStart.Invoke();
        LoadLevel(0);

        Assert.Empty(_board.AllLevelDiseases);
        Assert.Empty(Active);

        _levelStart.Invoke();
        Assert.Equal(new[] { DiseaseType.TwoTeeth }, Listed);
    }

    [Fact]
    public void The_level_index_is_read_when_the_level_starts()
    {
        LoadLevel(0);
        // Changed after loading: had the handler kept the 0 it was loaded with, only TwoTeeth
        // would be listed.
        _level.SetValue(1);

        _levelStart.Invoke();

        Assert.Equal(new[] { DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass }, Listed);
    }

    [Fact]
    public void A_condition_root_without_its_list_of_parts_is_reported_by_name_when_the_level_starts()
    {
        LoadLevel(0);
        EngineObject.Destroy(_roots[DiseaseType.TwoTeeth].GetComponent<MultipleDiseaseHandler>());
        // A frame passes so the removal has been processed before the event is raised.
        Host.Step();

        // The exception has to come out through Invoke, so the handler must fail during the event
        // call and not in a later frame.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(_levelStart.Invoke);

        Assert.Contains("'TwoTeeth'", error.Message);
    }
}

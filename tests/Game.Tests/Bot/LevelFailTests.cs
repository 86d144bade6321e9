/*
 * Plays one level with a deliberately wrong tool until the lives run out, then follows the fail
 * screen back to the menu. The condition is analysed first, so that later taps on it apply the
 * tool in hand. Each round of the loop then goes back to the overview, picks the wrong tool,
 * focuses again and taps, and the time of the last tap is the start for measuring the fail
 * screen's delay.
 */
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>A returning player who keeps picking the wrong tool: three lives, the fail screen and back to the menu.</summary>
public sealed class LevelFailTests : GameplayBot
{
    /// <summary>
    /// One frame at 60 per second, the unit of tolerance for the measured delay.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Three_wrong_tools_end_on_the_fail_screen_3_2_seconds_after_the_third_and_next_opens_the_menu()
    {
        GameAssets.IsTutorial.Load().SetValue(false);
        GameAssets.LevelNo.Load().SetValue(1);
        GameAssets.CurrentLevelNo.Load().SetValue(1);
        LoadGameplay();
        Await(() => UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is not null, 6, "the description screen");
        Host.Step();
        TapButton(DescriptionScreenTemplate.OperateButtonName);
        Host.Step();
        HeartRateMonitor monitor = Find<HeartRateMonitor>();
        Assert.NotNull(UIState.FindText("3"));
        Assert.Equal(LevelTable.HasPredator(1) ? 1 : 0, FindAll<Predator>().Count);

        // The level's first condition, whatever its kind; a tool its first stage does not want is wrong every time.
        Disease condition = GameAssets.Board.Load().AllLevelDiseases[0].disease[0];
        ToolType wrong = condition.diseaseStages[0].requiredTool == ToolType.Knife ? ToolType.SprayCan : ToolType.Knife;
        FocusPoint focus = condition.focusPoint;
        DiseaseAnalysis station = focus.DiseaseAnalysis;
        TapCollider(focus.GetComponent<Collider>()!, "the condition's focus point");
        Await(() => station.AnalyzeButton.IsActiveAndEnabled, 3, "the analyse button");
        TapButton(StationBuilder.AnalyseButtonName);
        Await(() => condition.IsAnalyzed, 3, "the analysis");
        Host.RunSeconds(0.5);

        double third = 0;
        // The loop variable is the number of lives expected after the round's mistake: 2, 1, then
        // 0.
        for (int life = 2; life >= 0; life--)
        {
            TapButton(HudTemplate.BackButtonName);
            Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 2, "the overview");
            Tool tool = FindAll<Tool>().Single(t => t.GetToolType() == wrong);
            TapCollider(tool.collider, "the wrong tool");
            Await(() => GameAssets.CurrentTool.Load().toolType == wrong, 1, "the wrong tool in hand");
            TapCollider(focus.GetComponent<Collider>()!, "the condition's focus point");
            Await(focus.IsFocused, 2, "the close-up");
            Host.RunSeconds(0.3);
            TapCollider(condition._collider, "the condition");
            // Overwritten in each round, so after the loop it holds the time of the third mistake.
            third = Now;
            Host.Step();
            Assert.Equal(life, monitor.lifeCounter);
            Assert.NotNull(UIState.FindText(life.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The next round picks the same tool from the tray, so the hand has to be empty first.
            Await(() => GameAssets.CurrentTool.Load().toolType == ToolType.None, 2, "the wrong tool back in the tray");
            if (life > 0)
            {
                Host.RunSeconds(1);
            }
        }

        Await(() => UIState.FindButton(LevelFailTemplate.NextButtonName) is not null, 4, "the level-fail screen");
        // Allows about 3.183 to 3.25 seconds: one frame early, or three late for stepping and
        // polling.
        Assert.InRange(Now - third, 3.2 - Frame, 3.2 + (3 * Frame));
        Host.Step();
        Assert.Equal(0f, Host.Engine.Clock.TimeScale);
        Assert.NotNull(UIState.FindText(condition.DiseaseName));
        // Failing level index 1 must leave the stored progress at 1.
        Assert.Equal(1, GameAssets.LevelNo.Load().GetValue());

        TapButton(LevelFailTemplate.NextButtonName);
        Host.Step();
        Assert.Equal(GameContent.MainMenuBuildIndex, Host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        Host.Step();
        // Button names count from 1, so index 1 is the button ending in 2.
        Assert.NotNull(UIState.FindButton(MainMenuScene.LevelButtonPrefix + "2"));
        Assert.Empty(Problems);
    }
}

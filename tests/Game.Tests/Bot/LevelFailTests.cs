using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>A returning player who keeps picking the wrong tool: three lives, the fail screen and back to the menu.</summary>
public sealed class LevelFailTests : GameplayBot
{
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
        Assert.Single(FindAll<Predator>());

        GlassOnGums glass = Condition<GlassOnGums>();
        FocusPoint focus = glass.focusPoint;
        DiseaseAnalysis station = focus.DiseaseAnalysis;
        TapCollider(focus.GetComponent<Collider>()!, "the glass's focus point");
        Await(() => station.AnalyzeButton.IsActiveAndEnabled, 3, "the analyse button");
        TapButton(StationBuilder.AnalyseButtonName);
        Await(() => glass.IsAnalyzed, 3, "the analysis");
        Host.RunSeconds(0.5);

        // The glass wants the big plier; the knife is wrong every time.
        double third = 0;
        for (int life = 2; life >= 0; life--)
        {
            TapButton(HudTemplate.BackButtonName);
            Await(() => !focus.IsFocused() && focus.GetComponent<Collider>()!.Enabled, 2, "the overview");
            Tool knife = FindAll<Tool>().Single(t => t.GetToolType() == ToolType.Knife);
            TapCollider(knife.collider, "the knife");
            Await(() => GameAssets.CurrentTool.Load().toolType == ToolType.Knife, 1, "the knife in hand");
            TapCollider(focus.GetComponent<Collider>()!, "the glass's focus point");
            Await(focus.IsFocused, 2, "the close-up");
            Host.RunSeconds(0.3);
            TapCollider(glass._collider, "the glass");
            third = Now;
            Host.Step();
            Assert.Equal(life, monitor.lifeCounter);
            Assert.NotNull(UIState.FindText(life.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Await(() => GameAssets.CurrentTool.Load().toolType == ToolType.None, 2, "the knife back in the tray");
            if (life > 0)
            {
                Host.RunSeconds(1);
            }
        }

        Await(() => UIState.FindButton(LevelFailTemplate.NextButtonName) is not null, 4, "the level-fail screen");
        Assert.InRange(Now - third, 3.2 - Frame, 3.2 + (3 * Frame));
        Host.Step();
        Assert.Equal(0f, Host.Engine.Clock.TimeScale);
        Assert.NotNull(UIState.FindText(ConditionTable.GlassName));
        Assert.Equal(1, GameAssets.LevelNo.Load().GetValue());

        TapButton(LevelFailTemplate.NextButtonName);
        Host.Step();
        Assert.Equal(GameContent.MainMenuBuildIndex, Host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        Host.Step();
        Assert.NotNull(UIState.FindButton(MainMenuScene.LevelButtonPrefix + "2"));
        Assert.Empty(Problems);
    }
}

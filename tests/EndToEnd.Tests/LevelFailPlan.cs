using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>
/// A returning player losing level 2 (index 1) with three wrong tools on its first condition, as timed taps of the window's
/// run, each point found by playing the same moments headless; the replay checks that every tap does its part
/// (the analysis, each life lost, the fail screen), so a plan that no longer fits the game fails before any pixel is read.
/// </summary>
internal sealed record LevelFailPlan(IReadOnlyList<(Vector2 Point, double At)> Taps, Rect Cross, Rect NextButton)
{
    public const int Level = 1;
    public const double FailShotAt = 28.5;
    public const double RunSeconds = 29.0;

    // Each step leaves its flight or animation a few tenths of a second to spare, for a window whose frames are long.
    private const double OperateAt = 6.5;
    private const double FirstPickAt = 7.5;
    private const double AnalyseDelay = 0.8;
    private const double ScanSeconds = 3.2;
    private const double PickToFocus = 1.0;
    private const double FocusToTap = 1.3;
    private const double TapToPick = 1.4;

    public static LevelFailPlan Make(int width, int height)
    {
        using var game = new GameplayExpectation(width, height, Level);
        var taps = new List<(Vector2, double)>();
        TapButton(game, taps, DescriptionScreenTemplate.OperateButtonName, OperateAt);
        // The monitor comes with the HUD, which the Operate tap opens.
        game.RunTo(OperateAt + 0.1);
        HeartRateMonitor monitor = game.Find<HeartRateMonitor>();
        // The level's first condition, whatever its kind, and a tool its first stage does not want.
        Disease condition = GameAssets.Board.Load().AllLevelDiseases[0].disease[0];
        FocusPoint focus = condition.focusPoint;
        ToolType wrong = condition.diseaseStages[0].requiredTool == ToolType.Knife ? ToolType.SprayCan : ToolType.Knife;

        // The wrong tool is picked before the first close-up, so the camera never has to be sent back by hand: each
        // wrong tool sends it back itself, and the tool with it.
        double at = FirstPickAt;
        for (int lives = 2; lives >= 0; lives--)
        {
            Tool tool = game.FindAll<Tool>().Single(t => t.GetToolType() == wrong);
            TapAt(game, taps, () => game.OnScreen(tool.collider, "the wrong tool"), at);
            game.RunTo(at + PickToFocus - 0.05);
            Assert.True(GameAssets.CurrentTool.Load().toolType == wrong, $"the tap at {taps[^1].Item1} did not pick the {wrong}");
            TapAt(game, taps, () => game.OnScreen(focus.GetComponent<Collider>()!, "the condition's focus point"), at + PickToFocus);
            at += PickToFocus + FocusToTap;
            if (lives == 2)
            {
                TapButton(game, taps, StationBuilder.AnalyseButtonName, at + AnalyseDelay);
                at += AnalyseDelay + ScanSeconds;
            }

            game.RunTo(at - 0.05);
            Assert.True(condition.IsAnalyzed, "the analyse tap did not lead to the analysis");
            Assert.True(focus.IsFocused(), $"the camera is not at the condition at {at} s");
            TapAt(game, taps, () => game.OnScreen(condition._collider, "the condition"), at);
            game.RunTo(at + 0.1);
            Assert.True(lives == monitor.lifeCounter, $"the condition tap at {taps[^1].Item1} did not cost a life: {monitor.lifeCounter} left");
            at += TapToPick;
        }

        game.RunTo(FailShotAt);
        LevelFail fail = game.Find<LevelFail>();
        Rect next = game.VisibleButton(LevelFailTemplate.NextButtonName);
        return new LevelFailPlan(taps, RectTransform.ScreenRectOf(fail.CrossImage[0].GameObject), next);
    }

    private static void TapButton(GameplayExpectation game, List<(Vector2, double)> taps, string name, double at)
    {
        game.RunTo(at);
        TapNow(game, taps, game.VisibleButton(name).Center, at);
    }

    /// <summary>Taps at <paramref name="at"/> where <paramref name="point"/> says then.</summary>
    private static void TapAt(GameplayExpectation game, List<(Vector2, double)> taps, Func<Vector2> point, double at)
    {
        game.RunTo(at);
        TapNow(game, taps, point(), at);
    }

    private static void TapNow(GameplayExpectation game, List<(Vector2, double)> taps, Vector2 point, double at)
    {
        Vector2 pixel = FirstAnalysisPlan.Pixel(point);
        game.Tap(pixel);
        taps.Add((pixel, at));
    }
}

using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's first analysis, as taps and screenshots at moments of the window's run, and where each tap
/// must land and what must show, found by playing the same moments headless. The replay asserts that every tap
/// does what it is for, so a plan that no longer fits the game fails here, before any pixel is read.
/// </summary>
internal sealed record FirstAnalysisPlan(
    Rect OperateButton,
    Vector2 FocusPoint,
    Rect AnalyseButton,
    Rect MouthRegion,
    IReadOnlyList<Rect> OverviewUi,
    IReadOnlyList<Rect> AnalysedUi,
    Rect BoardTitle,
    string ConditionName,
    IReadOnlyList<(string Text, Rect Rect)> Rows)
{
    // The description opens 5 s in; the fly-in is over by 4.5 s. Each wait leaves a second or more to spare for
    // a window whose first frames are long (game time leaves out what is clamped from a long frame).
    public const double DescriptionShotAt = 6.5;
    public const double OperateAt = 7.0;
    public const double OverviewShotAt = 8.0;
    public const double OverviewAgainAt = 8.6;
    public const double FocusAt = 9.0;

    // The analyse button is offered 1.5 s after the focus tap, once the camera has arrived.
    public const double OfferedShotAt = 11.2;
    public const double AnalyseAt = 12.0;

    // The scan takes 2.5 s.
    public const double AnalysedShotAt = 16.0;
    public const double RunSeconds = 16.5;

    private const float RegionWidth = 400f;
    private const float RegionHeight = 240f;

    /// <summary>Plays the plan headless at <paramref name="width"/>×<paramref name="height"/> and reads off its targets.</summary>
    public static FirstAnalysisPlan Make(int width, int height)
    {
        using var game = new GameplayExpectation(width, height);
        BrokenTeeth teeth = game.Find<BrokenTeeth>();
        FocusPoint focus = teeth.focusPoint;

        game.RunTo(OperateAt);
        Rect operate = game.VisibleButton(DescriptionScreenTemplate.OperateButtonName);
        game.Tap(Pixel(operate.Center));
        game.RunTo(FocusAt);
        Assert.True(UIState.FindButton(DescriptionScreenTemplate.OperateButtonName) is null, "the Operate tap did not close the description");
        Assert.True(teeth.GameObject.ActiveInHierarchy, "the Operate tap did not start the tutorial level with the broken teeth");
        HUD hud = game.Find<HUD>();

        Collider ball = focus.GetComponent<Collider>()!;
        Vector2 point = Pixel(game.OnScreen(ball.Transform.TransformPoint(ball.Center), "the broken teeth's focus point"));
        Rect region = Clip(new Rect(point.X - (RegionWidth / 2f), point.Y - (RegionHeight / 2f), RegionWidth, RegionHeight), width, height);
        List<Rect> overviewUi = game.DrawnUi();
        game.Tap(point);

        game.RunTo(AnalyseAt);
        Assert.True(focus.IsFocused(), $"the camera is not at the broken teeth's close-up {AnalyseAt - FocusAt} s after the focus tap");
        Rect analyse = game.VisibleButton(StationBuilder.AnalyseButtonName);
        game.Tap(Pixel(analyse.Center));

        game.RunTo(AnalysedShotAt);
        Assert.True(teeth.IsAnalyzed, "the analyse tap did not lead to the analysis");
        Assert.True(hud.BoardObject.ActiveInHierarchy, "the board is not shown after the analysis");
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, focus.focusTransform.Position) < 0.05f, "the camera left the close-up");
        var rows = new List<(string, Rect)>();
        foreach (Text row in hud.DiseaseInfo)
        {
            if (row.IsActiveAndEnabled)
            {
                rows.Add((row.Content, RectTransform.ScreenRectOf(row.GameObject)));
            }
        }

        Assert.Equal(ConditionTable.Stages(DiseaseType.TwoTeeth).Count, rows.Count);
        return new FirstAnalysisPlan(operate, point, analyse, region, overviewUi, game.DrawnUi(),
            RectTransform.ScreenRectOf(hud.DiseaseName.GameObject), hud.DiseaseName.Content, rows);
    }

    /// <summary>The tap as the command line gives it: whole pixels.</summary>
    public static Vector2 Pixel(Vector2 point) => new(MathF.Floor(point.X), MathF.Floor(point.Y));

    private static Rect Clip(Rect r, int width, int height)
    {
        float x = Math.Max(0f, r.X);
        float y = Math.Max(0f, r.Y);
        return new Rect(x, y, Math.Min(width, r.XMax) - x, Math.Min(height, r.YMax) - y);
    }
}

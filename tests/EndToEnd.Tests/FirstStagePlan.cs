using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>
/// A returning player's first stage of one condition, as taps and screenshots at moments of the window's run:
/// Operate, the stage's tool in the tray, the condition's focus point, the analyse button and the condition,
/// with a screenshot just before the treating tap and one in the middle of the stage. Where each tap lands and
/// where the condition and the tool in its rig show are found by playing the same moments headless, which also checks
/// that every tap does what it is for.
/// </summary>
internal sealed record FirstStagePlan(
    IReadOnlyList<(Vector2 Point, double At)> Taps,
    Rect Condition,
    Rect Tool,
    IReadOnlyList<Rect> Ui,
    double BeforeShotAt,
    double MiddleShotAt)
{
    public const double OperateAt = 7.0;
    public const double PickAt = 8.0;
    public const double FocusAt = 9.0;

    // The analyse button is offered 1.5 s after the focus tap; the scan takes 2.5 s.
    public const double AnalyseAt = 11.2;
    public const double BeforeAt = 14.3;
    public const double TreatAt = 14.6;

    private const float ToolSize = 40f;

    public double RunSeconds => MiddleShotAt + 0.5;

    /// <summary>
    /// Plays the plan headless on <paramref name="level"/> and reads off its targets for <typeparamref name="T"/>,
    /// the tool's where its body is <paramref name="alongTool"/> up from its working tip (the tool's origin), the
    /// condition's in a box of <paramref name="conditionSize"/> pixels round its middle.
    /// </summary>
    public static FirstStagePlan Make<T>(int level, double middle, float alongTool, float conditionSize, int width, int height) where T : Disease
    {
        using var game = new GameplayExpectation(width, height, level);
        T disease = game.Find<T>();
        FocusPoint focus = disease.focusPoint;
        CurrentTool held = GameAssets.CurrentTool.Load();
        ToolType type = disease.diseaseStages[0].requiredTool;
        var taps = new List<(Vector2, double)>();

        game.RunTo(OperateAt);
        taps.Add((Pixel(game.VisibleButton(DescriptionScreenTemplate.OperateButtonName).Center), OperateAt));
        game.Tap(taps[^1].Item1);
        game.RunTo(PickAt);
        Assert.True(disease.GameObject.ActiveInHierarchy, $"level {level} does not show {disease.DiseaseName}");
        Tool tool = game.FindAll<Tool>().Single(t => t.GetToolType() == type);
        taps.Add((Pixel(game.OnScreen(tool.collider, type.ToString())), PickAt));
        game.Tap(taps[^1].Item1);

        game.RunTo(FocusAt);
        Assert.True(held.toolType == type, $"the tap at {taps[^1].Item1} did not pick the {type}");
        Collider ball = focus.GetComponent<Collider>()!;
        taps.Add((Pixel(game.OnScreen(ball, disease.DiseaseName + "'s focus point")), FocusAt));
        game.Tap(taps[^1].Item1);

        game.RunTo(AnalyseAt);
        Assert.True(focus.IsFocused(), $"the camera is not at the close-up of {disease.DiseaseName}");
        taps.Add((Pixel(RectTransform.ScreenRectOf(focus.DiseaseAnalysis.AnalyzeButton.GameObject).Center), AnalyseAt));
        game.Tap(taps[^1].Item1);

        game.RunTo(BeforeAt);
        Assert.True(disease.IsAnalyzed, "the analyse tap did not lead to the analysis");
        Vector2 centre = game.OnScreen(disease._collider, disease.DiseaseName);
        List<Rect> ui = game.DrawnUi();
        game.RunTo(TreatAt);
        taps.Add((Pixel(centre), TreatAt));
        game.Tap(taps[^1].Item1);

        double middleAt = TreatAt + middle;
        game.RunTo(middleAt);
        Assert.True(GameAssets.IsTreating.Load(), $"the first stage of {disease.DiseaseName} is not running at {middleAt} s");
        Assert.True(held.toolObject!.Transform.IsChildOf(disease.Transform.Parent!), $"the {type} is not in {disease.DiseaseName}'s rig");
        ui.AddRange(game.DrawnUi());
        Vector2 inRig = game.OnScreen(held.toolObject.Transform.TransformPoint(new Vector3(0f, 0f, -alongTool)), "the " + type + " in the rig");
        return new FirstStagePlan(taps,
            Box(centre, conditionSize, width, height), Box(inRig, ToolSize, width, height), ui, BeforeAt, middleAt);
    }

    private static Rect Box(Vector2 centre, float size, int width, int height) =>
        Clip(new Rect(centre.X - (size / 2f), centre.Y - (size / 2f), size, size), width, height);

    private static Vector2 Pixel(Vector2 point) => new(MathF.Floor(point.X), MathF.Floor(point.Y));

    private static Rect Clip(Rect r, int width, int height)
    {
        float x = Math.Max(0f, r.X);
        float y = Math.Max(0f, r.Y);
        return new Rect(x, y, Math.Min(width, r.XMax) - x, Math.Min(height, r.YMax) - y);
    }
}

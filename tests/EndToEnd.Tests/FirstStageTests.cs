using System.Globalization;
using MouthSurgery.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The first stage of each of the gum conditions played in the real window on a virtual X server by a returning
/// player: in the middle of the stage the tool shows in its rig at the condition, where the headless run has
/// it, and the condition itself looks different from just before the tap.
/// </summary>
public sealed class FirstStageTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int ChangeThreshold = 48;

    private readonly ITestOutputHelper _output;

    public FirstStageTests(ITestOutputHelper output) => _output = output;

    public enum Kind
    {
        Maggots,
        Pus,
        Tumour,
    }

    [SkippableTheory]
    [InlineData(Kind.Maggots)]
    [InlineData(Kind.Pus)]
    [InlineData(Kind.Tumour)]
    public void In_the_middle_of_the_first_stage_the_tool_is_at_the_condition_and_the_condition_has_changed(Kind kind)
    {
        WindowedTest.RequireServer();
        FirstStagePlan plan = kind switch
        {
            // Mid-tug, the plier has the maggot half out; mid-injection, the needle is in and the blister sinking;
            // half-way round, the knife has left its cut behind.
            // The tool is looked for on its jaws, on the injection's plunger and on the knife's blade; the tumour's
            // cut shows round it, so its box takes in the gum round the tumour.
            Kind.Maggots => FirstStagePlan.Make<MaggotOnGum>(0, 1.6, 0.35f, 90f, Width, Height),
            Kind.Pus => FirstStagePlan.Make<PusOnGums>(1, 1.9, 1.45f, 90f, Width, Height),
            _ => FirstStagePlan.Make<Tumor>(2, 2.9, 0.35f, 170f, Width, Height),
        };
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-stage-").FullName;
        string Shot(string name) => Path.Combine(directory, name + ".png");
        try
        {
            string data = Path.Combine(directory, "data");
            GameplayExpectation.SaveReturningPlayer(data);
            var args = new List<string>
            {
                "--seconds", Seconds(plan.RunSeconds), "--data-dir", data, "--level", (LevelOf(kind) + 1).ToString(CultureInfo.InvariantCulture),
                "--screenshot", Shot("before") + "@" + Seconds(plan.BeforeShotAt), "--screenshot", Shot("middle") + "@" + Seconds(plan.MiddleShotAt),
            };
            foreach ((System.Numerics.Vector2 point, double at) in plan.Taps)
            {
                args.AddRange(["--tap", $"{(int)point.X},{(int)point.Y}@{Seconds(at)}"]);
            }

            AppRun app = AppRun.UnderXvfb(args);
            Assert.True(app.ExitCode == 0, $"the app exited with {app.ExitCode}: {app.Errors}");
            var before = new Screenshot(Shot("before"));
            var middle = new Screenshot(Shot("middle"));

            (double toolChanged, int toolCompared) = before.Changed(middle, plan.Tool, plan.Ui, ChangeThreshold);
            (double changed, int compared) = before.Changed(middle, plan.Condition, plan.Ui, ChangeThreshold);
            _output.WriteLine($"{kind}: {toolChanged:P1} of {toolCompared} px of the tool's place {plan.Tool} changed; {changed:P1} of {compared} px of the condition {plan.Condition}");
            Assert.True(toolCompared >= plan.Tool.Width * plan.Tool.Height / 2, $"only {toolCompared} px of {plan.Tool} are clear of the UI");
            Assert.True(toolChanged > 0.5, $"only {toolChanged:P1} of {plan.Tool} changed: the tool is not in its rig at {plan.MiddleShotAt} s");
            Assert.True(compared >= plan.Condition.Width * plan.Condition.Height / 3, $"only {compared} px of {plan.Condition} are clear of the UI");
            Assert.True(changed > 0.05, $"only {changed:P1} of the condition at {plan.Condition} changed between {plan.BeforeShotAt} s and {plan.MiddleShotAt} s");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("MOUTHSURGERY_KEEP_SHOTS") is not { Length: > 0 })
            {
                Directory.Delete(directory, recursive: true);
            }
            else
            {
                _output.WriteLine("screenshots kept in " + directory);
            }
        }
    }

    private static int LevelOf(Kind kind) => kind switch
    {
        Kind.Maggots => 0,
        Kind.Pus => 1,
        _ => 2,
    };

    private static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}

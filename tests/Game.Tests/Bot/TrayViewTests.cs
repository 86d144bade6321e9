using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>The whole tray in sight and clear of the HUD, in the overview and in the tutorial's turn to the tools, at common window shapes.</summary>
public sealed class TrayViewTests : GameplayBot
{
    public static TheoryData<int, int> Sizes() => new() { { 1280, 720 }, { 1280, 800 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_tool_is_on_screen_in_the_overview_and_after_the_turn_to_the_tools_and_the_board_covers_none(int width, int height)
    {
        Host.Engine.Screen.Resize(width, height);
        LoadGameplay();
        Host.RunSeconds(5.5);
        List<Tool> tools = FindAll<Tool>();
        Assert.Equal(ToolKind.All.Count, tools.Count);
        foreach (Tool tool in tools)
        {
            AssertInView(tool, "the overview", []);
        }

        // The board of the tutorial's four stages is up when the camera turns to the tools.
        DiseaseBoard board = GameAssets.Board.Load();
        board.DiseaseName = ConditionTable.BrokenTeethName;
        board.CurrentBoardInfo.Clear();
        foreach (DiseaseStage stage in ConditionTable.Stages(DiseaseType.TwoTeeth))
        {
            board.CurrentBoardInfo.Add(new BoardInfo { DiseaseStepInfo = stage.DiseaseInfo, requiredTool = stage.requiredTool });
        }

        GameAssets.Spawner.Load().ShowScreen(UIScreenType.HUD);
        Host.Step();
        GameAssets.BoardUIUpdateEvent.Load().Invoke();
        GameAssets.CameraRightRotate.Load().Raise(false);
        Host.RunSeconds(1.2);
        HUD hud = Find<HUD>();
        Rect[] covers =
        [
            RectTransform.ScreenRectOf(hud.BoardObject),
            RectTransform.ScreenRectOf(Find<HeartRateMonitor>().GameObject),
            RectTransform.ScreenRectOf(hud.BackButton.GameObject),
        ];
        foreach (Tool tool in tools)
        {
            AssertInView(tool, "the turn to the tools", covers);
        }
    }

    /// <summary>Every vertex the tool draws is on the screen and outside every one of <paramref name="covers"/>, and so is the middle of its tap box.</summary>
    private void AssertInView(Tool tool, string view, Rect[] covers)
    {
        var points = new List<Vector3>();
        var renderers = new List<MeshRenderer>();
        tool.GameObject.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
            foreach (Vector3 vertex in renderer.Mesh!.Vertices)
            {
                points.Add(Vector3.Transform(vertex, toWorld));
            }
        }

        points.Add(tool.collider.Transform.TransformPoint(tool.collider.Center));
        Assert.True(points.Count > 1, $"{tool.GetToolType()} draws nothing");
        ScreenState screen = Host.Engine.Screen;
        foreach (Vector3 world in points)
        {
            Vector3 point = Camera.Main!.WorldToScreenPoint(world);
            Assert.True(point.Z > 0f && point.X >= 0f && point.Y >= 0f && point.X <= screen.Width && point.Y <= screen.Height,
                $"{tool.GetToolType()} reaches off the {screen.Width}x{screen.Height} screen at ({point.X:0}, {point.Y:0}) in {view}");
            foreach (Rect cover in covers)
            {
                Assert.False(point.X > cover.X && point.X < cover.XMax && point.Y > cover.Y && point.Y < cover.YMax,
                    $"{tool.GetToolType()} lies under the HUD's {cover} at ({point.X:0}, {point.Y:0}) in {view}");
            }
        }
    }
}

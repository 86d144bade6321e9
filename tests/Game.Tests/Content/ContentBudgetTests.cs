using MouthSurgery.Content;

namespace Game.Tests.Content;

public sealed class ContentBudgetTests
{
    // The mouth, the tray and its tools are drawn together by a software renderer at 60 frames a second.
    private const int SceneBudget = 60_000;

    [Fact]
    public void Mouth_tray_and_tools_stay_within_the_triangle_budget()
    {
        int triangles = MouthGeometry.Build().Model.TriangleCount
            + StationGeometry.Tray(ToolKind.All.Count).TriangleCount
            + ToolGeometry.All().Sum(t => t.TriangleCount);
        Assert.True(triangles < SceneBudget, $"{triangles} triangles.");
    }

    [Fact]
    public void The_mouth_takes_under_half_the_budget()
    {
        Assert.True(MouthGeometry.Build().Model.TriangleCount < SceneBudget / 2);
    }
}

/*
 * Checks where a grid puts its children when one of them is inactive. The test builds a canvas, a
 * container with the grid and four children, then compares the screen rects of the three active
 * ones with the expected cells.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.UI;

public sealed class GridLayoutGroupTests : EngineFixture
{
    /// <summary>
    /// `corners` holds x, y pairs relative to the container. A cell plus its spacing gives a column
    /// step of 110 and a row step of 60.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0f, 60f, 0f, 120f })]
    [InlineData(2, new[] { 0f, 0f, 110f, 0f, 0f, 60f })]
    public void Active_children_fill_the_cells_row_by_row_and_inactive_ones_take_none(int columns, float[] corners)
    {
        var canvas = new GameObject("Canvas");
        // Matching the reference resolution to the screen makes one canvas unit one pixel.
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var container = new GameObject("Container", canvas.Transform);
        RectTransform rect = container.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(40f, 30f);
        rect.SizeDelta = new Vector2(300f, 300f);
        GridLayoutGroup grid = container.AddComponent<GridLayoutGroup>();
        grid.ConstraintCount = columns;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        var children = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject("Child" + i, container.Transform);
            RectTransform own = child.AddComponent<RectTransform>();
            // A position far outside the grid, which the layout has to override.
            own.AnchoredPosition = new Vector2(500f, 500f);
            children.Add(child);
        }

        children[1].SetActive(false);

        Rect[] placed = [RectTransform.ScreenRectOf(children[0]), RectTransform.ScreenRectOf(children[2]), RectTransform.ScreenRectOf(children[3])];

        for (int i = 0; i < placed.Length; i++)
        {
            Assert.Equal(new Rect(40f + corners[i * 2], 30f + corners[(i * 2) + 1], 100f, 50f), placed[i]);
        }
    }
}

/*
 * Checks the geometry of partly filled images, both radial sweeps and straight bars, on one rect
 * of 200 by 100 centred at (200, 100). The radial tests go through the Radial helper, which
 * returns just the vertices written, and then judge the triangles by area, facing and position.
 * The bar test compares the cut rect and its texture coordinates directly.
 */
using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.UI;

public sealed class FillGeometryTests
{
    private static readonly Rect s_rect = new(100f, 50f, 200f, 100f);

    private static Vector2[] Radial(float amount, int origin, bool clockwise, Rect? rect = null)
    {
        // The callee fills a buffer of the largest size and returns how many vertices it used;
        // three make a triangle, so the count must divide by 3.
        var buffer = new Vector2[FillGeometry.MaxRadialVertices];
        int count = FillGeometry.Radial(rect ?? s_rect, amount, origin, clockwise, buffer);
        Assert.Equal(0, count % 3);
        return buffer[..count];
    }

    /// <summary>Twice the signed area on a Y-down screen: negative is counter-clockwise as seen.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Takes absolute values, so a triangle facing the wrong way still adds its area; facing needs
    /// its own check through Cross.
    /// </summary>
    private static float Area(Vector2[] vertices)
    {
        float area = 0f;
        for (int i = 0; i < vertices.Length; i += 3)
        {
            area += MathF.Abs(Cross(vertices[i], vertices[i + 1], vertices[i + 2])) / 2f;
        }

        return area;
    }

    public static TheoryData<float, int, bool> Sweeps()
    {
        var data = new TheoryData<float, int, bool>();
        foreach (float amount in new[] { 0.125f, 0.25f, 0.5f, 0.625f, 0.75f, 1f })
        {
            for (int origin = 0; origin < 4; origin++)
            {
                data.Add(amount, origin, true);
                data.Add(amount, origin, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_sweep_covers_its_share_of_the_rect_with_front_facing_triangles(float amount, int origin, bool clockwise)
    {
        Vector2[] vertices = Radial(amount, origin, clockwise);

        // An eighth of 20000 is 2500, the triangle from the centre to an edge's middle and a
        // corner. The sweep thus follows the rect's proportions; a true 45 degrees from the bottom
        // would cover only 1250.
        Assert.Equal(amount * s_rect.Width * s_rect.Height, Area(vertices), 1);
        for (int i = 0; i < vertices.Length; i += 3)
        {
            Assert.Equal(s_rect.Center, vertices[i]);
            // The winding must stay the same for both sweep directions, so vertex order cannot
            // simply follow the sweep.
            Assert.True(Cross(vertices[i], vertices[i + 1], vertices[i + 2]) < 0f, $"triangle {i / 3} faces away");
        }
    }

    /// <summary>
    /// The rows fix the origins as 0 bottom, 1 right, 2 top and 3 left. Y grows downwards, so
    /// clockwise from the bottom leads into the lower left: side -1, below 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1, 1)]
    [InlineData(0, false, 1, 1)]
    [InlineData(1, true, 1, 1)]
    [InlineData(2, true, 1, -1)]
    [InlineData(2, false, -1, -1)]
    [InlineData(3, true, -1, -1)]
    public void A_quarter_sweep_fills_the_quadrant_after_its_origin(int origin, bool clockwise, int side, int below)
    {
        Vector2 center = s_rect.Center;

        foreach (Vector2 v in Radial(0.25f, origin, clockwise))
        {
            Assert.True((v.X - center.X) * side >= -1e-3f, $"{v} is on the wrong side");
            Assert.True((v.Y - center.Y) * below >= -1e-3f, $"{v} is on the wrong half");
        }
    }

    [Fact]
    public void An_empty_sweep_has_no_triangles_and_a_full_one_reaches_every_corner()
    {
        Assert.Empty(Radial(0f, 2, true));

        Vector2[] full = Radial(1f, 2, true);
        // The outline needs a vertex at each corner, or a triangle's edge would cut the corner
        // off.
        Assert.Contains(new Vector2(s_rect.X, s_rect.Y), full);
        Assert.Contains(new Vector2(s_rect.XMax, s_rect.Y), full);
        Assert.Contains(new Vector2(s_rect.X, s_rect.YMax), full);
        Assert.Contains(new Vector2(s_rect.XMax, s_rect.YMax), full);
    }

    /// <summary>
    /// A quarter of the width is 50, so origin 1 starts at x = 100 + 150 = 250 and shows u from
    /// 0.75 to 1. Vertically, origin 0 is the bottom: y = 50 + 75 = 125, with v from 0.25 down to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 50f, 50f, 100f, 0f, 1f, 0.25f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 250f, 50f, 50f, 100f, 0.75f, 1f, 1f, 0f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 125f, 200f, 25f, 0f, 0.25f, 1f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 50f, 200f, 25f, 0f, 1f, 1f, 0.75f)]
    public void A_bar_fill_shows_the_part_next_to_its_origin(FillMethod method, int origin, float x, float y, float width, float height, float u0, float v0, float u1, float v1)
    {
        // Texture coordinates as a sprite has them: the image's top is at v = 1.
        var uv = new UvRect(0f, 1f, 1f, 0f);

        (Rect rect, UvRect part) = FillGeometry.Linear(s_rect, uv, method, origin, 0.25f);

        Assert.Equal(new Rect(x, y, width, height), rect);
        Assert.Equal(new UvRect(u0, v0, u1, v1), part);
    }
}

/*
 * Checks how anchors, pivots, offsets and the canvas scale turn into screen rects. Tests resize
 * the simulated screen, build rect transforms under the fixture's canvas and compare
 * `GetScreenRect` with rects worked out by hand, in pixels. Y grows downward, so an anchor of (0,
 * 0) is the top left and (1, 1) the bottom right. Safe areas, objects without a rect transform and
 * aspect-preserving images are covered too.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.UI;

public sealed class LayoutTests : UIFixture
{
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// Turns a rect in canvas units into pixels, so expectations can be written once for all screen
    /// sizes.
    /// </summary>
    private static Rect Scaled(float scale, float x, float y, float width, float height) => new(x * scale, y * scale, width * scale, height * scale);

    /// <summary>
    /// The scale here is the width divided by 1080. The 1080 x 2400 screen keeps scale 1 and only
    /// gains canvas height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(1920, 1080, 1920f / 1080f)]
    public void Anchors_pivots_and_offsets_place_rects_in_canvas_units_scaled_to_the_screen(int width, int height, float scale)
    {
        Host.Engine.Screen.Resize(width, height);
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        // The canvas size in its own units. At 1920 x 1080 it is 1080 wide and 607.5 high.
        float cw = width / scale;
        float ch = height / scale;

        RectTransform centred = new GameObject("Centred", Canvas.Transform).AddComponent<RectTransform>();
        centred.SizeDelta = new Vector2(200, 100);

        RectTransform bottomRight = new GameObject("BottomRight", Canvas.Transform).AddComponent<RectTransform>();
        // With the pivot also at the bottom right, the offset of -10 places that corner, so the
        // top left lies a full size further in, at (cw - 110, ch - 60).
        bottomRight.AnchorMin = bottomRight.AnchorMax = bottomRight.Pivot = Vector2.One;
        bottomRight.AnchoredPosition = new Vector2(-10, -10);
        bottomRight.SizeDelta = new Vector2(100, 50);

        RectTransform stretched = new GameObject("Stretched", Canvas.Transform).AddComponent<RectTransform>();
        stretched.Stretch(left: 10, top: 20, right: 30, bottom: 40);

        RectTransform band = new GameObject("Band", Canvas.Transform).AddComponent<RectTransform>();
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1, 0);
        band.Pivot = new Vector2(0.5f, 0);
        // The anchors already span the width, so a size delta of 0 in X adds nothing, while Y is
        // the full height of 200.
        band.SizeDelta = new Vector2(0, 200);
        RectTransform inBand = new GameObject("InBand", band.Transform).AddComponent<RectTransform>();
        inBand.AnchorMin = inBand.AnchorMax = new Vector2(1, 0.5f);
        inBand.Pivot = new Vector2(1, 0.5f);
        // No size is set, so the expected rect relies on the default of 100 x 100. Its right edge
        // is 20 inside the band, and its centre is at half of 200, which puts the top at 50.
        inBand.AnchoredPosition = new Vector2(-20, 0);

        AssertRect(Scaled(scale, (cw / 2) - 100, (ch / 2) - 50, 200, 100), centred.GetScreenRect());
        AssertRect(Scaled(scale, cw - 110, ch - 60, 100, 50), bottomRight.GetScreenRect());
        AssertRect(Scaled(scale, 10, 20, cw - 40, ch - 60), stretched.GetScreenRect());
        AssertRect(Scaled(scale, cw - 120, 50, 100, 100), inBand.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), stretched.OffsetMin);
        // Right and bottom insets come back negative, because `OffsetMax` is measured from the far
        // anchor.
        Assert.Equal(new Vector2(-30, -40), stretched.OffsetMax);
    }

    /// <summary>
    /// The last case has a width ratio of 2 and a height ratio of 1, and blending halfway gives the
    /// square root of 2. In the third, 1.7778 and 0.5625 cancel to 1, where a plain average would
    /// give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void The_scale_blends_width_and_height_matching_in_log_space(int width, int height, float match, float scale)
    {
        Host.Engine.Screen.Resize(width, height);
        Canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Setting_offsets_keeps_the_opposite_corner()
    {
        RectTransform rt = Place("P", Canvas, 100, 100, 200, 50).GetComponent<RectTransform>()!;
        // An off-centre pivot means that size and anchored position must both change for the
        // opposite corner to stay put.
        rt.Pivot = new Vector2(0.25f, 0.75f);
        Rect before = rt.GetScreenRect();
        rt.OffsetMin += new Vector2(-20, 10);
        AssertRect(new Rect(before.X - 20, before.Y + 10, before.Width + 20, before.Height - 10), rt.GetScreenRect());
        // The size has gone from 200 x 50 to 220 x 40, and this takes it to 225 x 45 with the top
        // left unchanged.
        rt.OffsetMax += new Vector2(5, 5);
        AssertRect(new Rect(before.X - 20, before.Y + 10, before.Width + 25, before.Height - 5), rt.GetScreenRect());
    }

    [Theory]
    [InlineData(1080, 1920, 90, 70)]
    [InlineData(540, 960, 45, 35)]
    public void A_safe_area_fits_the_screen_safe_area_and_children_lay_out_inside_it(int width, int height, int top, int bottom)
    {
        ScreenState screen = Host.Engine.Screen;
        screen.Resize(width, height);
        screen.SafeArea = new Rect(0, top, width, height - top - bottom);
        var safe = new GameObject("Safe", Canvas.Transform);
        // A size the safe area has to replace, so the rect cannot match by accident.
        safe.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
        safe.AddComponent<SafeArea>();
        RectTransform topBar = new GameObject("TopBar", safe.Transform).AddComponent<RectTransform>();
        topBar.AnchorMin = Vector2.Zero;
        topBar.AnchorMax = new Vector2(1, 0);
        topBar.Pivot = new Vector2(0.5f, 0);
        topBar.SizeDelta = new Vector2(0, 100);
        float scale = Canvas.ScaleFactor;

        AssertRect(screen.SafeArea, safe.GetComponent<RectTransform>()!.GetScreenRect());
        // The bar is 100 canvas units high, so 50 pixels at scale 0.5, and it starts below the top
        // inset.
        AssertRect(new Rect(0, top, width, 100 * scale), topBar.GetScreenRect());
        AssertRect(topBar.GetScreenRect(), DrawnItem(topBar.GameObject.AddComponent<Image>()).ScreenRect);
    }

    [Fact]
    public void An_object_without_a_rect_transform_fills_its_parent()
    {
        GameObject panel = Place("Panel", Canvas, 100, 200, 300, 400);
        var plain = new GameObject("Plain", panel.Transform);
        AssertRect(new Rect(100, 200, 300, 400), RectTransform.ScreenRectOf(plain));
    }

    /// <summary>
    /// The sprite is scaled by the smaller ratio and centred: 100 x 100 in 400 x 200 doubles to 200
    /// x 200, leaving 100 on each side. A sprite with no size has no aspect to keep, so the whole
    /// rect is used.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 100, 100, 100, 0, 200, 200)]
    [InlineData(100, 400, 100, 50, 0, 175, 100, 50)]
    [InlineData(100, 100, 0, 0, 0, 0, 100, 100)]
    public void Preserving_the_aspect_fits_the_sprite_centred(float rectWidth, float rectHeight, float spriteWidth, float spriteHeight, float x, float y, float width, float height)
    {
        Image image = Place("I", Canvas, 0, 0, 1, 1).AddComponent<Image>();
        image.Sprite = new Sprite("s", null, new Rect(0, 0, spriteWidth, spriteHeight));
        image.PreserveAspect = true;
        AssertRect(new Rect(x, y, width, height), image.GetDrawRect(new Rect(0, 0, rectWidth, rectHeight)));
    }
}

/*
 * Checks an axis-aligned box type: growing it, intersecting it with a ray and transforming it by a
 * matrix. The tests need no engine, since they work on plain values.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class BoundsTests
{
    private static readonly Bounds s_unit = new(Vector3.Zero, new Vector3(2f));

    [Fact]
    public void Encapsulate_grows_to_hold_points_and_boxes()
    {
        // A box of size zero still holds its centre, so the origin stays inside: the point
        // stretches X to 2, and the second box adds -1 to 1 in X and Y and z up to 6.
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2f, -1f, 0f));
        b.Encapsulate(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f)));
        Assert.Equal(new Vector3(-1f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(2f, 1f, 6f), b.Max);
        Assert.True(b.Contains(new Vector3(1.5f, 0f, 3f)));
        Assert.False(b.Contains(new Vector3(0f, 2f, 0f)));
    }

    /// <summary>
    /// A start inside the box gives 0, and so does a miss. The last row's direction (1, 1, 0) is
    /// not normalised: the distance of 2 counts direction lengths, from (-3, -3) to (-1, -1).
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-5f, 0f, 0f, -1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 0.5f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(-3f, -3f, 0f, 1f, 1f, 0f, true, 2f)]
    public void IntersectRay_reports_the_entry_distance_or_a_miss(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        bool result = s_unit.IntersectRay(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out float d);
        Assert.Equal(hit, result);
        Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void Transformed_box_holds_the_rotated_and_moved_corners()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f, 4f, 2f));
        // With row vectors the left matrix applies first, so the box turns about the origin and
        // then moves. The quarter turn swaps its X and Y sizes.
        Matrix4x4 m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        Bounds world = box.Transformed(m);
        Assert.Equal(10f, world.Center.X, 4);
        Assert.Equal(4f, world.Size.X, 4);
        Assert.Equal(2f, world.Size.Y, 4);
    }
}

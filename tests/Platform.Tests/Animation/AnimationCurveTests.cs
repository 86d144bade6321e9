/*
 * Checks the values curves give between, at and beyond their keys, for linear, eased and stepped
 * shapes and for keys passed directly. Each test builds its own curve and samples it with
 * Evaluate; the last one also watches allocations.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void Linear_curve_interpolates_and_holds_its_end_values(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 4);
    }

    [Fact]
    public void Linear_through_points_follows_each_segment()
    {
        AnimationCurve curve = AnimationCurve.Linear((0f, 0f), (1f, 10f), (3f, 0f));
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // The second segment falls from 10 to 0 over two seconds, so 2 s is half way down.
        Assert.Equal(5f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void Ease_in_out_starts_and_ends_slowly_and_passes_the_middle_half_way()
    {
        AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(1f), 4);
        // After a tenth of the time a straight line would be at 0.1; the eased curve must be below
        // half of that, and mirrored at the end.
        Assert.True(curve.Evaluate(0.2f) < 0.1f * 0.5f);
        Assert.True(curve.Evaluate(1.8f) > 1f - (0.1f * 0.5f));
    }

    [Fact]
    public void Stepped_curve_holds_each_value_until_the_next_key()
    {
        AnimationCurve curve = AnimationCurve.Stepped((0f, 1f), (0.5f, 0f), (1f, 1f));
        Assert.Equal(1f, curve.Evaluate(0.49f));
        // A key's own time already belongs to its new value. Nothing is interpolated, so the
        // comparisons are exact.
        Assert.Equal(0f, curve.Evaluate(0.5f));
        Assert.Equal(0f, curve.Evaluate(0.99f));
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_added_keys_keep_order()
    {
        // Tangents of 10 match the slope between the keys, which makes the segment straight and
        // gives 5 in the middle.
        var curve = new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f));
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // AddKey returns the index at which the key landed, here between the two others.
        Assert.Equal(1, curve.AddKey(new Keyframe(0.5f, 100f)));
        Assert.Equal(100f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        AnimationCurve curve = AnimationCurve.Linear((0f, 0f), (1f, 1f), (2f, 0f), (3f, 5f));
        // A first call keeps one-time costs out of the measurement; the loop then runs up to 2.997
        // s and crosses all three segments.
        float sum = curve.Evaluate(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += curve.Evaluate(i * 0.003f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }
}

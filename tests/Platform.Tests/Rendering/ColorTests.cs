/*
 * Pins down the colour type's raw layout, its clamped blending and its conversions to vectors and
 * bytes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class ColorTests
{
    [Fact]
    public void Color_stays_blittable_with_the_layout_of_a_vector4()
    {
        Assert.False(RuntimeHelpers.IsReferenceOrContainsReferences<Color>());
        // Four 4-byte floats make 16 bytes; an extra field or padding would break this.
        Assert.Equal(16, Unsafe.SizeOf<Color>());
        Assert.False(RuntimeHelpers.IsReferenceOrContainsReferences<Particle>());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Lerp_blends_every_channel_and_clamps_t(float t, float expected)
    {
        // The ends are all zeros and all ones, so each channel of the result equals the clamped t.
        Color c = Color.Lerp(Color.Clear, Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, expected), c);
    }

    [Fact]
    public void Color_converts_to_and_from_vector4_and_bytes()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Vector4 v = c;
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), v);
        Assert.Equal(c, (Color)v);
        // 0.5 times 255 is 127.5, so truncating instead of rounding would give 127 and fail.
        Assert.Equal(128, Color.ToByte(0.5f));
        Assert.Equal(255, Color.ToByte(3f));
        Assert.Equal(0, Color.ToByte(-1f));
    }
}

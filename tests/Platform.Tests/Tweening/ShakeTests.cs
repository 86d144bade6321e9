/*
 * Runs position shakes on a private tween engine and checks the offset they add to the starting
 * point. A test starts a shake through the probe's getter and setter, advances the engine in small
 * frames and compares `probe.Position` with the origin, which has to come back exactly once the
 * last shake ends. xUnit builds a new instance for each test, so `_engine` holds only the shakes
 * that test started.
 */
using System.Numerics;

namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class ShakeTests
{
    /// <summary>
    /// Non-zero and fractional, so a shake that wrote its bare offset, or rounded the position and
    /// not the offset, would fail.
    /// </summary>
    private static readonly Vector3 s_origin = new(1.25f, -3.5f, 7.1f);

    private readonly TweenEngine _engine = new();

    [Fact]
    public void Shake_moves_within_its_strength_fades_out_and_ends_exactly_at_the_origin()
    {
        var probe = new Probe { Position = s_origin };
        var strength = new Vector3(2f, 1f, 0.5f);
        int completions = 0;
        _engine.Shake(probe, Probe.GetPosition, Probe.SetPosition, 1f, strength).OnComplete(() => completions++);

        float largestOffset = 0f;
        for (int frame = 1; frame <= 60; frame++)
        {
            _engine.Update(Frames.Sixtieth, Frames.Sixtieth);
            Vector3 offset = probe.Position - s_origin;
            // The small margin absorbs the float rounding left by adding the origin and
            // subtracting it again.
            Assert.True(Vector3.Abs(offset).X <= strength.X + 1e-4f);
            Assert.True(Vector3.Abs(offset).Y <= strength.Y + 1e-4f);
            Assert.True(Vector3.Abs(offset).Z <= strength.Z + 1e-4f);
            largestOffset = MathF.Max(largestOffset, offset.Length());

            // Waypoint k of n is at most (1 - k/n) of the strength; n is 10 here.
            if (frame > 48 && frame < 60)
            {
                // Frame 48 of 60 is 0.8 s into the shake, so the limit from there is 0.2 of the
                // strength. The test allows 0.3, which is about 0.69 units for this strength.
                // Frame 60 is left to the exact check below.
                Assert.True(offset.Length() <= 0.3f * strength.Length(), $"frame {frame}: {offset}");
            }
        }

        // Without this lower bound, a shake that never moved the probe would pass all the limits
        // above.
        Assert.True(largestOffset > 0.5f);
        Assert.Equal(s_origin, probe.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Overlapping_shakes_share_the_first_origin_and_the_last_to_end_restores_it()
    {
        var probe = new Probe { Position = s_origin };
        _engine.Shake(probe, Probe.GetPosition, Probe.SetPosition, 1f, new Vector3(1f));
        Frames.Run(_engine, 18);
        Assert.NotEqual(s_origin, probe.Position);

        TweenHandle second = _engine.Shake(probe, Probe.GetPosition, Probe.SetPosition, 1f, new Vector3(3f));
        // With frames of a sixtieth, 18 + 45 = 63 frames take the first shake past its one second
        // while the second has had 45 of its 60. The first one ending must therefore not put the
        // origin back yet.
        Frames.Run(_engine, 45);
        Assert.NotEqual(s_origin, probe.Position);
        Assert.True(second.IsActive);

        Frames.Run(_engine, 20);
        Assert.False(second.IsActive);
        Assert.Equal(s_origin, probe.Position);
    }

    [Fact]
    public void Snapping_keeps_offsets_whole_and_zero_z_strength_shakes_in_the_plane()
    {
        var probe = new Probe { Position = s_origin };
        _engine.Shake(probe, Probe.GetPosition, Probe.SetPosition, 1f, new Vector3(4f, 4f, 0f), snapping: true);

        bool moved = false;
        for (int frame = 0; frame < 60; frame++)
        {
            _engine.Update(Frames.Sixtieth, Frames.Sixtieth);
            Vector3 offset = probe.Position - s_origin;
            moved |= offset != Vector3.Zero;
            // Compared to four decimals because subtracting the fractional origin leaves a
            // rounding error. Z has no strength, so below it is compared exactly.
            Assert.Equal(MathF.Round(offset.X), offset.X, 4);
            Assert.Equal(MathF.Round(offset.Y), offset.Y, 4);
            Assert.Equal(s_origin.Z, probe.Position.Z);
        }

        Assert.True(moved);
        Assert.Equal(s_origin, probe.Position);
    }

    [Fact]
    public void Shake_with_no_randomness_goes_back_and_forth_along_one_line()
    {
        // The probe starts at zero, so its position is the offset itself.
        var probe = new Probe();
        _engine.Shake(probe, Probe.GetPosition, Probe.SetPosition, 1f, new Vector3(1f), randomness: 0f, fadeOut: false);

        // The reference direction needs a non-zero offset, so a few frames run before it is taken.
        Frames.Run(_engine, 6);
        Vector3 first = Vector3.Normalize(probe.Position);
        for (int frame = 0; frame < 50; frame++)
        {
            _engine.Update(Frames.Sixtieth, Frames.Sixtieth);
            // The path crosses the origin on every swing, and normalizing a vector of length zero
            // gives NaN.
            if (probe.Position.Length() > 1e-3f)
            {
                // The dot product is 1 on one side of the origin and -1 on the other, so its
                // absolute value accepts both directions of the same line.
                Assert.Equal(1f, MathF.Abs(Vector3.Dot(first, Vector3.Normalize(probe.Position))), 3);
            }
        }
    }
}

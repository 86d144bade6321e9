/*
 * Guards limits that span several pieces of content: triangle counts, tool pictures, lines on the
 * end screens and the heart monitor's traces. Each test computes its figure from the real content,
 * so adding a tool, a level or detail to a mesh can make one fail.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class VitalsContentTests
{
    // The mouth, the tray and the tools take most of the 60 000 triangles a frame may draw; the shark and its
    // chains share what is left with the condition rigs.
    private const int SharkBudget = 8_000;

    [Fact]
    public void The_shark_and_its_chains_stay_within_their_share_of_the_triangle_budget()
    {
        // The chain is built once and counted twice, as two chains are drawn with the shark.
        int triangles = SharkGeometry.Build().TriangleCount + (2 * SharkGeometry.Chain(16).TriangleCount);
        Assert.True(triangles < SharkBudget, $"{triangles} triangles.");
    }

    [Fact]
    public void Every_tool_has_a_picture_of_its_own_that_fills_a_good_part_of_its_square()
    {
        var seen = new List<byte[]>();
        foreach (ToolKind kind in ToolKind.All)
        {
            var texture = (Texture2D)ToolPictures.Draw(kind.Name, kind.Model()).Texture!;
            byte[] pixels = texture.Pixels;
            // Each pixel takes four bytes with alpha last, and counts as drawn when it is more
            // than about half opaque.
            int opaque = Enumerable.Range(0, pixels.Length / 4).Count(i => pixels[(i * 4) + 3] > 128);
            int all = texture.Width * texture.Height;
            // At least a twentieth must be drawn: a 64 by 64 picture has 4096 pixels and needs
            // more than 204.
            Assert.True(opaque > all / 20, $"{kind.Name}'s picture has only {opaque} of {all} pixels drawn");
            // Compared byte for byte with the earlier pictures only; this one is added afterwards
            // so that it does not match itself.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(pixels));
            seen.Add(pixels);
        }
    }

    [Fact]
    public void The_end_screens_have_a_line_for_every_condition_of_the_largest_level()
    {
        int most = LevelTable.Levels().Max(l => l.Diseases.Length);
        Assert.True(EndScreenRows.Count >= most, $"{EndScreenRows.Count} lines for a level of {most} conditions");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_monitor_state_has_its_own_trace_and_only_the_last_is_flat(int state)
    {
        float[] heights = [.. Enumerable.Range(0, MonitorSprites.TraceWidth).Select(x => MonitorSprites.TraceHeightAt(x, state))];
        // Works both ways: state 3 must be zero in every column, and each other state must leave
        // zero somewhere.
        Assert.Equal(state == 3, heights.All(h => h == 0f));
        // State 0 has no calmer state to compare with, and state 3 is flat and has no beats.
        if (state > 0 && state < 3)
        {
            float[] calmer = [.. Enumerable.Range(0, MonitorSprites.TraceWidth).Select(x => MonitorSprites.TraceHeightAt(x, state - 1))];
            Assert.True(Beats(heights) > Beats(calmer), $"state {state} beats no faster than state {state - 1}");
        }
    }

    /// <summary>
    /// Counts upward crossings of 10, so a wide peak is one beat: 0, 12, 15, 3, 11 gives 2.
    /// Starting at 1 ensures there is a previous column.
    /// </summary>
    private static int Beats(float[] heights) => Enumerable.Range(1, heights.Length - 1).Count(i => heights[i] > 10f && heights[i - 1] <= 10f);
}

/*
 * Checks the shapes of the generated condition models: broken and tangled teeth, staples,
 * stitches, blood splats and glass shards. Each test builds a model, takes a mesh by its part
 * name, and measures bounds, vertices or named anchors against the arguments given to the builder.
 * Most limits are ranges rather than exact values, which leaves room for the thickness of a wire
 * or a change in detail. Seeded builders are also run more than once to compare their output.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class ConditionGeometryTests
{
    [Theory]
    [InlineData(JawArch.Lower, ToothKind.FirstMolar)]
    [InlineData(JawArch.Upper, ToothKind.SecondPremolar)]
    [InlineData(JawArch.Upper, ToothKind.CentralIncisor)]
    public void Broken_halves_sit_either_side_of_a_shared_jagged_crack(JawArch arch, ToothKind kind)
    {
        Model broken = BrokenToothGeometry.Build(arch, kind);
        Mesh a = broken.Part(BrokenToothGeometry.HalfA).Mesh;
        Mesh b = broken.Part(BrokenToothGeometry.HalfB).Mesh;
        Assert.True(a.Bounds.Center.X < 0f && b.Bounds.Center.X > 0f);
        // Points on B's crack face, moved across the hairline gap, lie on A's crack face.
        float gap = 2f * 0.003f;
        // Vertices within 0.06 of the middle plane are taken as candidates for the crack face.
        float[] aCrack = [.. a.Vertices.Where(v => MathF.Abs(v.X) < 0.06f).Select(v => v.X)];
        float[] bCrack = [.. b.Vertices.Where(v => MathF.Abs(v.X) < 0.06f).Select(v => v.X)];
        // A flat crack would put these vertices at nearly one X, so their spread measures how
        // jagged it is.
        Assert.True(bCrack.Max() - bCrack.Min() > 0.02f, "The crack is flat, not jagged.");
        // With a gap of 0.006, a vertex of B at X 0.013 needs a vertex of A within 0.0001 of X
        // 0.007 at the same Y and Z. Vertices of B that share a position are counted separately.
        int matched = b.Vertices.Count(v => a.Vertices.Any(w => Vector3.Distance(w, v - new Vector3(gap, 0f, 0f)) < 1e-4f));
        Assert.True(matched >= 20, $"Only {matched} crack points of the halves fit together.");
        Assert.True(aCrack.Length > 0);
    }

    [Fact]
    public void Broken_roots_hang_below_their_halves_and_pivot_at_their_top()
    {
        Model broken = BrokenToothGeometry.Build();
        foreach ((string root, string half) in new[] { (BrokenToothGeometry.RootA, BrokenToothGeometry.HalfA), (BrokenToothGeometry.RootB, BrokenToothGeometry.HalfB) })
        {
            ModelPart part = broken.Part(root);
            // The root's mesh has its own origin, so its bounds are moved by the part's matrix
            // before being compared with the half.
            Bounds placed = part.Mesh.Bounds.Transformed(part.LocalMatrix);
            Bounds halfBounds = broken.Part(half).Mesh.Bounds;
            // The root must reach below -0.3 and end under half the height of its tooth half: if
            // the half's top is at 0.8, the root's top must be below 0.4.
            Assert.True(placed.Min.Y < -0.3f && placed.Max.Y < halfBounds.Max.Y * 0.5f);
            Assert.True(MathF.Sign(placed.Center.X) == MathF.Sign(halfBounds.Center.X));
            Assert.Equal(0f, part.Position.Y);
        }
    }

    [Fact]
    public void Tangled_teeth_cross_over_each_other_on_the_way_up()
    {
        Model tangled = TangledTeethGeometry.Build();
        Mesh a = tangled.Part(TangledTeethGeometry.ToothA).Mesh;
        // Tooth A starts on −X at the gum line and has wound round past the middle by its point.
        Vector3 low = Average(a.Vertices.Where(v => v.Y > 0f && v.Y < 0.03f));
        Vector3 high = Average(a.Vertices.Where(v => v.Y > 0.3f));
        Assert.True(low.X < 0f);
        Assert.True(high.X > 0f, $"Tooth A ends at {high}.");
    }

    [Fact]
    public void Staple_legs_point_down_into_the_tissue_at_its_width()
    {
        Model staple = WireGeometry.Staple(width: 0.2f, legLength: 0.08f);
        // A width of 0.2 puts the legs at X -0.1 and 0.1, and a leg length of 0.08 puts their ends
        // at Y -0.08.
        Assert.Equal(new Vector3(-0.1f, -0.08f, 0f), staple.Anchor("left_leg"));
        Assert.Equal(new Vector3(0.1f, -0.08f, 0f), staple.Anchor("right_leg"));
        Bounds b = staple.Part(WireGeometry.StaplePart).Mesh.Bounds;
        Assert.InRange(b.Max.Y, 0f, 0.02f);
        // The mesh may be up to 0.03 wider than asked, because the legs are set out by their
        // centre lines and the wire has thickness.
        Assert.InRange(b.Size.X, 0.2f, 0.23f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Stitches_cross_the_socket_side_by_side(int count)
    {
        Mesh stitches = WireGeometry.Stitches(count, span: 0.3f, spacing: 0.07f).Part(WireGeometry.StitchesPart).Mesh;
        Assert.InRange(stitches.Bounds.Size.Z, 0.3f, 0.33f);
        // Only the gaps between stitches add width: four stitches have three gaps, 0.21 in all, so
        // the range is 0.22 to 0.30. A single stitch has none and must measure 0.01 to 0.09.
        Assert.InRange(stitches.Bounds.Size.X, ((count - 1) * 0.07f) + 0.01f, ((count - 1) * 0.07f) + 0.09f);
        Assert.Throws<ArgumentOutOfRangeException>(() => WireGeometry.Stitches(0));
    }

    [Fact]
    public void Splats_are_flat_repeatable_and_vary_with_the_seed()
    {
        Mesh one = BloodGeometry.Splat(1).Part(BloodGeometry.SplatPart).Mesh;
        Mesh again = BloodGeometry.Splat(1).Part(BloodGeometry.SplatPart).Mesh;
        Mesh other = BloodGeometry.Splat(2).Part(BloodGeometry.SplatPart).Mesh;
        // The arrays are compared element by element without tolerance, so a seed must give
        // exactly the same vertices on each build.
        Assert.Equal(one.Vertices, again.Vertices);
        Assert.NotEqual(one.Vertices, other.Vertices);
        Assert.All(one.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.All(one.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Shard_is_a_thin_pointed_see_through_sliver()
    {
        Model shard = GlassShardGeometry.Build(seed: 3, length: 0.4f);
        Bounds b = shard.Part(GlassShardGeometry.ShardPart).Mesh.Bounds;
        Assert.Equal(0.4f, shard.Anchor("tip").Y, 1e-4f);
        // Thinnest along Z, wider along X and longest along Y, the axis on which the tip lies.
        Assert.True(b.Size.Z < b.Size.X && b.Size.X < b.Size.Y);
        Assert.True(shard.Part(GlassShardGeometry.ShardPart).Material.Transparent);
        Assert.NotEqual(shard.Part(GlassShardGeometry.ShardPart).Mesh.Vertices, GlassShardGeometry.Build(seed: 4, length: 0.4f).Part(GlassShardGeometry.ShardPart).Mesh.Vertices);
    }

    /// <summary>
    /// An empty selection gives NaN instead of throwing. Comparisons with NaN are false, so a
    /// height band that holds no vertices fails the test that uses it.
    /// </summary>
    private static Vector3 Average(IEnumerable<Vector3> points)
    {
        Vector3[] all = [.. points];
        return all.Aggregate(Vector3.Zero, (s, p) => s + p) / all.Length;
    }
}

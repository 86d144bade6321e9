using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A sliver of glass stuck in the gum: an irregular pointed outline in the XY plane, thickest in the middle
/// and cut into flat facets. Its point is up (+Y); the origin is the buried end.
/// </summary>
public static class GlassShardGeometry
{
    public const string ShardPart = "shard";
    private const int OutlinePoints = 9;

    public static Model Build(int seed = 0, float length = 0.36f)
    {
        var ring = new Vector3[OutlinePoints];
        float width = length * 0.34f;
        for (int j = 0; j < OutlinePoints; j++)
        {
            // Counter-clockwise about +Z from the tip: down the −X edge, across the base, up the +X edge.
            float angle = (MathF.PI / 2f) - (2f * MathF.PI * j / OutlinePoints);
            float c = MathF.Cos(angle);
            float s = MathF.Sin(angle);
            float reach = s > 0f ? length * 0.8f * (0.35f + (0.65f * s * s)) : length * 0.2f;
            float jitter = 1f + (0.22f * Noise.Signed(seed, j));
            float x = -c * width * 0.5f * jitter;
            ring[j] = new Vector3(x, (s * reach * (j == 0 ? 1f : jitter)) + (length * 0.2f), 0f);
        }

        float thickness = length * 0.07f;
        var centre = new Vector3(width * 0.05f * Noise.Signed(seed, 99), length * 0.3f, 0f);
        var b = new MeshBuilder();
        Loft.Tube(b, [ring], centre - new Vector3(0f, 0f, thickness), centre + new Vector3(0f, 0f, thickness * 0.8f));
        Mesh mesh = b.ToMesh("Glass Shard", 20f);
        var anchors = new Dictionary<string, Vector3> { ["tip"] = ring[0] };
        return new Model("Glass Shard", [new ModelPart(ShardPart, mesh, Looks.Glass())], anchors);
    }
}

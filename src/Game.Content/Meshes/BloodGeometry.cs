using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Blood decals: a flat splat with a wobbly, spiky edge and a few droplets around it, lying in the XZ plane
/// and facing +Y. Lift it a hair off the surface it marks. The seed picks the shape.
/// </summary>
public static class BloodGeometry
{
    public const string SplatPart = "splat";
    private const int EdgePoints = 32;

    public static Model Splat(int seed = 0, float radius = 0.12f)
    {
        var b = new MeshBuilder();
        float p1 = 6.28f * Noise.Value(seed, 1);
        float p2 = 6.28f * Noise.Value(seed, 2);
        float p3 = 6.28f * Noise.Value(seed, 3);
        AddBlob(b, Vector3.Zero, EdgePoints, angle =>
        {
            float r = 0.8f + (0.12f * MathF.Sin((3f * angle) + p1)) + (0.08f * MathF.Sin((5f * angle) + p2)) + (0.05f * MathF.Sin((11f * angle) + p3));
            for (int k = 0; k < 3; k++)
            {
                float spike = 6.28f * Noise.Value(seed, 10 + k);
                float d = MathF.Abs(MathF.IEEERemainder(angle - spike, 2f * MathF.PI));
                r += 0.35f * MathF.Exp(-MathF.Pow(d / 0.12f, 2f));
            }

            return r * radius;
        });
        int drops = 3 + (int)(Noise.Value(seed, 20) * 3f);
        for (int k = 0; k < drops; k++)
        {
            float angle = 6.28f * Noise.Value(seed, 30 + k);
            float distance = radius * (1.35f + (0.5f * Noise.Value(seed, 40 + k)));
            float size = radius * (0.08f + (0.1f * Noise.Value(seed, 50 + k)));
            AddBlob(b, new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance), 8, _ => size);
        }

        return new Model("Blood Splat", [new ModelPart(SplatPart, b.ToMesh("Blood Splat"), Looks.Blood())]);
    }

    /// <summary>A flat fan; angles run from +Z towards +X, which faces it up.</summary>
    private static void AddBlob(MeshBuilder b, Vector3 centre, int points, Func<float, float> radiusAt)
    {
        var ring = new Vector3[points];
        for (int j = 0; j < points; j++)
        {
            float angle = 2f * MathF.PI * j / points;
            float r = radiusAt(angle);
            ring[j] = centre + new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
        }

        Loft.Tube(b, [ring], endPole: centre);
    }
}

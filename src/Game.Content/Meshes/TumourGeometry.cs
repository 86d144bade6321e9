using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>A tumour: a lumpy, knobbly growth sitting on its base at the origin and bulging up +Y. Closed.</summary>
public static class TumourGeometry
{
    public const string TumourPart = "tumour";
    private const int Rings = 12;
    private const int Segments = 18;

    public static Model Build(float radius = 0.1f, int seed = 4)
    {
        float a = 6.28f * Noise.Value(seed, 1);
        float c = 6.28f * Noise.Value(seed, 2);
        var rings = new List<Vector3[]>(Rings - 1);
        for (int k = 1; k < Rings; k++)
        {
            float latitude = (MathF.PI * k / Rings) - (MathF.PI / 2f);
            var ring = new Vector3[Segments];
            for (int j = 0; j < Segments; j++)
            {
                float longitude = 2f * MathF.PI * j / Segments;
                float lumps = 1f + (0.12f * MathF.Sin((3f * longitude) + a) * MathF.Cos((2f * latitude) + c)) + (0.07f * MathF.Sin((5f * longitude) - (3f * latitude) + c));
                float r = radius * lumps;
                float across = MathF.Cos(latitude) * r;
                // z then x keeps the loop turning positively about +Y; the base is squashed flat on the gum.
                ring[j] = new Vector3(MathF.Sin(longitude) * across, radius * 0.75f + (MathF.Sin(latitude) * r * 0.8f), MathF.Cos(longitude) * across);
            }

            rings.Add(ring);
        }

        var b = new MeshBuilder();
        Loft.Tube(b, rings, new Vector3(0f, radius * 0.75f - (radius * 0.8f), 0f), new Vector3(0f, radius * 0.75f + (radius * 0.8f), 0f));
        return new Model("Tumour", [new ModelPart(TumourPart, b.ToMesh("Tumour"), Looks.Tumour())]);
    }
}

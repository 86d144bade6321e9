using System.Numerics;

namespace MouthSurgery.Content;

/// <summary>
/// A maggot or worm: a soft body ringed with segments, running up +Y from its tail at the origin to its
/// blunt head, fattest a little past the middle. Closed, so it can drop and tumble.
/// </summary>
public static class WormGeometry
{
    public const string BodyPart = "body";
    private const int Rings = 18;
    private const int Segments = 10;

    public static Model Build(float length = 0.2f, float radius = 0.028f, int ridges = 7)
    {
        Vector2[] unit = Loft.Superellipse(Segments);
        var rings = new List<Vector3[]>(Rings);
        for (int k = 1; k <= Rings; k++)
        {
            float t = k / (Rings + 1f);
            // Round at both ends, heavier towards the head.
            float body = MathF.Pow(MathF.Sin(MathF.PI * t), 0.6f) * (0.8f + (0.25f * t));
            float ridge = 1f + (0.1f * MathF.Cos(2f * MathF.PI * ridges * t));
            float r = radius * body * ridge;
            var ring = new Vector3[Segments];
            for (int j = 0; j < Segments; j++)
            {
                // z then x keeps the loop turning positively about +Y, the way the rings run.
                ring[j] = new Vector3(unit[j].Y * r, t * length, unit[j].X * r);
            }

            rings.Add(ring);
        }

        var b = new MeshBuilder();
        Loft.Tube(b, rings, Vector3.Zero, new Vector3(0f, length, 0f));
        var anchors = new Dictionary<string, Vector3> { ["head"] = new(0f, length, 0f) };
        return new Model("Worm", [new ModelPart(BodyPart, b.ToMesh("Worm"), Looks.Maggot())], anchors);
    }
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Two teeth grown around each other: side by side at the gum line, their crowns winding round a shared
/// axis like two strands of a rope and ending in points. Built in tooth space (see <see cref="ToothSlot"/>),
/// centred on one socket; tooth A starts on the −X side.
/// </summary>
public static class TangledTeethGeometry
{
    public const string ToothA = "tooth_a";
    public const string ToothB = "tooth_b";
    private const int Rings = 18;
    private const int Segments = 14;

    public static Model Build(JawArch arch = JawArch.Lower, ToothKind kind = ToothKind.Canine, float twistDegrees = 200f)
    {
        ToothShape shape = ToothGeometry.Shape(arch, kind);
        Material enamel = Looks.Enamel();
        float twist = twistDegrees * (MathF.PI / 180f);
        var parts = new List<ModelPart>(2);
        for (int side = -1; side <= 1; side += 2)
        {
            var b = new MeshBuilder();
            AddStrand(b, shape, side < 0 ? MathF.PI : 0f, twist);
            float hw = shape.Width * 0.5f * 0.62f;
            ToothGeometry.AddRoot(b, new Vector3(side * hw * 0.75f, 0f, 0f), new Vector3(side * 0.1f, -1f, 0f), hw * 0.7f, 1.2f, shape);
            parts.Add(new ModelPart(side < 0 ? ToothA : ToothB, b.ToMesh($"Tangled Tooth {(side < 0 ? 'A' : 'B')}", ToothGeometry.Crease), enamel));
        }

        return new Model("Tangled Teeth", parts, new Dictionary<string, Vector3> { ["top"] = new(0f, shape.CrownHeight * 1.2f, 0f) });
    }

    /// <summary>A crown swept along a helix that starts at <paramref name="phase"/> round the axis and turns by <paramref name="twist"/>.</summary>
    private static void AddStrand(MeshBuilder b, ToothShape shape, float phase, float twist)
    {
        float hw = shape.Width * 0.5f * 0.62f;
        float hd = shape.Depth * 0.5f * 0.62f;
        float h = shape.CrownHeight * 1.2f;
        float radius = hw * 0.75f;
        var centres = new Vector3[Rings];
        var radial = new Vector3[Rings];
        for (int k = 0; k < Rings; k++)
        {
            float t = ((float)k / (Rings - 1) * 1.2f) - 0.2f;
            float angle = phase + (twist * MathF.Max(0f, t));
            radial[k] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            centres[k] = (radial[k] * radius) + new Vector3(0f, t * h, 0f);
        }

        Vector2[] unit = Loft.Superellipse(Segments, 2.4f);
        var rings = new List<Vector3[]>(Rings);
        for (int k = 0; k < Rings; k++)
        {
            float t = ((float)k / (Rings - 1) * 1.2f) - 0.2f;
            // Full at the neck, widest a third of the way up, then narrowing to a point.
            float size = t < 0.35f ? float.Lerp(0.8f, 1f, Math.Clamp((t + 0.2f) / 0.55f, 0f, 1f)) : float.Lerp(1f, 0.2f, (t - 0.35f) / 0.65f);
            Vector3 tangent = Vector3.Normalize(centres[Math.Min(k + 1, Rings - 1)] - centres[Math.Max(k - 1, 0)]);
            Vector3 u = Vector3.Normalize(radial[k] - (tangent * Vector3.Dot(radial[k], tangent)));
            rings.Add(Loft.Ring(centres[k], u, Vector3.Cross(tangent, u), hw * size, hd * size, unit));
        }

        Vector3 startDirection = Vector3.Normalize(centres[1] - centres[0]);
        Vector3 endDirection = Vector3.Normalize(centres[^1] - centres[^2]);
        Loft.Tube(b, rings, centres[0] - (startDirection * hw * 0.5f), centres[^1] + (endDirection * hw * 0.4f));
    }
}

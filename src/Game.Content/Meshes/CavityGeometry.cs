using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Inside the mouth: the tongue lying in the lower arch, the palate vaulting over the upper one, and the
/// dark throat shell behind everything, seen from inside.
/// </summary>
internal static class CavityGeometry
{
    private const int TongueSections = 20;
    private const int TonguePoints = 24;
    private const float TongueBack = 2.1f;

    /// <summary>The tongue, in mouth space; its tip sits just behind the lower front teeth.</summary>
    public static Mesh Tongue(ArchCurve lower)
    {
        float tip = lower.Front + 0.22f;
        Vector2[] unit = Loft.Superellipse(TonguePoints, 2.6f);
        var rings = new List<Vector3[]>(TongueSections);
        for (int i = 0; i < TongueSections; i++)
        {
            float t = (i + 0.5f) / TongueSections;
            float z = float.Lerp(tip, TongueBack, t);
            float inside = lower.HalfWidthAt(z) - 0.2f;
            float halfWidth = MathF.Max(0.05f, MathF.Min(0.56f * MathF.Sqrt(MathF.Min(1f, t * 3f)), inside));
            float top = lower.Height + 0.17f + (0.12f * t);
            float bottom = lower.Height - 0.55f;
            float groove = 0.035f * MathF.Min(1f, t * 4f);
            var ring = new Vector3[TonguePoints];
            for (int j = 0; j < TonguePoints; j++)
            {
                float x = unit[j].X * halfWidth;
                float y = float.Lerp(bottom, top, (unit[j].Y + 1f) * 0.5f);
                if (unit[j].Y > 0f)
                {
                    y -= groove * unit[j].Y * MathF.Exp(-MathF.Pow(x / (0.3f * halfWidth), 2f));
                }

                ring[j] = new Vector3(x, y, z);
            }

            rings.Add(ring);
        }

        var b = new MeshBuilder();
        // x then y around +z, the direction of travel: the skin faces out.
        float middle = lower.Height - 0.2f;
        Loft.Tube(b, rings, new Vector3(0f, middle, tip - 0.05f), new Vector3(0f, middle, TongueBack + 0.05f));
        return b.ToMesh("Tongue");
    }

    /// <summary>A vault over the upper arch, its rim buried in the gum, facing down into the mouth.</summary>
    public static Mesh Palate(ArchCurve upper, float end)
    {
        const int archPoints = 48;
        const int backPoints = 10;
        const int rings = 7;
        float rimY = upper.Height + 0.35f;
        var rim = new Vector3[archPoints + backPoints];
        for (int i = 0; i < archPoints; i++)
        {
            float s = -end + (2f * end * i / (archPoints - 1));
            rim[i] = upper.Point(s) - (upper.Outward(s) * 0.05f);
        }

        for (int i = 0; i < backPoints; i++)
        {
            rim[archPoints + i] = Vector3.Lerp(rim[archPoints - 1], rim[0], (i + 1f) / (backPoints + 1));
        }

        float back = rim[0].Z;
        var centre = new Vector3(0f, rimY, (upper.Front + back) * 0.5f);
        var loops = new List<Vector3[]>(rings);
        for (int k = 0; k < rings; k++)
        {
            float angle = MathF.PI * 0.5f * k / rings;
            float scale = MathF.Cos(angle);
            var loop = new Vector3[rim.Length];
            for (int j = 0; j < rim.Length; j++)
            {
                Vector3 flat = new Vector3(rim[j].X, rimY, rim[j].Z) - centre;
                loop[j] = centre + (flat * scale) + new Vector3(0f, 0.4f * MathF.Sin(angle), 0f);
            }

            loops.Add(loop);
        }

        var b = new MeshBuilder();
        // The rim runs left, front, right, back: about −y, so rings rising inwards face down.
        Loft.Tube(b, loops, endPole: centre + new Vector3(0f, 0.4f, 0f));
        return b.ToMesh("Palate");
    }

    /// <summary>Part of an ellipsoid cut open at the front, seen from inside.</summary>
    public static Mesh Throat()
    {
        const int points = 32;
        const int rings = 10;
        const float front = 0.2f;
        var centre = new Vector3(0f, 0f, 1f);
        var radii = new Vector3(1.5f, 1.35f, 1.7f);
        float start = MathF.Asin((front - centre.Z) / radii.Z);
        Vector2[] unit = Loft.Superellipse(points);
        var loops = new List<Vector3[]>(rings);
        for (int k = 0; k < rings; k++)
        {
            float angle = float.Lerp(start, MathF.PI * 0.5f, (float)k / rings);
            float scale = MathF.Cos(angle);
            loops.Add(Loft.Ring(centre + new Vector3(0f, 0f, radii.Z * MathF.Sin(angle)), Vector3.UnitX, Vector3.UnitY, radii.X * scale, radii.Y * scale, unit));
        }

        var b = new MeshBuilder();
        Loft.Tube(b, loops, endPole: centre + new Vector3(0f, 0f, radii.Z));
        b.FlipWinding();
        return b.ToMesh("Throat");
    }
}

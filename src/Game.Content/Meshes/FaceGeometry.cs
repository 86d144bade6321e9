using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The lips, a ring around the open mouth in the z = 0 plane (fuller below, pinched at the corners), and
/// the skin around them, which recedes from the lips towards the cheeks and carries a nose.
/// </summary>
internal static class FaceGeometry
{
    private const int LipPathPoints = 64;
    private const int LipSectionPoints = 12;
    private const int FaceRings = 12;
    private const float LipHalfWidth = 1.28f;

    public static Mesh Lips(float opening)
    {
        Vector3[] path = LipPath(opening, LipPathPoints);
        Vector2[] unit = Loft.Superellipse(LipSectionPoints, 2.2f);
        List<Vector3[]> rings = Loft.Sweep(path, -Vector3.UnitZ, unit, i => LipSize(Angle(i, LipPathPoints)), closedPath: true);
        var b = new MeshBuilder();
        Loft.Tube(b, rings, closedPath: true);
        return b.ToMesh("Lips");
    }

    public static Mesh Face(float opening)
    {
        Vector3[] inner = LipPath(opening, LipPathPoints);
        var rings = new List<Vector3[]>(FaceRings + 1);
        for (int k = 0; k <= FaceRings; k++)
        {
            float rho = MathF.Pow((float)k / FaceRings, 1.4f);
            var ring = new Vector3[LipPathPoints];
            for (int j = 0; j < LipPathPoints; j++)
            {
                float angle = Angle(j, LipPathPoints);
                var outer = new Vector2(3.4f * MathF.Cos(angle), 3.1f * MathF.Sin(angle));
                Vector2 xy = Vector2.Lerp(new Vector2(inner[j].X, inner[j].Y), outer, rho);
                // Receding skin, a chin pushed forward below the lower lip and cheeks at the sides.
                float chin = 0.3f * MathF.Max(0f, -MathF.Sin(angle)) * MathF.Sin(MathF.PI * rho);
                float cheek = 0.2f * MathF.Abs(MathF.Cos(angle)) * MathF.Sin(MathF.PI * rho);
                ring[j] = new Vector3(xy.X, xy.Y, 0.08f + (1.7f * rho * rho) - chin - cheek);
            }

            rings.Add(ring);
        }

        var b = new MeshBuilder();
        // Rings widen outwards with the loop turning about +z, which faces the skin towards −z.
        Loft.Tube(b, rings);
        // The nose: a tip, two wings and a short bridge that sinks back into the face.
        float noseY = (opening * 0.5f) + 1.1f;
        Solids.Blob(b, new Vector3(0f, noseY, 0f), new Vector3(0.33f, 0.28f, 0.32f), Quaternion.Identity, 16, 10);
        for (int side = -1; side <= 1; side += 2)
        {
            Solids.Blob(b, new Vector3(side * 0.27f, noseY - 0.06f, 0.14f), new Vector3(0.18f, 0.16f, 0.2f), Quaternion.Identity, 12, 8);
        }

        Solids.Blob(b, new Vector3(0f, noseY + 0.38f, 0.5f), new Vector3(0.3f, 0.5f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.95f), 14, 10, 2.2f);
        return b.ToMesh("Face");
    }

    /// <summary>The centre line of the lips, counter-clockwise seen from the front (+x, then +y).</summary>
    private static Vector3[] LipPath(float opening, int points)
    {
        var path = new Vector3[points];
        float power = 2f / 2.3f;
        for (int i = 0; i < points; i++)
        {
            float angle = Angle(i, points);
            float c = MathF.Cos(angle);
            float s = MathF.Sin(angle);
            float halfHeight = (opening * 0.5f) + (s > 0f ? 0.32f : 0.36f);
            // A shallow dip at the top middle for the cupid's bow.
            float bow = s > 0f ? 0.05f * MathF.Exp(-MathF.Pow(c / 0.12f, 2f)) : 0f;
            path[i] = new Vector3(
                LipHalfWidth * MathF.CopySign(MathF.Pow(MathF.Abs(c), power), c),
                (halfHeight * MathF.CopySign(MathF.Pow(MathF.Abs(s), power), s)) - bow,
                -0.05f * MathF.Abs(s));
        }

        return path;
    }

    /// <summary>Half thickness of the lip (across the ring, front to back) at an angle around the mouth.</summary>
    private static Vector2 LipSize(float angle)
    {
        float s = MathF.Sin(angle);
        float fullness = 0.4f + (0.6f * MathF.Pow(MathF.Abs(s), 0.7f));
        float across = s > 0f ? 0.15f : 0.19f;
        return new Vector2(across * fullness, 0.17f * (0.6f + (0.4f * fullness)));
    }

    private static float Angle(int i, int points) => 2f * MathF.PI * i / points;
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// A hole in the gum: a dark crater lying in the XZ plane, facing +Y, its rim at the surface and its floor
/// below. With <paramref name="closingBands"/> it gets one blend shape per band along X (band 0 on the −X
/// side) that draws that band shut into a seam across Z.
/// </summary>
public static class CraterGeometry
{
    public const string CraterPart = "crater";
    private const int Points = 24;

    public static Model Build(float halfX = 0.07f, float halfZ = 0.05f, float depth = 0.03f, int closingBands = 0)
    {
        var rim = new Vector3[Points];
        var floor = new Vector3[Points];
        for (int j = 0; j < Points; j++)
        {
            // From +Z towards +X, which faces the crater up.
            float angle = 2f * MathF.PI * j / Points;
            float x = MathF.Sin(angle);
            float z = MathF.Cos(angle);
            rim[j] = new Vector3(x * halfX, 0f, z * halfZ);
            floor[j] = new Vector3(x * halfX * 0.6f, -depth * 0.6f, z * halfZ * 0.6f);
        }

        var b = new MeshBuilder();
        Loft.Tube(b, [rim, floor], endPole: new Vector3(0f, -depth, 0f));
        Mesh mesh = b.ToMesh("Crater");
        for (int band = 0; band < closingBands; band++)
        {
            var deltas = new Vector3[mesh.VertexCount];
            for (int i = 0; i < deltas.Length; i++)
            {
                Vector3 v = mesh.Vertices[i];
                if (BandOf(v.X, halfX, closingBands) == band)
                {
                    deltas[i] = new Vector3(0f, -v.Y, -v.Z * 0.97f);
                }
            }

            mesh.AddBlendShape("close_" + band.ToString(System.Globalization.CultureInfo.InvariantCulture), deltas);
        }

        return new Model("Crater", [new ModelPart(CraterPart, mesh, Looks.Throat())]);
    }

    /// <summary>The band a point at <paramref name="x"/> belongs to, from 0 on the −X side.</summary>
    public static int BandOf(float x, float halfX, int bands) =>
        Math.Clamp((int)((x + halfX) / (2f * halfX) * bands), 0, bands - 1);

    /// <summary>The middle of a band along X.</summary>
    public static float BandCentre(int band, float halfX, int bands) => -halfX + ((band + 0.5f) * 2f * halfX / bands);
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// An open wound in the gum: a dark red oval lying in its object's XZ plane, facing +Y, with three blend
/// shapes that each pull a third of its rim to the middle, so stapling it shut closes it in three steps.
/// </summary>
public static class GumWound
{
    private const int RimPoints = 24;

    public static SkinnedMeshRenderer Build(GameObject on, float halfLength, float halfWidth)
    {
        var vertices = new Vector3[RimPoints + 1];
        var normals = new Vector3[RimPoints + 1];
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new int[RimPoints * 3];
        for (int j = 0; j < RimPoints; j++)
        {
            // From +Z towards +X, which winds the fan clockwise seen from above.
            float angle = 2f * MathF.PI * j / RimPoints;
            vertices[j + 1] = new Vector3(MathF.Sin(angle) * halfLength, 0f, MathF.Cos(angle) * halfWidth);
            triangles[(j * 3) + 1] = j + 1;
            triangles[(j * 3) + 2] = ((j + 1) % RimPoints) + 1;
        }
        var mesh = new Mesh("Gum Wound") { Vertices = vertices, Normals = normals, Triangles = triangles };
        for (int shape = 0; shape < 3; shape++)
        {
            var deltas = new Vector3[vertices.Length];
            for (int j = 0; j < RimPoints; j++)
            {
                if (j * 3 / RimPoints == shape)
                {
                    deltas[j + 1] = -vertices[j + 1];
                }
            }
            mesh.AddBlendShape("close_" + shape, deltas);
        }
        mesh.RecalculateBounds();
        SkinnedMeshRenderer renderer = on.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = Looks.Throat();
        return renderer;
    }
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Where things sit on a gum: points of the mouth's own gum mesh, so rig parts lie on the surface that is drawn.</summary>
internal static class GumSurface
{
    /// <summary>The gum point nearest to <paramref name="probe"/> among those facing within about 60° of <paramref name="facing"/>, with its normal, in mouth space.</summary>
    public static (Vector3 Point, Vector3 Normal) Nearest(MouthModel mouth, JawArch arch, Vector3 probe, Vector3 facing)
    {
        ModelPart gum = mouth.Gum(arch);
        Matrix4x4 toMouth = gum.LocalMatrix;
        Vector3[] vertices = gum.Mesh.Vertices;
        Vector3[] normals = gum.Mesh.Normals;
        Vector3 direction = Vector3.Normalize(facing);
        float best = float.PositiveInfinity;
        int found = -1;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 normal = Vector3.TransformNormal(normals[i], toMouth);
            float distance = Vector3.DistanceSquared(Vector3.Transform(vertices[i], toMouth), probe);
            if (distance < best && Vector3.Dot(normal, direction) >= 0.5f)
            {
                best = distance;
                found = i;
            }
        }

        if (found < 0)
        {
            throw new InvalidOperationException($"The {arch} gum has no surface facing {facing}.");
        }

        return (Vector3.Transform(vertices[found], toMouth), Vector3.Normalize(Vector3.TransformNormal(normals[found], toMouth)));
    }
}

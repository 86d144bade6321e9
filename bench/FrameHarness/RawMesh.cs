using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.FrameHarness;

/// <summary>A mesh's topology, texture coordinates and colours with the positions and normals to draw (its own, or a skinned renderer's deformed ones).</summary>
internal sealed record RawMesh(Mesh Source, Vector3[] Vertices, Vector3[] Normals)
{
    public static RawMesh Of(Mesh mesh) => new(mesh, mesh.Vertices, mesh.Normals);
}

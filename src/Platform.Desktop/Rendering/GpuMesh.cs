using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace MouthSurgery.Platform.Desktop;

/// <summary>A mesh's buffers on the GPU and what they were made from.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(RlMesh mesh, Mesh source, int[]? expansion)
    {
        Native = mesh;
        Source = source;
        SourceVersion = source.Version;
        Expansion = expansion;
        Scratch = expansion is null ? [] : new Vector3[expansion.Length];
    }

    /// <summary>The library's mesh: GPU buffers, plus the index array it checks to draw indexed.</summary>
    public RlMesh Native;

    public Mesh Source { get; }

    public int SourceVersion { get; }

    /// <summary>
    /// For meshes too big for 16-bit indices, drawn unindexed: the source vertex of each GPU vertex.
    /// Null when the mesh is drawn indexed.
    /// </summary>
    public int[]? Expansion { get; }

    /// <summary>Reused when deformed data must be spread out through <see cref="Expansion"/>.</summary>
    public Vector3[] Scratch { get; }
}

using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>A named morph target: per-vertex offsets added to the mesh in proportion to its weight.</summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }

    /// <summary>Position offsets at full weight, one per vertex.</summary>
    public Vector3[] DeltaVertices { get; }

    /// <summary>Normal offsets at full weight, one per vertex, or null when the shape leaves normals alone.</summary>
    public Vector3[]? DeltaNormals { get; }
}

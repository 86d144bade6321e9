using System.Numerics;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// What the raw loop draws, fixed in advance: the meshes to upload once, one pass per camera in drawing order,
/// and the key light. Matrices are in the form the library takes (column vectors).
/// </summary>
internal sealed class RawScene
{
    public required IReadOnlyList<RawMesh> Meshes { get; init; }

    public required IReadOnlyList<RawView> Views { get; init; }

    /// <summary>The way the key light travels, unit length.</summary>
    public required Vector3 LightDirection { get; init; }

    /// <summary>Colour times intensity.</summary>
    public required Vector3 LightColor { get; init; }

    public required Vector3 Ambient { get; init; }

    /// <summary>The library's code for the faces to cull.</summary>
    public required int CullFace { get; init; }
}

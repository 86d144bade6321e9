using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// One drawn piece of a model: its mesh and material and where it sits, relative to the model's origin or,
/// when <see cref="Parent"/> names another part, relative to that part (so it follows when the parent moves).
/// </summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material, Vector3 Position, Quaternion Rotation, string? Parent = null)
{
    public ModelPart(string name, Mesh mesh, Material material)
        : this(name, mesh, material, Vector3.Zero, Quaternion.Identity)
    {
    }

    public int TriangleCount => Mesh.Triangles.Length / 3;

    /// <summary>The part's placement relative to its parent (row-vector convention, like transforms).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

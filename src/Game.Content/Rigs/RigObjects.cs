using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The objects rigs are made of: empty nodes, drawn parts, pieces that drop when let go, and animators.</summary>
internal static class RigObjects
{
    /// <summary>The state every rig animator rests in until a sequence plays one; it moves nothing.</summary>
    public const string Idle = "Idle";

    public static Transform Node(string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var node = new GameObject(name, parent);
        node.Transform.SetLocalPositionAndRotation(position, rotation);
        return node.Transform;
    }

    /// <summary>A drawn object; skinned when the mesh has blend shapes, so clips and tweens can move them.</summary>
    public static GameObject Drawn(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        GameObject go = Node(name, parent, position, rotation).GameObject;
        if (mesh.BlendShapeCount > 0)
        {
            SkinnedMeshRenderer skinned = go.AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = mesh;
            skinned.SharedMaterial = material;
        }
        else
        {
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }

        return go;
    }

    /// <summary>A part of a built model, in the pose the model gives it.</summary>
    public static GameObject Drawn(Transform parent, ModelPart part, Material? material = null) =>
        Drawn(part.Name, parent, part.Mesh, material ?? part.Material, part.Position, part.Rotation);

    /// <summary>Holds a piece still with a kinematic body until a sequence lets it fall; its box lands it on the floor.</summary>
    public static void MakeLoosePiece(GameObject piece, Mesh mesh)
    {
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider box = piece.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
    }

    /// <summary>An animator resting in <see cref="Idle"/>, with one state per clip, named as the clip.</summary>
    public static Animator Animator(GameObject go, params AnimationClip[] clips)
    {
        Animator animator = go.AddComponent<Animator>();
        animator.AddState(Idle, new AnimationClip(Idle));
        foreach (AnimationClip clip in clips)
        {
            animator.AddState(clip.Name, clip);
        }

        return animator;
    }

    /// <summary>The object of a model's part, as <see cref="ModelObjects.Instantiate"/> names it.</summary>
    public static Transform PartObject(Transform modelRoot, string part) =>
        modelRoot.Find(part) ?? throw new ArgumentException($"'{modelRoot.Name}' has no part '{part}'; pass the objects ModelObjects.Instantiate makes of the model.", nameof(modelRoot));
}

using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Turns a built model into game objects: one child per part, with a skinned renderer where the mesh has blend shapes.</summary>
public static class ModelObjects
{
    /// <summary>Creates the model's object tree under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Instantiate(Model model, Transform? parent = null)
    {
        var root = new GameObject(model.Name, parent);
        var created = new Dictionary<string, Transform>(model.Parts.Count, StringComparer.Ordinal);
        foreach (ModelPart part in model.Parts)
        {
            Transform under = part.Parent is { } name ? created[name] : root.Transform;
            var go = new GameObject(part.Name, under);
            go.Transform.LocalPosition = part.Position;
            go.Transform.LocalRotation = part.Rotation;
            if (part.Mesh.BlendShapeCount > 0)
            {
                SkinnedMeshRenderer renderer = go.AddComponent<SkinnedMeshRenderer>();
                renderer.SharedMesh = part.Mesh;
                renderer.SharedMaterial = part.Material;
            }
            else
            {
                MeshRenderer renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = part.Mesh;
                renderer.SharedMaterial = part.Material;
            }

            created.Add(part.Name, go.Transform);
        }

        return root;
    }
}

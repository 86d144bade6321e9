using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The patient's mouth as placed in the scene (mouth space is world space): its model and the objects made of it.</summary>
public sealed class MouthInScene
{
    private MouthInScene(MouthModel model, GameObject root)
    {
        Model = model;
        Root = root;
    }

    public MouthModel Model { get; }

    public GameObject Root { get; }

    public static MouthInScene Build()
    {
        MouthModel model = MouthGeometry.Build();
        GameObject root = ModelObjects.Instantiate(model.Model);
        return new MouthInScene(model, root);
    }
}

using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The patient's mouth as placed in the scene (mouth space is world space): its model and objects, by tooth.</summary>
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

    public GameObject Tooth(int index) => Root.Transform.Find(MouthGeometry.ToothPartName(index))!.GameObject;

    /// <summary>A point in the space of tooth <paramref name="index"/> (origin on the gum line, +Y to the biting end, +Z outwards).</summary>
    public Vector3 OnTooth(int index, Vector3 local)
    {
        ToothSlot slot = Model.Tooth(index);
        return slot.SocketPosition + Vector3.Transform(local, slot.Rotation);
    }
}

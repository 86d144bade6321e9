/*
 * Covers the rules a Model enforces on its part list, and how a child part's placement is combined
 * with its parent's. The parts share one cube mesh and one material, because only names, order and
 * poses matter here.
 */
using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class ModelTests
{
    private static readonly Mesh s_mesh = MeshPrimitives.CreateCube(Vector3.One);
    private static readonly Material s_material = new();

    [Fact]
    public void Parent_must_be_listed_before_its_child()
    {
        ModelPart child = new("child", s_mesh, s_material, Vector3.Zero, Quaternion.Identity, "parent");
        // The child names a parent that comes later in the list, which the constructor must
        // reject; the next case repeats a name.
        Assert.Throws<ArgumentException>(() => new Model("m", [child, new ModelPart("parent", s_mesh, s_material)]));
        Assert.Throws<ArgumentException>(() => new Model("m", [new ModelPart("a", s_mesh, s_material), new ModelPart("a", s_mesh, s_material)]));
    }

    [Fact]
    public void Child_part_is_placed_through_its_parent()
    {
        var model = new Model("m",
        [
            new ModelPart("parent", s_mesh, s_material, new Vector3(1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)),
            new ModelPart("child", s_mesh, s_material, new Vector3(0f, 0f, 2f), Quaternion.Identity, "parent"),
        ]);
        Vector3 origin = Vector3.Transform(Vector3.Zero, model.PartToModel(model.Part("child")));
        // The parent's quarter turn about +Y carries the child's offset (0, 0, 2) to (2, 0, 0),
        // and its position adds (1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), origin) < 1e-5f);
        // X = 3.4 is out of reach of the parent's own cube, so the bounds must include the child
        // where it is placed.
        Assert.True(model.Bounds.Contains(new Vector3(3.4f, 0f, 0f)));
        Assert.Throws<KeyNotFoundException>(() => model.Part("missing"));
        Assert.Throws<KeyNotFoundException>(() => model.Anchor("missing"));
    }
}

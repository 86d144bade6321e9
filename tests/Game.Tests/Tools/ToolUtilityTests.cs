/*
 * Tests the helpers around the tools: layer changes through a whole object tree, lending the held
 * tool to a rig and taking it back, spawning from the tool catalogue and tweening a blend shape.
 * The tests use the scene of the base fixture where they need a held tool or a handler, and
 * otherwise build their own objects.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.Tools;

public sealed class ToolUtilityTests : ToolFixture
{
    /// <summary>
    /// The expected layer is the base-2 logarithm rounded to the nearest whole number. For a single
    /// bit this is the bit itself. For 3 it is 1.58, giving 2, and for 12 it is 3.58, giving 4.
    /// int.MinValue is bit 31 alone, and 0 has no logarithm, so the starting layer 5 stays.
    /// </summary>
    [Theory]
    [InlineData(1 << 9, 9)]
    [InlineData(3, 2)]
    [InlineData(12, 4)]
    [InlineData(int.MinValue, 31)]
    [InlineData(0, 5)]
    public void A_layer_mask_names_the_layer_of_its_nearest_bit_and_an_empty_one_changes_nothing(int mask, int layer)
    {
        var root = new GameObject("Root") { Layer = 5 };
        var child = new GameObject("Child", root.Transform) { Layer = 5 };

        LayerUtility.ChangeLayerRecursively(root, new LayerMask(mask));

        Assert.Equal(layer, root.Layer);
        Assert.Equal(layer, child.Layer);
    }

    [Fact]
    public void A_sequence_borrows_the_held_tool_into_a_rig_and_returns_it_to_its_holder_on_the_tools_layer()
    {
        LevelStart.Invoke();
        Pick(Hammer);
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0, 0, 5);
        int arrived = 0;

        Current.ChangeParent(rig.Transform, 0.4f, () => arrived++);
        // The hammer is already under the rig, so it goes to the default layer too. That makes its
        // return to the tools layer below visible.
        LayerUtility.ChangeLayerRecursivelyToDefault(rig);
        Assert.Same(rig.Transform, Hammer.Transform.Parent);
        Assert.Equal(0, Hammer.GameObject.Layer);
        // Slightly longer than the 0.4 second flight, so the callback must have run, and exactly
        // once.
        Host.RunSeconds(0.45);
        Assert.Equal(1, arrived);
        Assert.Equal(new Vector3(0, 0, 5), Hammer.Transform.Position);

        int returned = 0;
        Current.SetDefaultParent(0.4f, () => returned++);
        Assert.Same(HammerHolder, Hammer.Transform.Parent);
        Assert.Equal(ToolsLayer, Hammer.GameObject.Layer);
        // Child 0 is the tip made by the fixture; it shows that the layer is restored below the
        // root as well.
        Assert.Equal(ToolsLayer, Hammer.Transform.GetChild(0).GameObject.Layer);
        Host.RunSeconds(0.45);
        Assert.Equal(1, returned);
        Assert.Equal(Vector3.Zero, Hammer.Transform.LocalPosition);
    }

    [Fact]
    public void The_catalogue_spawns_the_first_matching_template_under_the_holder_and_nothing_for_an_unknown_type()
    {
        // Two entries share a type, so the one spawned reveals which is chosen, and no entry has
        // the knife's type.
        Handler.ToolsManager.AllTools =
        [
            new global::Tools { ToolsType = ToolType.Plier, ToolTemplate = new Template("Plier A", () => new GameObject("Plier A")) },
            new global::Tools { ToolsType = ToolType.Plier, ToolTemplate = new Template("Plier B", () => new GameObject("Plier B")) },
        ];

        Handler.SpawnTool(ToolType.Plier);
        Handler.SpawnTool(ToolType.Knife);

        Transform holder = Handler.ToolsHolder;
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("Plier A", holder.GetChild(0).Name);
        Assert.Null(Handler.ToolsManager.GetTool(ToolType.Knife, holder));
    }

    [Fact]
    public void A_blend_shape_tween_starts_from_the_weight_at_creation_and_keeps_its_own_value()
    {
        var mesh = new Mesh("Gum") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.AddBlendShape("Swell", [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        SkinnedMeshRenderer smr = new GameObject("Gum").AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.SetBlendShapeWeight(0, 10);

        smr.TweenBlendShape(0, 90, 1).SetEase(Ease.Linear);
        // Interferes after the tween was created. At half time the tween must give 10 + (90 - 10)
        // / 2 = 50; had it started from 80 it would give 85. Linear easing is what makes the
        // halfway value this simple.
        smr.SetBlendShapeWeight(0, 80);
        Host.RunSeconds(0.5);

        Assert.Equal(50, smr.GetBlendShapeWeight(0), 0);
        // Brings the total to 1.1 seconds, just past the tween's length of 1.
        Host.RunSeconds(0.6);
        Assert.Equal(90, smr.GetBlendShapeWeight(0));
    }
}

/*
 * Checks how renderers share or copy materials, how a material picks its queue and blending, and
 * how world bounds derive from mesh and transform. Reading Material gives a renderer its own copy,
 * while SharedMaterial hands out whatever is in use without copying.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class RendererTests : EngineFixture
{
    [Fact]
    public void Material_makes_one_private_copy_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("Enamel") { Color = Color.White, Specular = 0.8f };
        MeshRenderer a = new GameObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy and puts it in place, so later reads of either property
        // return this same object.
        Material own = a.Material;
        own.Opacity = 0.25f;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(0.8f, own.Specular);
        Assert.Equal(1f, shared.Opacity);
        Assert.Same(shared, b.SharedMaterial);

        // Assigning a shared material discards the private copy's place on the renderer.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
    }

    [Fact]
    public void Material_queue_follows_transparency_unless_set_and_fading_needs_blending()
    {
        var m = new Material();
        Assert.Equal(Material.OpaqueQueue, m.RenderQueue);
        Assert.False(m.NeedsBlending);
        // Opacity below 1 is enough to need blending, even with Transparent still false.
        m.Opacity = 0.5f;
        Assert.True(m.NeedsBlending);
        m.Transparent = true;
        Assert.Equal(Material.TransparentQueue, m.RenderQueue);
        m.RenderQueue = 3100;
        // The clone keeps the explicit 3100 instead of falling back to the queue implied by
        // Transparent.
        Assert.Equal(3100, m.Clone().RenderQueue);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var go = new GameObject("Tooth");
        go.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        go.Transform.LocalScale = new Vector3(2f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        // A unit cube scaled by 2 spans 2 on each axis, centred on the object's position at y = 5.
        renderer.Mesh = MeshPrimitives.CreateCube(Vector3.One);

        Assert.Equal(new Vector3(0f, 5f, 0f), renderer.Bounds.Center);
        Assert.Equal(new Vector3(2f), renderer.Bounds.Size);
    }
}

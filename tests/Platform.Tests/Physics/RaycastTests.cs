/*
 * Checks which collider a ray reports: the nearest one, filtered by layer, trigger flag, maximum
 * distance and whether the collider is still running. Most tests place shapes around the origin
 * and cast one shared ray along +Z from z = -10, so an expected distance is the z of the front
 * surface plus 10. Colliders are changed between casts, often with no engine step in between,
 * which shows that a cast sees the new state at once. The last test measures allocation and calls
 * the raycast directly.
 */
using System.Numerics;
using MouthSurgery.Platform;
using static Platform.Tests.Physics.RaycastAssert;

namespace Platform.Tests.Physics;

public sealed class RaycastTests : EngineFixture
{
    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void The_nearest_of_overlapping_colliders_is_hit_whatever_their_order()
    {
        SphereCollider sphere = Make<SphereCollider>("Sphere", Vector3.Zero);
        sphere.Radius = 1f;
        CapsuleCollider capsule = Make<CapsuleCollider>("Capsule", Vector3.Zero);
        capsule.Direction = 2;
        capsule.Height = 4f;
        Make<BoxCollider>("Box", new Vector3(0, 0, 0.5f)).Size = new Vector3(2, 2, 2);

        // The capsule lies along Z with height 4, so its tip is at z = -2 and the distance is 8.
        // The sphere's front is at -1 (distance 9) and the box's at 0.5 - 1 = -0.5 (distance 9.5).
        // The nearest shape is neither the first nor the last one created, so creation order
        // cannot give the right answer by chance.
        RaycastHit hit = AssertHit(s_alongZ);
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, -2), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Same(capsule.GameObject, hit.GameObject);
        Assert.Same(capsule.Transform, hit.Transform);

        // No step runs between disabling and casting, so the change has to reach the cast
        // immediately.
        capsule.Enabled = false;
        hit = AssertHit(s_alongZ);
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
    }

    [Fact]
    public void A_layer_mask_excludes_colliders_on_other_layers()
    {
        SphereCollider near = Make<SphereCollider>("Near", Vector3.Zero, layer: 5);
        SphereCollider far = Make<SphereCollider>("Far", new Vector3(0, 0, 5));
        SphereCollider ignored = Make<SphereCollider>("Ignored", new Vector3(0, 0, -5), MouthSurgery.Platform.Physics.IgnoreRaycastLayer);

        // AssertHit defaults to all layers, which includes the ignore-raycast layer; that layer
        // drops out only under the DefaultRaycastLayers mask on the next line.
        Assert.Same(ignored, AssertHit(s_alongZ).Collider);
        Assert.Same(near, AssertHit(s_alongZ, layerMask: MouthSurgery.Platform.Physics.DefaultRaycastLayers).Collider);
        Assert.Same(far, AssertHit(s_alongZ, layerMask: 1 << 0).Collider);
        Assert.Same(near, AssertHit(s_alongZ, layerMask: 1 << 5).Collider);
        AssertMiss(s_alongZ, layerMask: 1 << 6);

        // The layer changes after the collider has already been cast against, so a layer
        // remembered from creation would fail here. The far sphere is on layer 0 too, but it lies
        // behind.
        near.GameObject.Layer = 0;
        Assert.Same(near, AssertHit(s_alongZ, layerMask: 1 << 0).Collider);
    }

    public enum Removal
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
        ObjectDestroyed,
        ColliderDestroyed,
    }

    [Theory]
    [InlineData(Removal.ColliderDisabled)]
    [InlineData(Removal.ObjectInactive)]
    [InlineData(Removal.ParentInactive)]
    [InlineData(Removal.ObjectDestroyed)]
    [InlineData(Removal.ColliderDestroyed)]
    public void A_collider_that_is_not_running_is_not_hit(Removal removal)
    {
        var parent = new GameObject("Parent");
        BoxCollider box = Make<BoxCollider>("Box", Vector3.Zero);
        box.Transform.SetParent(parent.Transform);
        SphereCollider behind = Make<SphereCollider>("Behind", new Vector3(0, 0, 5));
        // Casting once while the box still runs proves that it blocks the sphere behind it;
        // otherwise the final check could pass without the removal doing anything.
        Host.Step();
        Assert.Same(box, AssertHit(s_alongZ).Collider);

        switch (removal)
        {
            case Removal.ColliderDisabled:
                box.Enabled = false;
                break;
            case Removal.ObjectInactive:
                box.GameObject.SetActive(false);
                break;
            case Removal.ParentInactive:
                parent.SetActive(false);
                break;
            case Removal.ObjectDestroyed:
                EngineObject.Destroy(box.GameObject);
                break;
            case Removal.ColliderDestroyed:
                EngineObject.Destroy(box);
                break;
        }

        // Gives a destruction that is carried out during a frame the chance to happen before the
        // cast.
        Host.Step();

        Assert.Same(behind, AssertHit(s_alongZ).Collider);
        // A count of 1 means that the stopped box has left the physics world, even when it is
        // merely disabled or inactive, rather than being skipped during the cast.
        Assert.Equal(1, Host.Engine.PhysicsWorld.ColliderCount);
    }

    [Fact]
    public void Colliders_beyond_the_maximum_distance_are_not_hit()
    {
        // With radius 1 the front is at z = -1, a distance of 9, so the two limits fall just short
        // of it and just past it.
        Make<SphereCollider>("Sphere", Vector3.Zero).Radius = 1f;
        AssertMiss(s_alongZ, maxDistance: 8.99f);
        Assert.Equal(9f, AssertHit(s_alongZ, maxDistance: 9.01f).Distance, 4);
        // The sphere lies on this ray's line but behind its origin, so a solution at a negative
        // distance must not count as a hit.
        AssertMiss(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ));
    }

    [Fact]
    public void Triggers_are_skipped_unless_the_cast_asks_for_them()
    {
        SphereCollider trigger = Make<SphereCollider>("Trigger", Vector3.Zero);
        trigger.IsTrigger = true;
        SphereCollider solid = Make<SphereCollider>("Solid", new Vector3(0, 0, 5));

        Assert.Same(solid, AssertHit(s_alongZ).Collider);
        Assert.True(MouthSurgery.Platform.Physics.Raycast(s_alongZ, out RaycastHit hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
    }

    /// <summary>
    /// Every cast may fill the cache, so each change that follows must invalidate it. The default
    /// radius of 0.5 gives 9.5, and moving the parent by 2 adds 2. A local offset of -1 takes 1
    /// away, and radius 2 brings the front from 0.5 to -1, a distance of 9.
    /// </summary>
    [Fact]
    public void The_cached_shape_follows_moves_of_the_object_and_its_parent_and_changes_of_its_size()
    {
        var parent = new GameObject("Parent");
        SphereCollider sphere = Make<SphereCollider>("Sphere", Vector3.Zero);
        sphere.Transform.SetParent(parent.Transform);
        Assert.Equal(9.5f, AssertHit(s_alongZ).Distance, 4);

        parent.Transform.Position = new Vector3(0, 0, 2);
        Assert.Equal(11.5f, AssertHit(s_alongZ).Distance, 4);

        sphere.Transform.LocalPosition = new Vector3(0, 0, -1);
        Assert.Equal(10.5f, AssertHit(s_alongZ).Distance, 4);

        sphere.Radius = 2f;
        Assert.Equal(9f, AssertHit(s_alongZ).Distance, 4);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        sphere.Center = new Vector3(0, 0, 0.5f);
        // Parent at z = 2 with scale 2: the child sits at 2 - 2 = 0 and its centre at 0 + 1 = 1, radius 4.
        Assert.Equal(7f, AssertHit(s_alongZ).Distance, 4);

        // The radius is now 4, so a sideways shift of 10 takes the sphere well clear of the ray.
        parent.Transform.Position = new Vector3(10, 0, 0);
        AssertMiss(s_alongZ);
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        // The capsule does not contain the origin, so the miss comes from the zero direction and
        // not from starting inside a shape.
        Make<CapsuleCollider>("Capsule", new Vector3(0, 0, 2));
        AssertMiss(new Ray(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Casting_against_a_thousand_colliders_allocates_nothing()
    {
        for (int i = 0; i < 1000; i++)
        {
            // Fills a 10 by 10 by 10 grid with a spacing of 3: i = 237 lands at (21, 9, 6). The
            // ray below runs along the diagonal through the origin, where the box with i = 0
            // stands, so it is certain to hit.
            var position = new Vector3((i % 10) * 3f, ((i / 10) % 10) * 3f, (i / 100) * 3f);
            Collider collider = (i % 3) switch
            {
                0 => Make<BoxCollider>("Box", position),
                1 => Make<SphereCollider>("Sphere", position),
                _ => Make<CapsuleCollider>("Capsule", position),
            };
            collider.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0);
        }

        var ray = new Ray(new Vector3(-5, -5, -5), new Vector3(1, 1, 1));
        int hits = 0;
        // Casts before the measurement so that one-time work, such as filling shape caches, stays
        // out of the count.
        for (int i = 0; i < 10; i++)
        {
            MouthSurgery.Platform.Physics.Raycast(ray, out _);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            if (MouthSurgery.Platform.Physics.Raycast(ray, out RaycastHit hit) && hit.Distance > 0f)
            {
                hits++;
            }
        }

        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000, hits);
        Assert.Equal(0, allocated);
    }
}

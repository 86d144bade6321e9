using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Physics;

public sealed class RaycastTests : EngineFixture
{
    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private static RaycastHit AssertHit(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = MouthSurgery.Platform.Physics.AllLayers)
    {
        Assert.True(MouthSurgery.Platform.Physics.Raycast(ray, out RaycastHit hit, maxDistance, layerMask), $"{ray} hit nothing.");
        return hit;
    }

    private static void AssertMiss(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = MouthSurgery.Platform.Physics.AllLayers) =>
        Assert.False(MouthSurgery.Platform.Physics.Raycast(ray, out _, maxDistance, layerMask));

    [Fact]
    public void The_nearest_of_overlapping_colliders_is_hit_whatever_their_order()
    {
        SphereCollider sphere = Make<SphereCollider>("Sphere", Vector3.Zero);
        sphere.Radius = 1f;
        CapsuleCollider capsule = Make<CapsuleCollider>("Capsule", Vector3.Zero);
        capsule.Direction = 2;
        capsule.Height = 4f;
        Make<BoxCollider>("Box", new Vector3(0, 0, 0.5f)).Size = new Vector3(2, 2, 2);

        RaycastHit hit = AssertHit(s_alongZ);
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, -2), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Same(capsule.GameObject, hit.GameObject);
        Assert.Same(capsule.Transform, hit.Transform);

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

        Assert.Same(ignored, AssertHit(s_alongZ).Collider);
        Assert.Same(near, AssertHit(s_alongZ, layerMask: MouthSurgery.Platform.Physics.DefaultRaycastLayers).Collider);
        Assert.Same(far, AssertHit(s_alongZ, layerMask: 1 << 0).Collider);
        Assert.Same(near, AssertHit(s_alongZ, layerMask: 1 << 5).Collider);
        AssertMiss(s_alongZ, layerMask: 1 << 6);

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
        Host.Step();

        Assert.Same(behind, AssertHit(s_alongZ).Collider);
        Assert.Equal(1, Host.Engine.PhysicsWorld.ColliderCount);
    }

    [Fact]
    public void Colliders_beyond_the_maximum_distance_are_not_hit()
    {
        Make<SphereCollider>("Sphere", Vector3.Zero).Radius = 1f;
        AssertMiss(s_alongZ, maxDistance: 8.99f);
        Assert.Equal(9f, AssertHit(s_alongZ, maxDistance: 9.01f).Distance, 4);
        AssertMiss(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ));
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_on_its_oriented_faces()
    {
        BoxCollider box = Make<BoxCollider>("Box", Vector3.Zero);
        box.Size = new Vector3(2, 2, 2);
        box.Transform.LocalScale = new Vector3(1, 3, 1);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);

        // The face turned 30 degrees towards -X is the one the ray enters through.
        RaycastHit hit = AssertHit(s_alongZ);
        Vector3 faceNormal = new(-0.5f, 0, -MathF.Sqrt(3) / 2f);
        AssertNear(faceNormal, hit.Normal);
        Assert.Equal(10f - (2f / MathF.Sqrt(3)), hit.Distance, 4);

        hit = AssertHit(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY));
        Assert.Equal(7f, hit.Distance, 4);
        AssertNear(Vector3.UnitY, hit.Normal);
        AssertNear(new Vector3(0, 3, 0), hit.Point);
        AssertMiss(new Ray(new Vector3(0, 10, 1.3f), -Vector3.UnitY));
    }

    public enum Shape
    {
        Cube,
        ScaledSphere,
        CapsuleAlongY,
        CapsuleAlongZUnderScaledParent,
        CapsuleAlongXRotatedUpright,
    }

    private static Collider MakeShape(Shape shape)
    {
        switch (shape)
        {
            case Shape.Cube:
                BoxCollider cube = Make<BoxCollider>("Cube", Vector3.Zero);
                cube.Size = new Vector3(2, 2, 2);
                return cube;
            case Shape.ScaledSphere:
                SphereCollider sphere = Make<SphereCollider>("Sphere", Vector3.Zero);
                sphere.Radius = 1f;
                sphere.Transform.LocalScale = new Vector3(1, 2, 1);
                return sphere;
            case Shape.CapsuleAlongY:
                CapsuleCollider upright = Make<CapsuleCollider>("Capsule", Vector3.Zero);
                upright.Height = 4f;
                return upright;
            case Shape.CapsuleAlongZUnderScaledParent:
                var parent = new GameObject("Parent");
                parent.Transform.LocalScale = new Vector3(1, 2, 2);
                CapsuleCollider lying = Make<CapsuleCollider>("Capsule", Vector3.Zero);
                lying.Transform.SetParent(parent.Transform, false);
                lying.Direction = 2;
                lying.Radius = 0.25f;
                lying.Height = 2f;
                return lying;
            default:
                CapsuleCollider turned = Make<CapsuleCollider>("Capsule", Vector3.Zero);
                turned.Direction = 0;
                turned.Height = 4f;
                turned.Center = new Vector3(1, 0, 0);
                turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                turned.Transform.Position = new Vector3(0, -1, 0);
                return turned;
        }
    }

    [Theory]
    // Near a cube's corner and a capsule's tip: farther out than any half extent, still inside.
    [InlineData(Shape.Cube, -10, 0.95f, 0.95f, 1, 0, 0, 9f, -1, 0, 0)]
    [InlineData(Shape.CapsuleAlongY, -10, 1.95f, 0, 1, 0, 0, 9.78206f, -0.43589f, 0.9f, 0)]
    // Sphere of world radius 2 (largest scale axis), entered off-centre.
    [InlineData(Shape.ScaledSphere, 1, 0, -10, 0, 0, 1, 8.26795f, 0.5f, 0, -0.86603f)]
    // Capsule 4 high, radius 0.5: its side, its top cap on and off the axis, its bottom cap at a slant.
    [InlineData(Shape.CapsuleAlongY, -10, 1, 0, 1, 0, 0, 9.5f, -1, 0, 0)]
    [InlineData(Shape.CapsuleAlongY, 0, 10, 0, 0, -1, 0, 8f, 0, 1, 0)]
    [InlineData(Shape.CapsuleAlongY, 0.3f, 10, 0, 0, -1, 0, 8.1f, 0.6f, 0.8f, 0)]
    [InlineData(Shape.CapsuleAlongY, -10, -11.5f, 0, 1, 1, 0, 13.64214f, -0.70711f, -0.70711f, 0)]
    // Along Z under a parent scaled (1, 2, 2): 4 long, radius 0.5 (the larger of the X and Y scales).
    [InlineData(Shape.CapsuleAlongZUnderScaledParent, 0, 0, -10, 0, 0, 1, 8f, 0, 0, -1)]
    [InlineData(Shape.CapsuleAlongZUnderScaledParent, 0, 10, 1, 0, -1, 0, 9.5f, 0, 1, 0)]
    // An X capsule turned upright about Z, with a centre offset that the rotation carries to (0, 0, 0).
    [InlineData(Shape.CapsuleAlongXRotatedUpright, 0, 10, 0, 0, -1, 0, 8f, 0, 1, 0)]
    [InlineData(Shape.CapsuleAlongXRotatedUpright, 10, -1, 0, -1, 0, 0, 9.5f, 1, 0, 0)]
    public void Hits_report_distance_point_and_normal(
        Shape shape, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        Collider collider = MakeShape(shape);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        RaycastHit hit = AssertHit(ray);

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(nx, ny, nz)), hit.Normal, 1e-3f);
        AssertNear(ray.GetPoint(distance), hit.Point, 1e-3f);
    }

    [Theory]
    [InlineData(Shape.CapsuleAlongY, 0, 10, 0.6f, 0, -1, 0)]
    [InlineData(Shape.CapsuleAlongY, -10, 0, 0, 0, 1, 0)]
    [InlineData(Shape.CapsuleAlongY, -10, 2.4f, 0, 1, 0, 0)]
    [InlineData(Shape.ScaledSphere, 2.01f, 10, 0, 0, -1, 0)]
    public void Rays_that_pass_a_shape_by_miss_it(Shape shape, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        MakeShape(shape);
        AssertMiss(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
    }

    [Theory]
    [InlineData(Shape.ScaledSphere)]
    [InlineData(Shape.CapsuleAlongY)]
    [InlineData(Shape.CapsuleAlongZUnderScaledParent)]
    [InlineData(Shape.CapsuleAlongXRotatedUpright)]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_but_hits_what_lies_beyond(Shape shape)
    {
        MakeShape(shape);
        BoxCollider inner = Make<BoxCollider>("Inner", Vector3.Zero);
        BoxCollider beyond = Make<BoxCollider>("Beyond", new Vector3(10, 0.2f, 0));
        var ray = new Ray(new Vector3(0, 0.2f, 0), Vector3.UnitX);

        RaycastHit hit = AssertHit(ray);

        Assert.Same(beyond, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.NotSame(inner, hit.Collider);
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

        parent.Transform.Position = new Vector3(10, 0, 0);
        AssertMiss(s_alongZ);
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        Make<CapsuleCollider>("Capsule", new Vector3(0, 0, 2));
        AssertMiss(new Ray(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Casting_against_a_thousand_colliders_allocates_nothing()
    {
        for (int i = 0; i < 1000; i++)
        {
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
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000, hits);
        Assert.Equal(0, allocated);
    }
}

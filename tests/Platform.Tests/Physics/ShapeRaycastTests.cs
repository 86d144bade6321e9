/*
 * Checks the geometry of ray hits on boxes, spheres and capsules under rotation, scale, parents
 * and centre offsets. MakeShape builds one of a fixed set of shapes around the origin, and the
 * theories cast table rows at it and compare distance, point and normal, or expect a miss. The
 * numbers rest on the default sizes, a unit box and a radius of 0.5, wherever a shape does not set
 * its own. Changing a shape in MakeShape therefore means working out its rows again.
 */
using System.Numerics;
using MouthSurgery.Platform;
using static Platform.Tests.Physics.RaycastAssert;

namespace Platform.Tests.Physics;

public sealed class ShapeRaycastTests : EngineFixture
{
    private static readonly Ray s_alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// The world half extents are 1, 3 and 1. The ray meets the turned face at an angle of 30
    /// degrees, so it enters 1 / cos 30° = 2 / √3, about 1.155, before the centre. From above, the
    /// top face at y = 3 gives 10 - 3 = 7.
    /// </summary>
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
        // At x = 0 the turned box reaches only to z = 1.155, while its axis-aligned bounds reach
        // to 1.366. A ray at 1.3 passes through the bounds and must still miss the box.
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

    /// <summary>
    /// Gives all shapes a world centre at the origin, so the table rows can be read without knowing
    /// the pose of each object.
    /// </summary>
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
                // False keeps the local pose, so the parent's scale acts on the capsule: radius
                // 0.25 · 2 = 0.5 and height 2 · 2 = 4.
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
                // The rotation carries the centre offset (1, 0, 0) to (0, 1, 0), and this position
                // brings it back to the origin.
                turned.Transform.Position = new Vector3(0, -1, 0);
                return turned;
        }
    }

    /// <summary>
    /// A row holds the shape, the ray's origin and direction, then the expected distance and
    /// normal. For the sphere at x = 1 with radius 2, the surface is at z = -√3, so the distance is
    /// 10 - 1.73205 = 8.26795 and the normal is the hit point divided by 2. For the capsule at x =
    /// 0.3, the cap rises √(0.25 - 0.09) = 0.4 above its centre at 1.5, so the distance is 10 - 1.9
    /// = 8.1.
    /// </summary>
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
        // Distances are in world units even when the given direction is not of unit length: the
        // slanted row with direction (1, 1, 0) expects 10√2 - 0.5 = 13.64214.
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(Vector3.Normalize(new Vector3(nx, ny, nz)), hit.Normal, 1e-3f);
        AssertNear(ray.GetPoint(distance), hit.Point, 1e-3f);
    }

    /// <summary>
    /// The first two rays run parallel to the capsule's axis, where the equation for its side has
    /// no quadratic term and a careless division would give NaN. The other two pass just outside:
    /// 2.4 against a tip at 2, and 2.01 against a radius of 2.
    /// </summary>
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

    /// <summary>
    /// The ray starts inside both the shape and the inner box, so boxes are covered without a row
    /// of their own. The box beyond begins at x = 9.5, and leaving a shape from within must not be
    /// reported as a hit before it.
    /// </summary>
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
}

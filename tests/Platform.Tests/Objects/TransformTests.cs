/*
 * Checks Transform and EulerAngles against poses worked out by hand: parent and child composition,
 * re-parenting, conversion between degrees and quaternions, facing directions and lookup by path.
 * The expected values rest on +Z being forward, +Y up and a positive yaw turning +Z towards +X.
 * Vectors go through AssertNear, because rotations leave small rounding errors that exact equality
 * would reject.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Objects;

public sealed class TransformTests : EngineFixture
{
    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then shifted by the parent to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Only the parent moves here, so the child's world position must follow without the child
        // being touched.
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        a.Transform.SetParent(b.Transform);
        AssertNear(new Vector3(1, 2, 3), a.Transform.Position);

        var c = new GameObject("C");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // With worldPositionStays false the local values are kept as they are, and the world pose
        // changes instead.
        c.Transform.SetParent(b.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        Assert.DoesNotContain(c, Host.Engine.Scenes.ActiveScene.Roots);

        // A is already a child of B, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 10)]
    [InlineData(80, 300, 170)]
    public void Euler_angles_round_trip_in_degrees(float x, float y, float z)
    {
        Quaternion q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        Vector3 back = EulerAngles.FromQuaternion(q);
        Quaternion again = EulerAngles.ToQuaternion(back);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} does not describe the same rotation");
        // Beyond 90 degrees of pitch the same rotation can come back as other angles: a pitch of
        // 120 equals a pitch of 60 with yaw and roll both turned by 180. Angles are therefore
        // compared one to one only on the near side; the quaternion check above covers the rest.
        if (x is < 90 or > 270)
        {
            AssertNear(new Vector3(EulerAngles.Wrap(x), EulerAngles.Wrap(y), EulerAngles.Wrap(z)), back, 1e-2f);
        }
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var go = new GameObject("G");
        go.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, go.Transform.Forward);
        // The target lies straight behind the world's forward axis, so this is a half turn that
        // must leave up on +Y.
        go.Transform.LookAt(new Vector3(0, 0, -5));
        AssertNear(-Vector3.UnitZ, go.Transform.Forward);
        AssertNear(Vector3.UnitY, go.Transform.Up);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = new GameObject("Mouth");
        var teeth = new GameObject("Teeth", root.Transform);
        var molar = new GameObject("Molar", teeth.Transform);
        // A path given to a transform starts below that transform, while the scene's Find needs
        // the root's name first.
        Assert.Same(molar.Transform, root.Transform.Find("Teeth/Molar"));
        Assert.Null(root.Transform.Find("Teeth/Incisor"));
        Assert.Same(molar, Host.Engine.Scenes.ActiveScene.Find("Mouth/Teeth/Molar"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}

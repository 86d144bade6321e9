/*
 * Checks how rigidbodies fall, rest on the floor, slide, spin and react to forces, and how hinges
 * hold them. A test makes a body in mid-air or on the floor, runs the host for a number of frames
 * at 60 per second and compares the pose and velocity with values worked out by hand. The floor
 * height, gravity and time scale are set through static members, so they act on the whole
 * simulation and not on one body. The last test steps the physics world directly to measure
 * allocation.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Physics;

/// <summary>
/// Bodies move with a step that is exact for constant acceleration, so a free fall from rest matches
/// y = -g t² / 2 up to float rounding; 1e-3 leaves room for the rounding of 60 frames.
/// </summary>
public sealed class RigidbodyTests : EngineFixture
{
    /// <summary>
    /// g t² / 2 with g = 9.81 and t = 1 is 4.905, so a body dropped from y = 10 ends at 5.095.
    /// </summary>
    private const float FallInOneSecond = 9.81f / 2f;

    private static Rigidbody MakeBody(Vector3 position)
    {
        var go = new GameObject("Body");
        go.Transform.Position = position;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_body_falls_under_gravity_from_rest()
    {
        Rigidbody body = MakeBody(new Vector3(1, 10, 2));

        Host.RunSeconds(1);

        Assert.Equal(10f - FallInOneSecond, body.Transform.Position.Y, 3);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Compared without tolerance: gravity has no X or Z part, so these coordinates must not
        // drift at all.
        Assert.Equal(new Vector2(1, 2), new Vector2(body.Transform.Position.X, body.Transform.Position.Z));
    }

    public enum Support
    {
        NoCollider,
        Sphere,
        RotatedBox,
        ChildSphereBelow,
        TriggerOnly,
    }

    /// <summary>
    /// The resting height is the floor plus the distance from the pivot down to the lowest solid
    /// point. The sphere adds its radius of 0.5, and a unit cube turned by 45 degrees adds half its
    /// diagonal, 0.70711. The child sphere adds 1 + 0.5. Without a collider, or with only a
    /// trigger, nothing holds the pivot up, so it comes down to the floor height itself.
    /// </summary>
    [Theory]
    [InlineData(Support.NoCollider, 0f, 0f)]
    [InlineData(Support.Sphere, 0f, 0.5f)]
    [InlineData(Support.Sphere, -1f, -0.5f)]
    [InlineData(Support.RotatedBox, 0f, 0.70711f)]
    [InlineData(Support.ChildSphereBelow, 0f, 1.5f)]
    [InlineData(Support.TriggerOnly, 2f, 2f)]
    public void A_falling_body_comes_to_rest_on_the_floor_on_its_lowest_collider_point(Support support, float floor, float restingY)
    {
        MouthSurgery.Platform.Physics.FloorHeight = floor;
        Rigidbody body = MakeBody(new Vector3(0, 6, 0));
        switch (support)
        {
            case Support.Sphere:
                body.GameObject.AddComponent<SphereCollider>();
                break;
            case Support.RotatedBox:
                body.GameObject.AddComponent<BoxCollider>();
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                break;
            case Support.ChildSphereBelow:
                var child = new GameObject("Child", body.Transform);
                child.Transform.LocalPosition = new Vector3(0, -1, 0);
                child.AddComponent<SphereCollider>();
                break;
            case Support.TriggerOnly:
                body.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
                break;
        }

        // Falling 6 units takes about 1.1 seconds, so three seconds leave time to settle. The
        // extra second afterwards shows that the resting body neither sinks nor creeps.
        Host.RunSeconds(3);
        Assert.Equal(restingY, body.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, body.Velocity);

        Host.RunSeconds(1);
        Assert.Equal(restingY, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_body_sliding_on_the_floor_is_stopped_by_friction()
    {
        // The floor is at 0 by default, so the body starts in contact with it and friction acts
        // from the beginning.
        Rigidbody body = MakeBody(Vector3.Zero);
        body.Velocity = new Vector3(3, 0, 0);

        Host.RunSeconds(1);
        float stoppedAt = body.Transform.Position.X;
        Host.RunSeconds(1);

        Assert.Equal(Vector3.Zero, body.Velocity);
        // Under a constant deceleration a, the stopping distance is 9 / (2a), so the range admits
        // values of a from 4.5 to 9. The position is then compared exactly, because a stopped body
        // must not move again.
        Assert.InRange(stoppedAt, 0.5f, 1f);
        Assert.Equal(stoppedAt, body.Transform.Position.X);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_falls_from_rest_once_it_is_no_longer_kinematic()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        body.IsKinematic = true;
        // Both the velocity and the impulse are given while the body is kinematic. Neither may be
        // stored up, or the later fall would start with an upward speed instead of from rest.
        body.Velocity = new Vector3(0, 5, 0);
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        Host.RunSeconds(1);
        Assert.Equal(10f, body.Transform.Position.Y);

        body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Host.RunSeconds(1);
        Assert.Equal(10f - FallInOneSecond, body.Transform.Position.Y, 3);
    }

    /// <summary>
    /// 30 frames before the pause and 30 after it make up one second of fall, so the end height
    /// must match an uninterrupted one. Velocity has to survive the pause, since a fall restarted
    /// from rest would end higher.
    /// </summary>
    [Fact]
    public void Physics_halts_while_the_time_scale_is_zero()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        Host.Step(30);
        Vector3 position = body.Transform.Position;
        Vector3 velocity = body.Velocity;

        Time.TimeScale = 0f;
        Host.RunSeconds(2);
        Assert.Equal(position, body.Transform.Position);
        Assert.Equal(velocity, body.Velocity);

        Time.TimeScale = 1f;
        Host.Step(30);
        Assert.Equal(10f - FallInOneSecond, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_changed_or_ignored_per_body()
    {
        Rigidbody floating = MakeBody(new Vector3(0, 10, 0));
        floating.UseGravity = false;
        Rigidbody pushed = MakeBody(new Vector3(0, 10, 0));
        // Set after both bodies exist, so gravity must be read while stepping. From rest, x = 2 ·
        // 1² / 2 = 1, and y stays exactly 10 because this gravity has no vertical part.
        MouthSurgery.Platform.Physics.Gravity = new Vector3(2, 0, 0);

        Host.RunSeconds(1);

        Assert.Equal(new Vector3(0, 10, 0), floating.Transform.Position);
        Assert.Equal(1f, pushed.Transform.Position.X, 3);
        Assert.Equal(10f, pushed.Transform.Position.Y);
    }

    [Fact]
    public void An_impulse_changes_velocity_at_once_and_a_force_acts_over_one_step()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Mass = 2f;

        // An impulse is divided by the mass and applied before any step: 4 / 2 = 2.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);

        // The default mode adds force / mass · dt = 120 / 2 / 60 = 1 during the next step. The
        // second step must add nothing, which shows that the force is cleared after use.
        body.AddForce(new Vector3(0, 0, 120));
        Host.Step();
        Assert.Equal(1f, body.Velocity.Z, 4);
        Host.Step();
        Assert.Equal(1f, body.Velocity.Z, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_spin_turns_it()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        body.UseGravity = false;
        body.Drag = 1f;
        // Without angular drag the spin keeps its rate of pi per second, so one second makes
        // exactly half a turn.
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);

        Host.RunSeconds(1);

        // Dividing by (1 + dt) sixty times comes close to e^-1.
        Assert.Equal(MathF.Pow(1f + (1f / 60f), -60f), body.Velocity.X, 4);
        Vector3 right = body.Transform.Right;
        Assert.True(Vector3.Distance(-Vector3.UnitX, right) < 1e-3f, $"Half a turn about Y should point right along -X, got {right}.");
    }

    /// <summary>
    /// NaN is listed because every ordered comparison with it is false, so a check written as mass
    /// &lt;= 0 would let it through. The rejected value must also leave the previous mass of 1 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass)
    {
        Rigidbody body = MakeBody(Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void A_hinge_holds_its_body_until_the_joint_is_destroyed_then_the_body_falls_from_rest()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        HingeJoint joint = body.GameObject.AddComponent<HingeJoint>();
        Host.RunSeconds(1);
        Assert.Equal(10f, body.Transform.Position.Y);
        Assert.Same(body, joint.Body);

        // The step that carries out the destruction still leaves the body at 10 with no velocity.
        // The fall therefore begins on the next step and has the full second to reach 5.095.
        EngineObject.Destroy(joint);
        Host.Step();
        Assert.Equal(10f, body.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);

        Host.RunSeconds(1);
        Assert.Equal(10f - FallInOneSecond, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Disabling_a_hinge_releases_its_body_and_enabling_it_holds_the_body_again()
    {
        Rigidbody body = MakeBody(new Vector3(0, 10, 0));
        HingeJoint joint = body.GameObject.AddComponent<HingeJoint>();
        Host.Step(10);

        joint.Enabled = false;
        Host.Step(30);
        float released = body.Transform.Position.Y;
        Assert.True(released < 10f);

        // The hinge takes hold at the height the body has fallen to, not at its old one, and
        // clears the speed gained on the way.
        joint.Enabled = true;
        Host.Step(30);
        Assert.Equal(released, body.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_hinged_to_a_connected_body_is_carried_along_when_that_body_moves()
    {
        Rigidbody jaw = MakeBody(new Vector3(0, 2, 0));
        jaw.IsKinematic = true;
        Rigidbody tooth = MakeBody(new Vector3(1, 2, 0));
        tooth.GameObject.AddComponent<HingeJoint>().ConnectedBody = jaw;
        // Runs the joint once with both bodies in their starting poses, before the connected body
        // is moved.
        Host.Step();

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        jaw.Transform.SetPositionAndRotation(new Vector3(0, 3, 0), turn);
        Host.Step();

        // The offset (1, 0, 0) turned by 90 degrees about Y becomes (0, 0, -1), and added to the
        // jaw's new position it gives (0, 3, -1).
        Assert.True(Vector3.Distance(new Vector3(0, 3, -1), tooth.Transform.Position) < 1e-4f, $"Got {tooth.Transform.Position}.");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, tooth.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Stepping_falling_held_and_resting_bodies_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            Rigidbody body = MakeBody(new Vector3(i, 1 + (i * 0.1f), 0));
            body.GameObject.AddComponent<SphereCollider>();
            new GameObject("Child", body.Transform).AddComponent<BoxCollider>();
            // Holds five of the twenty bodies; the others are free to fall.
            if (i % 4 == 0)
            {
                body.GameObject.AddComponent<HingeJoint>();
            }
        }

        PhysicsWorld world = Host.Engine.PhysicsWorld;
        // Warm-up steps keep one-time allocations out of the measurement. They last only a sixth
        // of a second, so the free bodies are still falling when it starts, and the 120 measured
        // steps cover falling, landing and resting.
        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Covers the opening flight, which the fixture enables through its constructor flag: the camera
 * waits under FlyInStart, is then moved under the overview anchor and glides to its centre. Both
 * tests depend on simulated time since the fixture was built, so added steps would shift their
 * checkpoints.
 */
using System.Numerics;

namespace Game.Tests.CameraControl;

public sealed class CameraFlyInTests : CameraFixture
{
    public CameraFlyInTests()
        : base(animateOnStart: true)
    {
    }

    [Fact]
    public void The_fly_in_waits_a_second_at_its_start_then_reaches_the_overview_three_and_a_half_seconds_later()
    {
        Assert.Same(FlyInStart, CameraTransform.Parent);
        Assert.Equal(Vector3.Zero, CameraTransform.LocalPosition);
        Host.RunSeconds(0.95);
        Assert.Same(FlyInStart, CameraTransform.Parent);

        Host.RunSeconds(0.1);
        Assert.Same(Overview, CameraTransform.Parent);
        // 0.95 + 0.1 + 3.35 makes 4.4 seconds, still short of the full 4.5; the last 0.1 completes
        // it.
        Host.RunSeconds(3.35);
        Assert.NotEqual(Vector3.Zero, CameraTransform.LocalPosition);
        Host.RunSeconds(0.1);
        AssertPose(Overview, CameraTransform);
    }

    [Fact]
    public void Dragging_does_nothing_until_the_fly_in_has_ended()
    {
        LevelStart.Invoke();
        Host.RunSeconds(2);
        // The level has started, yet the flight is still running at 2 seconds. The later pose
        // check shows that this drag is dropped and not applied after landing.
        Drag(new Vector2(120, 0));
        Host.RunSeconds(3);
        AssertPose(Overview, CameraTransform);

        Vector3 rest = CameraTransform.EulerAnglesWorld;
        Drag(new Vector2(120, 0));
        Host.RunSeconds(2);
        Assert.Equal(10, TurnFrom(rest).Y, 1);
    }
}

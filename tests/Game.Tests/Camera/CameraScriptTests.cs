using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.CameraControl;

public sealed class CameraScriptTests : CameraFixture
{
    [Theory]
    [InlineData(false, 18f, -50f)]
    [InlineData(true, 0f, 10f)]
    public void A_tutorial_swing_turns_the_camera_over_one_second_then_raises_its_hand_event(bool isRight, float pitch, float yaw)
    {
        IsTutorial.SetValue(true);
        LevelStart.Invoke();
        Func<int> tools = Count(ToolHandShow);
        Func<int> teeth = Count(HandShowForTeeth);

        RightRotate.Raise(isRight);
        Host.RunSeconds(0.95);
        Assert.Equal(0, tools() + teeth());
        Host.RunSeconds(0.07);

        Assert.Equal(isRight ? 0 : 1, tools());
        Assert.Equal(isRight ? 1 : 0, teeth());
        Host.RunSeconds(1);
        Vector3 turn = CameraTransform.LocalEulerAngles;
        Assert.Equal(pitch, EulerAngles.Wrap(turn.X + 180) - 180, 2);
        Assert.Equal(yaw, EulerAngles.Wrap(turn.Y + 180) - 180, 2);
    }

    [Fact]
    public void Outside_the_tutorial_a_swing_leaves_no_lasting_turn_but_still_raises_its_event()
    {
        LevelStart.Invoke();
        Func<int> tools = Count(ToolHandShow);
        Quaternion rest = CameraTransform.Rotation;

        RightRotate.Raise(false);
        Host.RunSeconds(1.1);

        Assert.Equal(1, tools());
        Assert.True(MathF.Abs(Quaternion.Dot(rest, CameraTransform.Rotation)) > 0.99999f);
    }
}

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
        Drag(new Vector2(120, 0));
        Host.RunSeconds(3);
        AssertPose(Overview, CameraTransform);

        Vector3 rest = CameraTransform.EulerAnglesWorld;
        Drag(new Vector2(120, 0));
        Host.RunSeconds(2);
        Assert.Equal(10, TurnFrom(rest).Y, 1);
    }
}

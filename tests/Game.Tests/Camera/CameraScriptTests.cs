/*
 * Covers the scripted camera swings started through RightRotate, where the raised bool picks the
 * direction and the hand event that follows. The tutorial flag decides whether the turn lasts.
 */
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
        // The sum covers both counters, so neither hand event may come early. At 1.02 seconds
        // exactly one of them has fired, chosen by isRight.
        Assert.Equal(0, tools() + teeth());
        Host.RunSeconds(0.07);

        Assert.Equal(isRight ? 0 : 1, tools());
        Assert.Equal(isRight ? 1 : 0, teeth());
        Host.RunSeconds(1);
        Vector3 turn = CameraTransform.LocalEulerAngles;
        // Local angles leave out the overview's own tilt. The wrap makes them signed, so 310 reads
        // as -50.
        Assert.Equal(pitch, EulerAngles.Wrap(turn.X + 180) - 180, 2);
        Assert.Equal(yaw, EulerAngles.Wrap(turn.Y + 180) - 180, 2);
    }

    [Fact]
    public void Outside_the_tutorial_a_swing_leaves_no_lasting_turn_but_still_raises_its_event()
    {
        LevelStart.Invoke();
        Func<int> tools = Count(ToolHandShow);
        Quaternion rest = CameraTransform.Rotation;

        // The fixture leaves the tutorial flag false. The event still arrives within 1.1 seconds,
        // but the camera must be back at its starting rotation by then.
        RightRotate.Raise(false);
        Host.RunSeconds(1.1);

        Assert.Equal(1, tools());
        Assert.True(MathF.Abs(Quaternion.Dot(rest, CameraTransform.Rotation)) > 0.99999f);
    }
}

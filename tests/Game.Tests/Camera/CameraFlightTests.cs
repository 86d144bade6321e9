/*
 * Checks the controller's flights between the overview and a focus point, the requests it refuses,
 * and its field of view changes. Each test raises the fixture's events, lets simulated time run to
 * just before and just after an expected moment, and inspects the camera's parent, pose and zoom.
 * The constructor starts recording CameraFocused before a test acts, so _focus holds the
 * announcements in order.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.CameraControl;

public sealed class CameraFlightTests : CameraFixture
{
    private readonly List<bool> _focus;

    public CameraFlightTests()
    {
        _focus = Record(CameraFocused);
    }

    [Fact]
    public void A_focus_flight_announces_the_focus_at_once_and_attaches_to_the_anchor_after_0_85_seconds()
    {
        // Announcement, sound and new parent are checked before any time passes; only the point's
        // own focused state waits for the landing.
        FocusChange.Raise(Point);

        Assert.Equal(new[] { true }, _focus);
        Assert.Same(Point.focusTransform, CameraTransform.Parent);
        Assert.Equal(1, Voices(AudioType.AnalysingAndAnalyzed, looping: false));
        // 0.8 seconds stops just short of the 0.85 second flight, and the next 0.07 brings the
        // total to 0.87.
        Host.RunSeconds(0.8);
        Assert.False(Point.IsFocused());

        Host.RunSeconds(0.07);
        Assert.True(Point.IsFocused());
        Assert.False(PointCollider.Enabled);
        AssertPose(Point.focusTransform, CameraTransform);
    }

    [Fact]
    public void A_reset_announces_the_overview_at_once_zooms_fully_out_and_flies_back_after_0_85_seconds()
    {
        FocusChange.Raise(Point);
        Host.RunSeconds(1);

        CameraReset.Invoke();

        Assert.Equal(new[] { true, false }, _focus);
        Assert.Same(Overview, CameraTransform.Parent);
        // The point stays focused, with its collider off, until the camera has landed back in the
        // overview at 0.5 + 0.37 = 0.87 seconds.
        Assert.True(Point.IsFocused());
        Host.RunSeconds(0.5);
        Assert.Equal(45, MainCamera.FieldOfView, 3);
        Host.RunSeconds(0.37);
        Assert.False(Point.IsFocused());
        Assert.True(PointCollider.Enabled);
        AssertPose(Overview, CameraTransform);

        // A new request is accepted after the return, which shows that the reset released the
        // earlier focus.
        FocusChange.Raise(Point);
        Assert.Equal(new[] { true, false, true }, _focus);
    }

    [Fact]
    public void A_reset_in_the_overview_still_lowers_the_focus_and_zooms_to_the_widest_view()
    {
        // WrongTool triggers the same return as CameraReset. The false is announced even though no
        // true came before it.
        WrongTool.Invoke();
        Host.RunSeconds(1);

        Assert.Equal(new[] { false }, _focus);
        Assert.Equal(45, MainCamera.FieldOfView, 3);
        AssertPose(Overview, CameraTransform);
    }

    [Fact]
    public void Focus_requests_while_focused_or_flying_are_ignored()
    {
        FocusPoint other = new GameObject("Other").AddComponent<FocusPoint>();
        other.focusTransform = new GameObject("Other Anchor").Transform;

        FocusChange.Raise(Point);
        Host.RunSeconds(0.4);
        // The first refusal falls 0.4 seconds into the flight and the second at 1.0, after
        // landing. A single entry in _focus proves that neither got through.
        FocusChange.Raise(other);
        Host.RunSeconds(0.6);
        FocusChange.Raise(other);
        Host.RunSeconds(1);

        Assert.Equal(new[] { true }, _focus);
        Assert.Same(Point.focusTransform, CameraTransform.Parent);
    }

    [Fact]
    public void While_a_treatment_runs_the_camera_neither_focuses_nor_resets()
    {
        FocusChange.Raise(Point);
        Host.RunSeconds(1);
        IsTreating.SetValue(true);

        // Both reset events are refused while IsTreating is set, so the parent and the field of
        // view of 40 stay untouched.
        WrongTool.Invoke();
        CameraReset.Invoke();
        Host.RunSeconds(1);
        Assert.Same(Point.focusTransform, CameraTransform.Parent);
        Assert.Equal(40, MainCamera.FieldOfView);

        CameraReset.Invoke();
        IsTreating.SetValue(false);
        // With the flag cleared the same event works again. The list ends with one false, so the
        // refused resets left nothing behind.
        WrongTool.Invoke();
        Host.RunSeconds(1);
        IsTreating.SetValue(true);
        FocusChange.Raise(Point);
        Assert.Same(Overview, CameraTransform.Parent);
        Assert.Equal(new[] { true, false }, _focus);
    }

    [Fact]
    public void A_reset_during_a_focus_flight_ends_in_the_overview_with_the_overview_limits()
    {
        LevelStart.Invoke();
        FocusChange.Raise(Point);
        Host.RunSeconds(0.3);

        // The reset arrives 0.3 seconds into a 0.85 second flight. The abandoned flight must not
        // mark the point as focused later, hence the long wait.
        CameraReset.Invoke();
        Host.RunSeconds(1.5);
        AssertPose(Overview, CameraTransform);
        Assert.False(Point.IsFocused());

        Vector3 rest = CameraTransform.EulerAnglesWorld;
        // CameraFlyInTests shows 120 pixels turning the camera 10 degrees, so 2000 pixels would
        // ask for far more than the 60 degrees at which the overview stops it.
        Drag(new Vector2(2000, 0));
        Host.RunSeconds(2);
        Assert.Equal(60, TurnFrom(rest).Y, 1);
    }

    [Fact]
    public void Dragging_does_nothing_before_the_level_starts()
    {
        Vector3 rest = CameraTransform.EulerAnglesWorld;

        // LevelStart has not been raised here, and that event is what enables dragging.
        Drag(new Vector2(500, 0));
        Host.RunSeconds(1);

        Assert.Equal(0, TurnFrom(rest).Y, 3);
    }

    [Theory]
    [InlineData(-100f, 23f)]
    [InlineData(3f, 43f)]
    [InlineData(100f, 45f)]
    public void A_field_of_view_change_is_clamped_and_takes_half_a_second(float delta, float target)
    {
        // Starting from 40, a change of -100 stops at the lower bound 23, 3 reaches 43, and 100
        // stops at the upper bound 45.
        Controller.ChangeFOV(delta);
        Host.RunSeconds(0.45);
        Assert.NotEqual(target, MainCamera.FieldOfView);

        Host.RunSeconds(0.07);
        Assert.Equal(target, MainCamera.FieldOfView, 3);
    }

    [Fact]
    public void A_second_field_of_view_change_replaces_the_first_from_where_it_stands()
    {
        Controller.ChangeFOV(-10);
        Host.RunSeconds(0.25);
        // Halfway through, the view lies between 40 and 30. The second change counts from this
        // value and not from the first target, so a view of 35 would end at 25; the floor of 23
        // applies below 33.
        float between = MainCamera.FieldOfView;

        Controller.ChangeFOV(-10);
        Host.RunSeconds(0.6);

        Assert.Equal(Math.Max(23f, between - 10), MainCamera.FieldOfView, 3);
    }
}

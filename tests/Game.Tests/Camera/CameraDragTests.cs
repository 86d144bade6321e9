/*
 * Drags the pointer across a camera fixture and measures the turn, in degrees, from a resting
 * rotation. The constructor records that rotation and then raises the level start, so each test
 * begins in the overview. The shown rotation trails its target, which is why the tests run the
 * host for a while before reading the final angle.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Game.Tests.CameraControl;

public sealed class CameraDragTests : CameraFixture
{
    private readonly Vector3 _rest;

    public CameraDragTests()
    {
        _rest = CameraTransform.EulerAnglesWorld;
        LevelStart.Invoke();
    }

    /// <summary>
    /// A drag of 120 turns 10 degrees, 12 units to a degree, so 2000 would give about 167 and is
    /// held at 60.
    /// </summary>
    [Theory]
    [InlineData(2000f, 0f, 0f, 60f)]
    [InlineData(-2000f, 0f, 0f, -60f)]
    [InlineData(0f, -2000f, -60f, 0f)]
    [InlineData(0f, 2000f, 60f, 0f)]
    [InlineData(120f, 0f, 0f, 10f)]
    public void Dragging_in_the_overview_turns_the_camera_within_60_degrees(float dx, float dy, float pitch, float yaw)
    {
        Drag(new Vector2(dx, dy));
        Host.RunSeconds(2);

        Vector2 turn = TurnFrom(_rest);
        Assert.Equal(pitch, turn.X, 1);
        Assert.Equal(yaw, turn.Y, 1);
    }

    [Fact]
    public void Focused_dragging_turns_within_15_degrees_of_the_anchor()
    {
        FocusChange.Raise(Point);
        Host.RunSeconds(1);
        // Taken after the move to the anchor, since the 15 degrees count from there and not from
        // the overview.
        Vector3 rest = CameraTransform.EulerAnglesWorld;

        Drag(new Vector2(-2000, 2000));
        Host.RunSeconds(2);

        Vector2 turn = TurnFrom(rest);
        Assert.Equal(15, turn.X, 1);
        Assert.Equal(-15, turn.Y, 1);
    }

    [Fact]
    public void The_shown_rotation_follows_the_target_smoothly()
    {
        Drag(new Vector2(120, 0));
        float early = TurnFrom(_rest).Y;
        Host.RunSeconds(2);

        // Read straight after the drag: the camera has begun to turn but is still short of 10
        // degrees.
        Assert.InRange(early, 0.5f, 9.5f);
        Assert.Equal(10, TurnFrom(_rest).Y, 1);
    }

    [Fact]
    public void A_second_finger_cancels_dragging_while_it_is_down()
    {
        Host.Input.FeedFinger(1, new Vector2(100, 100), down: true);
        Drag(new Vector2(500, 0));
        Host.RunSeconds(1);
        Assert.Equal(0, TurnFrom(_rest).Y, 3);

        Host.Input.FeedFinger(1, new Vector2(100, 100), down: false);
        // Lets a frame see the finger lifted before the next drag begins.
        Host.Step();
        Drag(new Vector2(120, 0));
        Host.RunSeconds(2);
        Assert.Equal(10, TurnFrom(_rest).Y, 1);
    }

    [Fact]
    public void A_drag_that_starts_over_the_ui_never_turns_the_camera_even_after_leaving_it()
    {
        Canvas canvas = new GameObject("HUD").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform);
        RectTransform rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        panel.AddComponent<Image>();

        Host.PointerDown(new Vector2(640, 360));
        // With the panel gone, the moves below pass over no UI, so only the place of the press can
        // hold the camera still.
        panel.SetActive(false);
        for (int i = 1; i <= 10; i++)
        {
            Host.Input.FeedPointer(new Vector2(640 + (i * 20), 360));
            Host.Step();
        }

        Host.PointerUp(new Vector2(840, 360));
        Host.RunSeconds(1);

        Assert.Equal(0, TurnFrom(_rest).Y, 3);
    }

    [Fact]
    public void Nothing_turns_during_the_tutorial()
    {
        // Set after the level start in the constructor, so the flag has to act on a level already
        // running.
        IsTutorial.SetValue(true);
        Drag(new Vector2(500, 0));
        Host.RunSeconds(1);

        Assert.Equal(0, TurnFrom(_rest).Y, 3);
    }
}

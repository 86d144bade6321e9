/*
 * Drives an InputState directly, with no engine host around it. Tests queue raw events through the
 * Feed methods, call BeginFrame to turn them into one frame's state, and only then read that
 * state, so the order feed, begin, read has to be kept. xUnit builds a new instance of the class
 * for each test, so no key, button or finger carries over from another test.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState _input = new();

    [Fact]
    public void A_press_is_down_for_exactly_one_frame_and_the_mouse_is_finger_zero()
    {
        _input.FeedPointer(new Vector2(10, 20));
        _input.FeedPrimaryButton(true);
        _input.BeginFrame();
        Assert.True(_input.PrimaryButtonDown);
        Assert.Equal(new Touch(0, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), _input.GetTouch(0));

        // Moving from x 10 to x 15 with the button held gives phase Moved and a delta of (5, 0).
        _input.FeedPointer(new Vector2(15, 20));
        _input.BeginFrame();
        Assert.False(_input.PrimaryButtonDown);
        Assert.True(_input.PrimaryButton);
        Assert.Equal(TouchPhase.Moved, _input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), _input.GetTouch(0).DeltaPosition);

        _input.FeedPrimaryButton(false);
        _input.BeginFrame();
        Assert.True(_input.PrimaryButtonUp);
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);

        // The Ended touch is readable for the release frame only; this BeginFrame drops it
        // although nothing new was fed.
        _input.BeginFrame();
        Assert.Equal(0, _input.TouchCount);
        Assert.False(_input.PrimaryButtonUp);
    }

    [Fact]
    public void A_click_between_two_frames_is_reported_as_a_press_then_a_release()
    {
        _input.FeedPrimaryButton(true);
        _input.FeedPrimaryButton(false);
        // Both edges arrive before the frame begins, so the release has to wait for the second
        // BeginFrame, or the click would be lost.
        _input.BeginFrame();
        Assert.True(_input.PrimaryButtonDown);
        Assert.False(_input.PrimaryButtonUp);
        _input.BeginFrame();
        Assert.True(_input.PrimaryButtonUp);
        Assert.False(_input.PrimaryButtonDown);
    }

    [Fact]
    public void Injected_fingers_add_touches_beside_the_mouse()
    {
        _input.FeedPrimaryButton(true);
        _input.FeedFinger(1, new Vector2(100, 100), true);
        _input.BeginFrame();
        Assert.Equal(2, _input.TouchCount);
        Assert.Equal(1, _input.GetTouch(1).FingerId);
        _input.FeedFinger(1, new Vector2(100, 100), false);
        _input.BeginFrame();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(1).Phase);
        // Finger 0 is the mouse, so an injected finger may not claim that id.
        Assert.Throws<ArgumentOutOfRangeException>(() => _input.FeedFinger(0, Vector2.Zero, true));
    }

    [Fact]
    public void Keys_report_down_and_up_once_and_the_wheel_resets_each_frame()
    {
        _input.FeedKey(Key.Escape, true);
        _input.FeedWheel(1);
        // Wheel feeds within one frame add up: 1 + 0.5 = 1.5.
        _input.FeedWheel(0.5f);
        _input.BeginFrame();
        Assert.True(_input.GetKeyDown(Key.Escape));
        Assert.Equal(1.5f, _input.Wheel);
        _input.BeginFrame();
        Assert.False(_input.GetKeyDown(Key.Escape));
        Assert.True(_input.GetKey(Key.Escape));
        Assert.Equal(0f, _input.Wheel);
        _input.FeedKey(Key.Escape, false);
        _input.BeginFrame();
        Assert.True(_input.GetKeyUp(Key.Escape));
    }
}

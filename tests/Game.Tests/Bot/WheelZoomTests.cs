/*
 * Feeds wheel notches to the gameplay scene and compares the field of view of its two cameras.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Bot;

/// <summary>The desktop's mouse wheel on the gameplay scene's camera.</summary>
public sealed class WheelZoomTests : GameplayBot
{
    /// <summary>
    /// Two notches take 6 degrees off 45, giving 39. Ten would reach 15 but stop at 23, and one
    /// backwards would reach 48 but stays at 45.
    /// </summary>
    [Theory]
    [InlineData(2f, 39f)]
    [InlineData(10f, 23f)]
    [InlineData(-1f, 45f)]
    public void The_wheel_zooms_within_the_cameras_limits_and_the_tools_camera_follows(float notches, float fieldOfView)
    {
        LoadGameplay();
        Host.RunSeconds(0.5);
        Camera main = Camera.Main!;
        Camera tools = Camera.AllCameras.Single(c => c != main);
        Assert.Equal(45f, main.FieldOfView);

        Host.Input.FeedWheel(notches);
        Host.RunSeconds(0.6);

        Assert.Equal(fieldOfView, main.FieldOfView, 3);
        Assert.Equal(main.FieldOfView, tools.FieldOfView);
    }
}

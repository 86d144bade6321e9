using MouthSurgery.Platform;

/// <summary>The desktop's mouse wheel zooms the player's camera: away from the user zooms in.</summary>
public sealed class WheelZoom : Behaviour
{
    public CameraMovementController Controller = null!;

    /// <summary>Field-of-view degrees per wheel notch.</summary>
    public float DegreesPerNotch = 3f;

    protected override void Update()
    {
        float notches = Input.Wheel;
        if (notches != 0f)
        {
            Controller.ChangeFOV(-notches * DegreesPerNotch);
        }
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// One frame's time steps, widened once per frame. Passed by reference so the per-tween loop reads them
/// from memory instead of spilling and reloading them around its calls.
/// </summary>
internal readonly struct FrameDeltas
{
    public readonly double Scaled;
    public readonly double Unscaled;

    public FrameDeltas(float scaled, float unscaled)
    {
        Scaled = scaled;
        Unscaled = unscaled;
    }
}

using MouthSurgery.Platform;

namespace Sdk.Tests.Advertising;

/// <summary>Keeps the time scale that each frame's updates ran with, as a game component would see it.</summary>
internal sealed class FrameProbe : Behaviour
{
    public Dictionary<int, float> TimeScales { get; } = new();

    protected override void Update() => TimeScales[Time.FrameCount] = Time.TimeScale;
}

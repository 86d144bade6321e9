using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Loads shared assets the next scene needs while the loading screen waits, one a frame, so the change of
/// scene does not stall on them. It starts after the first frames, whose length the clock does not count in
/// full, so the work falls into waits that count real time and delays nothing.
/// </summary>
public sealed class AssetPreloader : Behaviour
{
    public const int FirstFrame = 3;

    public string[] assetNames = [];

    private int _next;

    protected override void Update()
    {
        if (Time.FrameCount < FirstFrame)
        {
            return;
        }

        if (_next < assetNames.Length)
        {
            Assets.TryLoad<Asset>(assetNames[_next++]);
            return;
        }

        Enabled = false;
    }
}

using MouthSurgery.Platform;

/// <summary>
/// The clip table: which clip each cue plays. Searched front to back, so a cue entered twice plays its
/// first clip.
/// </summary>
public sealed class AudioClipSO : Asset
{
    public List<AudioClipData> audioClips = new();
}

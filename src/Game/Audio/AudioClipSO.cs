using MouthSurgery.Platform;

/// <summary>The clip table; the first entry with a name wins.</summary>
public sealed class AudioClipSO : Asset
{
    public List<AudioClipData> audioClips = new();
}

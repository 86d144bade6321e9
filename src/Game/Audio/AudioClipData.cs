using MouthSurgery.Platform;

/// <summary>One entry of the clip table: a sound name and its clip.</summary>
public sealed class AudioClipData
{
    public AudioType audioType;

    public AudioClip? clip;
}

using MouthSurgery.Platform;

/// <summary>One row of the clip table: a cue and the clip it plays, which may be missing.</summary>
public sealed class AudioClipData
{
    public AudioType audioType;
    public AudioClip? clip;

    public AudioClipData()
    {
    }

    public AudioClipData(AudioType audioType, AudioClip? clip)
    {
        this.audioType = audioType;
        this.clip = clip;
    }
}

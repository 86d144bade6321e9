using MouthSurgery.Platform;

public static partial class AudioSystem
{
    /// <summary>A running loop: the cue it was started by (or <see cref="AudioType.None"/>) and its own source.</summary>
    public sealed class LoopingSFXData
    {
        public AudioType audioType;
        public AudioSource source;

        public LoopingSFXData(AudioType audioType, AudioSource source)
        {
            this.audioType = audioType;
            this.source = source;
        }
    }
}

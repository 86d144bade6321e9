namespace MouthSurgery.Platform;

/// <summary>The sound device. Once per frame, after the positions have advanced, it is shown the voices to play.</summary>
public interface IAudioOutput
{
    void Submit(ReadOnlySpan<AudioVoice> voices);
}

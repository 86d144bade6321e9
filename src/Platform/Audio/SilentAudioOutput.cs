namespace MouthSurgery.Platform;

/// <summary>No device: voices are kept and timed exactly as with one, but nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
    }
}

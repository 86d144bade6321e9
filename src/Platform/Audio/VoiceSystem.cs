namespace MouthSurgery.Platform;

/// <summary>
/// The voices being played and their timing. Positions advance in real time, so a game paused through
/// the time scale keeps its music going. A voice started during a frame begins advancing on the next one.
/// The voices are handed to <see cref="Output"/> every frame; with the default silent output the timing is
/// the same as with a device.
/// </summary>
public sealed class VoiceSystem
{
    private readonly Clock _clock;
    private AudioVoice[] _voices = new AudioVoice[32];
    private int _count;
    private IAudioOutput _output = new SilentAudioOutput();

    internal VoiceSystem(Clock clock) => _clock = clock;

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The voices playing or paused, in no particular order.</summary>
    public ReadOnlySpan<AudioVoice> Voices => _voices.AsSpan(0, _count);

    internal ref AudioVoice this[int index] => ref _voices[index];

    internal int Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (_count == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
        }

        int index = _count++;
        _voices[index] = new AudioVoice(source, clip, volumeScale, oneShot, _clock.FrameCount);
        _voices[index].Gain = GainOf(in _voices[index]);
        return index;
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_voices[i].Source == source)
            {
                _voices[i].IsPaused = paused;
            }
        }
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                Remove(i);
            }
        }
    }

    internal void Remove(int index)
    {
        AudioSource source = _voices[index].Source;
        if (_voices[index].IsOneShot)
        {
            source.OneShotCount--;
        }
        else
        {
            source.VoiceIndex = -1;
        }

        int last = --_count;
        if (index != last)
        {
            _voices[index] = _voices[last];
            if (!_voices[index].IsOneShot)
            {
                _voices[index].Source.VoiceIndex = index;
            }
        }

        _voices[last] = default;
    }

    internal void Advance(float realSeconds)
    {
        int frame = _clock.FrameCount;
        // Backwards, so that a removal moves an already advanced voice into the hole.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref AudioVoice voice = ref _voices[i];
            if (!voice.IsPaused && voice.StartFrame != frame)
            {
                int length = voice.Clip.Samples;
                double position = voice.Position + ((double)realSeconds * voice.Source.Pitch * voice.Clip.SampleRate);
                if (position >= length)
                {
                    if (!voice.Loops || length == 0)
                    {
                        Remove(i);
                        continue;
                    }

                    position %= length;
                }

                voice.Position = position;
            }

            voice.Gain = GainOf(in voice);
        }

        _output.Submit(Voices);
    }

    private static float GainOf(in AudioVoice voice)
    {
        AudioSource source = voice.Source;
        if (source.Mute)
        {
            return 0f;
        }

        float gain = voice.VolumeScale * source.Volume;
        if (source.OutputAudioMixerGroup is { } group)
        {
            gain *= group.Mixer.LinearGain(group);
        }

        return gain;
    }
}

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Follows the engine's voices and renders them. Each voice keeps its own read position so the sound runs
/// on without seams between frames; the engine's position only places a new voice, and corrects one that
/// was moved by more than half a second (a seek). A voice the engine stops fades out over one buffer.
/// </summary>
internal sealed class VoiceMirror
{
    private const double SeekSeconds = 0.5;

    private MixVoice[] _voices = new MixVoice[32];
    private int _count;

    public VoiceMirror(int outputRate) => OutputRate = outputRate;

    public int OutputRate { get; }

    public int Count => _count;

    public ReadOnlySpan<MixVoice> Voices => _voices.AsSpan(0, _count);

    /// <summary>Takes in this frame's voices (after the engine advanced them).</summary>
    public void Sync(ReadOnlySpan<AudioVoice> voices)
    {
        for (int i = 0; i < _count; i++)
        {
            _voices[i].Seen = false;
        }

        foreach (ref readonly AudioVoice voice in voices)
        {
            int index = Find(in voice);
            if (index < 0)
            {
                index = Add(in voice);
            }

            ref MixVoice mine = ref _voices[index];
            if (!voice.IsPaused && Drift(in mine, voice.Position) > SeekSeconds * voice.Clip.SampleRate)
            {
                mine.Position = voice.Position;
                mine.Ended = false;
            }

            mine.Seen = true;
            mine.TargetGain = voice.Gain;
            mine.Paused = voice.IsPaused;
            mine.Loops = voice.Loops;
            mine.Step = (double)voice.Clip.SampleRate * voice.Source.Pitch / OutputRate;
        }

        for (int i = _count - 1; i >= 0; i--)
        {
            ref MixVoice mine = ref _voices[i];
            // A releasing voice stays until a buffer has faded it: the output renders less often than frames come.
            if (mine.Seen || mine.Releasing)
            {
                continue;
            }

            if (mine.Ended || mine.Paused)
            {
                RemoveAt(i);
            }
            else
            {
                mine.Releasing = true;
                mine.TargetGain = 0f;
            }
        }
    }

    /// <summary>Writes the next <paramref name="stereo"/>.Length / 2 frames and lets go of the voices that have faded out.</summary>
    public void Render(Span<float> stereo)
    {
        VoiceMixer.Mix(_voices.AsSpan(0, _count), stereo);
        if (stereo.IsEmpty)
        {
            return;
        }

        for (int i = _count - 1; i >= 0; i--)
        {
            if (_voices[i].Releasing)
            {
                RemoveAt(i);
            }
        }
    }

    private int Find(in AudioVoice voice)
    {
        for (int i = 0; i < _count; i++)
        {
            ref MixVoice mine = ref _voices[i];
            if (!mine.Seen && !mine.Releasing && mine.Source == voice.Source && mine.Clip == voice.Clip
                && mine.IsOneShot == voice.IsOneShot && mine.StartFrame == voice.StartFrame)
            {
                return i;
            }
        }

        return -1;
    }

    private int Add(in AudioVoice voice)
    {
        if (_count == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
        }

        _voices[_count] = new MixVoice
        {
            Clip = voice.Clip,
            Source = voice.Source,
            IsOneShot = voice.IsOneShot,
            StartFrame = voice.StartFrame,
            Position = voice.Position,
            Gain = voice.Gain,
        };
        return _count++;
    }

    private static double Drift(in MixVoice mine, double enginePosition)
    {
        double drift = Math.Abs(mine.Position - enginePosition);
        int length = mine.Clip.Samples;
        return mine.Loops && length > 0 ? Math.Min(drift % length, length - (drift % length)) : drift;
    }

    private void RemoveAt(int index)
    {
        _voices[index] = _voices[--_count];
        _voices[_count] = default;
    }
}

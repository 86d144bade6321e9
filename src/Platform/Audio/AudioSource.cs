namespace MouthSurgery.Platform;

/// <summary>
/// Plays a clip, and one-shots on top of it, through an optional mixer group. Playback stops when the
/// behaviour is disabled; with <see cref="PlayOnAwake"/> it starts whenever the behaviour is enabled with a clip.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _startPosition;

    /// <summary>Index of this source's own clip voice in the audio system, or -1.</summary>
    internal int VoiceIndex = -1;
    internal int OneShotCount;

    /// <summary>The source's own clip; changing it stops the clip that was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            StopOwnVoice();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor, 0 to 3; the position advances this much faster than real time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool PlayOnAwake { get; set; } = true;

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public bool Mute { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>True while the clip or a one-shot has started and neither ended nor was paused.</summary>
    public bool IsPlaying => !IsPaused && (VoiceIndex >= 0 || OneShotCount > 0);

    /// <summary>The clip's playback position in seconds; set before <see cref="Play"/> to start part way in.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(PositionSamples / _clip.SampleRate);
        set => PositionSamples = _clip is null ? 0 : (double)value * _clip.SampleRate;
    }

    /// <summary>The clip's playback position in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)PositionSamples;
        set => PositionSamples = value;
    }

    private static VoiceSystem Audio => Engine.Current.Audio;

    private double PositionSamples
    {
        get => VoiceIndex >= 0 ? Audio[VoiceIndex].Position : _startPosition;
        set
        {
            double clamped = _clip is null ? 0 : Math.Clamp(double.IsNaN(value) ? 0 : value, 0, Math.Max(0, _clip.Samples - 1));
            if (VoiceIndex >= 0)
            {
                Audio[VoiceIndex].Position = clamped;
            }
            else
            {
                _startPosition = clamped;
            }
        }
    }

    /// <summary>Plays the clip from the start (or from a position set beforehand), resuming anything paused.</summary>
    public void Play()
    {
        if (!CanPlay(_clip))
        {
            return;
        }

        StopOwnVoice();
        Resume();
        VoiceIndex = Audio.Start(this, _clip!, 1f, oneShot: false);
        Audio[VoiceIndex].Position = _startPosition;
        _startPosition = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing; it ends by itself.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip))
        {
            return;
        }

        Resume();
        Audio.Start(this, clip, Math.Max(0f, volumeScale), oneShot: true);
        OneShotCount++;
    }

    public void Pause()
    {
        if (!IsPaused && (VoiceIndex >= 0 || OneShotCount > 0))
        {
            IsPaused = true;
            Audio.SetPaused(this, true);
        }
    }

    public void UnPause() => Resume();

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        IsPaused = false;
        _startPosition = 0;
        if (VoiceIndex >= 0 || OneShotCount > 0)
        {
            Audio.StopAll(this);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? clip)
    {
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Name}' has no clip to play.");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{Name}' cannot play while it is disabled.");
            return false;
        }

        return true;
    }

    private void Resume()
    {
        if (IsPaused)
        {
            IsPaused = false;
            Audio.SetPaused(this, false);
        }
    }

    private void StopOwnVoice()
    {
        if (VoiceIndex >= 0)
        {
            Audio.Remove(VoiceIndex);
        }
    }
}

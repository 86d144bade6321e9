namespace MouthSurgery.Platform;

/// <summary>
/// One sound being played: a source's clip, or a one-shot fired from it. An output device mixes the
/// voices that are not paused, each scaled by <see cref="Gain"/>, from <see cref="Position"/> on.
/// </summary>
public struct AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, int startFrame)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        StartFrame = startFrame;
        Position = 0;
        IsPaused = false;
        Gain = 0f;
    }

    public AudioSource Source { readonly get; internal set; }

    public AudioClip Clip { readonly get; internal set; }

    /// <summary>Playback position in sample frames; fractional when the pitch is not 1.</summary>
    public double Position { readonly get; internal set; }

    /// <summary>The linear gain to apply: source volume, one-shot scale, mute and mixer groups together.</summary>
    public float Gain { readonly get; internal set; }

    public bool IsPaused { readonly get; internal set; }

    public bool IsOneShot { readonly get; internal set; }

    /// <summary>Loops only apply to a source's own clip; one-shots always end.</summary>
    public readonly bool Loops => !IsOneShot && Source.Loop;

    internal float VolumeScale { readonly get; set; }

    /// <summary>
    /// The frame that started it; it begins to advance on the frame after, so a sound started in Update starts at 0.
    /// With the source, clip and kind it tells an output a restarted sound from one that goes on.
    /// </summary>
    public int StartFrame { readonly get; internal set; }
}

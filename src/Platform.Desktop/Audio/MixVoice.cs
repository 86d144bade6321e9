namespace MouthSurgery.Platform.Desktop;

/// <summary>An output's own copy of a voice: where it reads the clip, how fast, and how loud.</summary>
internal struct MixVoice
{
    public AudioClip Clip;

    /// <summary>The read position in the clip's sample frames.</summary>
    public double Position;

    /// <summary>Clip frames advanced per output frame: the clip's rate over the output's, times the pitch.</summary>
    public double Step;

    /// <summary>The gain at the start of the next buffer; it moves to <see cref="TargetGain"/> across that buffer, so changes do not crackle.</summary>
    public float Gain;

    public float TargetGain;

    public bool Loops;

    public bool Paused;

    /// <summary>Read to its end; it stays silent until the engine lets it go.</summary>
    public bool Ended;

    // Who the voice belongs to, to match it to the engine's voice on the next frame.
    public AudioSource Source;
    public bool IsOneShot;
    public int StartFrame;
    public bool Seen;

    /// <summary>The engine has dropped it: it fades out over one buffer, then goes.</summary>
    public bool Releasing;
}

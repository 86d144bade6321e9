namespace MouthSurgery.Platform;

/// <summary>A decoded sound: interleaved PCM samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _data;

    /// <param name="data">Interleaved samples, one per channel per frame; the clip keeps this array.</param>
    public AudioClip(string name, float[] data, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (data.Length % channels != 0)
        {
            throw new ArgumentException($"{data.Length} samples do not divide into {channels} channels.", nameof(data));
        }

        Name = name;
        _data = data;
        Channels = channels;
        SampleRate = sampleRate;
        Enable();
    }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in sample frames (one frame holds a sample for each channel).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The interleaved samples, for an output device.</summary>
    public ReadOnlySpan<float> Data => _data;
}

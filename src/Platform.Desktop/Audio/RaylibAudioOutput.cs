using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device: all of them are mixed here into one stereo float stream
/// at 44.1 kHz, topped up by <see cref="Update"/> once per frame. Without a device it stays silent; the
/// engine times its voices the same either way.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per stream buffer: about 46 ms, so with two buffers queued a frame rate down to 20 keeps the sound going.</summary>
    public const int BufferFrames = 2048;

    private readonly VoiceMirror _mirror = new(SampleRate);
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _disposed;

    public RaylibAudioOutput()
        : this(openDevice: true)
    {
    }

    /// <param name="openDevice">False behaves as a machine without a sound device, for tests.</param>
    internal RaylibAudioOutput(bool openDevice)
    {
        if (openDevice)
        {
            InitAudioDevice();
            IsSilent = !IsAudioDeviceReady();
        }
        else
        {
            IsSilent = true;
        }

        if (IsSilent)
        {
            Log.Warning("No audio device; sound is silent");
            return;
        }

        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream(SampleRate, 32, 2);
        PlayAudioStream(_stream);
    }

    /// <summary>True when there is no device to play on.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>Called by the engine each frame with the voices it has just advanced.</summary>
    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        if (!IsSilent)
        {
            _mirror.Sync(voices);
        }
    }

    /// <summary>Refills the stream buffers that the device has finished with (at most both); call once per frame.</summary>
    public unsafe void Update()
    {
        if (IsSilent)
        {
            return;
        }
        // The stream has two buffers; a device that drains faster than real time must not hold the frame up.
        for (int i = 0; i < 2 && IsAudioStreamProcessed(_stream); i++)
        {
            _mirror.Render(_buffer);
            fixed (float* samples = _buffer)
            {
                UpdateAudioStream(_stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsSilent)
        {
            IsSilent = true;
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            CloseAudioDevice();
        }
    }
}

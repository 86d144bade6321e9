/*
 * Runs two separate measurements: making the samples of each cue and scene recipe, and bringing a
 * voice mirror up to date before rendering one buffer. The mixing depends on Setup, which leaves
 * sixteen looping sources playing on a headless host; the host is never stepped again, so each
 * call mixes the same voices.
 */
using BenchmarkDotNet.Attributes;
using MouthSurgery.Content;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Making every synthesized sound (the target is well under a second, made once at start-up), and the
/// desktop output's mixing of one stream buffer of sixteen voices (no allocation).
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private readonly float[] _buffer = new float[RaylibAudioOutput.BufferFrames * 2];
    private HeadlessHost _host = null!;
    private VoiceMirror _mirror = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _mirror = new VoiceMirror(RaylibAudioOutput.SampleRate);
        for (int i = 0; i < 16; i++)
        {
            AudioSource source = new GameObject("Speaker" + i).AddComponent<AudioSource>();
            // Even clips hold 22,050 floats in one channel and odd ones 44,100 in two, so each
            // lasts one second.
            source.Clip = new AudioClip("tone" + i, new float[22050 * (i % 2 == 0 ? 1 : 2)], 1 + (i % 2), 22050);
            source.Loop = true;
            // Pitches run from 1.00 to 1.75.
            source.Pitch = 1f + (0.05f * i);
            source.Play();
        }

        _host.Step();
        _mirror.Sync(_host.Engine.Audio.Voices);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Make_every_sound()
    {
        // The total is returned so that the work has a used result.
        int samples = 0;
        foreach (Func<float[]> recipe in SoundBank.CueRecipes())
        {
            samples += recipe().Length;
        }

        foreach (Func<float[]> recipe in SoundBank.SceneRecipes())
        {
            samples += recipe().Length;
        }

        return samples;
    }

    [Benchmark]
    public void Mix_a_buffer_of_16_voices()
    {
        _mirror.Sync(_host.Engine.Audio.Voices);
        _mirror.Render(_buffer);
    }
}

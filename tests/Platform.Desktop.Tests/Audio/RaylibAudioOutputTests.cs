/*
 * Plays a short silent clip through a RaylibAudioOutput on a headless engine and checks that
 * playback ends whether or not a device exists. The constructor routes log messages into a list,
 * and Dispose removes that sink because it is static and would outlive the test.
 */
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.Audio;

public sealed class RaylibAudioOutputTests : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _logged = new();
    private readonly HeadlessHost _host = new();

    public RaylibAudioOutputTests() => Log.SetSink((level, message) => _logged.Add((level, message)));

    public void Dispose()
    {
        _host.Dispose();
        Log.SetSink(null);
    }

    [Fact]
    public void Without_a_device_it_says_so_once_and_the_engine_runs_as_with_one()
    {
        using var output = new RaylibAudioOutput(openDevice: false);
        RunSound(output);

        Assert.True(output.IsSilent);
        Assert.Single(_logged, l => l.Message == "No audio device; sound is silent");
    }

    [Fact]
    public void Opening_the_real_device_works_on_a_machine_with_or_without_sound()
    {
        var output = new RaylibAudioOutput();
        RunSound(output);
        output.Dispose();
        // The second call checks that disposing twice does no harm.
        output.Dispose();

        Assert.Equal(output.IsSilent ? 1 : 0, _logged.Count(l => l.Message == "No audio device; sound is silent"));
    }

    private void RunSound(RaylibAudioOutput output)
    {
        _host.Engine.Audio.Output = output;
        AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", new float[4410], 1, 22050);
        source.Play();
        // 4410 samples at 22050 Hz last 0.2 s, which thirty frames outlast at any rate below 150
        // frames per second.
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            output.Update();
        }

        Assert.False(source.IsPlaying);
    }
}

using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.Audio;

/// <summary>The output's copy of the engine's voices, driven by a headless engine's real sources.</summary>
public sealed class VoiceMirrorTests : IDisposable
{
    // The output runs at the clip's rate here, so an output frame reads exactly one clip sample.
    private const int Rate = 600;
    private readonly HeadlessHost _host = new(frameRate: 60);
    private readonly VoiceMirror _mirror = new(Rate);
    private readonly AudioSource _source;
    private readonly FrameAction _during;
    private readonly AudioClip _ramp;

    public VoiceMirrorTests()
    {
        _source = new GameObject("Speaker").AddComponent<AudioSource>();
        _during = _source.GameObject.AddComponent<FrameAction>();
        // Sample i holds i / 1000, so a rendered value tells where the clip was read.
        _ramp = new AudioClip("ramp", Enumerable.Range(0, Rate).Select(i => i / 1000f).ToArray(), 1, Rate);
        _source.Clip = _ramp;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One frame, with <paramref name="during"/> done in its update as game code would: the engine advances
    /// and shows its voices, then the output renders ten frames (one sixtieth of a second) unless told otherwise.
    /// </summary>
    private float[] Frame(Action? during = null, int frames = 10)
    {
        SyncOnly(during);
        var stereo = new float[2 * frames];
        _mirror.Render(stereo);
        return stereo.Where((_, i) => i % 2 == 0).ToArray();
    }

    /// <summary>A frame in which no output buffer came free, so nothing is rendered.</summary>
    private void SyncOnly(Action? during = null)
    {
        _during.Next = during;
        _host.Step();
        _mirror.Sync(_host.Engine.Audio.Voices);
    }

    [Fact]
    public void A_playing_clip_is_read_on_without_seams_from_frame_to_frame()
    {
        float[] first = Frame(_source.Play);
        float[] second = Frame();

        Assert.Equal(Enumerable.Range(0, 20).Select(i => i / 1000f), first.Concat(second), new Near());
    }

    [Fact]
    public void A_stopped_voice_fades_out_over_one_buffer_and_is_then_gone()
    {
        Frame(_source.Play);

        float[] fade = Frame(_source.Stop);
        float[] after = Frame();

        Assert.True(fade[0] > 0.009f && fade[9] < 0.003f, string.Join(", ", fade));
        Assert.All(after, v => Assert.Equal(0f, v));
        Assert.Equal(0, _mirror.Count);
    }

    [Fact]
    public void A_voice_stopped_in_frames_without_a_buffer_still_fades_out_in_the_next_buffer()
    {
        Frame(_source.Play);

        SyncOnly(_source.Stop);
        SyncOnly();
        float[] fade = Frame();

        Assert.True(fade[0] > 0.009f && fade[9] < 0.003f, string.Join(", ", fade));
        Assert.Equal(0, _mirror.Count);
    }

    [Fact]
    public void A_source_played_again_starts_its_clip_from_the_beginning()
    {
        Frame(_source.Play);
        Frame();

        float[] restarted = Frame(_source.Play);

        // The old reading fades out under the new one, which read the clip's first ten samples.
        MixVoice voice = Assert.Single(_mirror.Voices.ToArray());
        Assert.Equal(10, voice.Position, 9);
        Assert.Equal(0.02f, restarted[0], 4);
        Assert.Equal(0.009f + (0.029f * 0.1f), restarted[9], 4);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_resumes_where_it_was()
    {
        Frame(_source.Play);
        Assert.All(Frame(_source.Pause), v => Assert.Equal(0f, v));
        Frame();

        float[] resumed = Frame(_source.UnPause);

        Assert.Equal(0.01f, resumed[0], 4);
    }

    [Fact]
    public void A_seek_of_more_than_half_a_second_moves_the_read_position()
    {
        var longClip = new AudioClip("long", Enumerable.Range(0, 2 * Rate).Select(i => i / 2000f).ToArray(), 1, Rate);
        _source.Clip = longClip;
        Frame(_source.Play);

        float[] after = Frame(() => _source.TimeSamples = Rate);

        Assert.InRange(after[0], 0.3f, 0.32f);
    }

    [Fact]
    public void A_one_shot_read_to_its_end_is_not_played_again_while_the_engine_still_lists_it()
    {
        var blip = new AudioClip("blip", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f], 1, Rate);

        // The output runs ahead of the engine here, as it does by the sound queued in the device.
        float[] first = Frame(() => _source.PlayOneShot(blip), frames: 20);
        float[] second = Frame(frames: 20);

        Assert.Equal(12, first.Count(v => v == 0.5f));
        Assert.True(_source.IsPlaying);
        Assert.All(second, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_engine_gain_with_the_mixer_group_and_the_pitch_are_applied()
    {
        var mixer = Asset.Create<AudioMixer>();
        mixer.SetFloat("SFXVolume", -6.0206f);
        _source.OutputAudioMixerGroup = mixer.Effects;
        _source.Volume = 0.5f;
        _source.Pitch = 2f;

        float[] left = Frame(_source.Play);

        Assert.Equal(Enumerable.Range(0, 10).Select(i => 0.25f * 2 * i / 1000f), left, new Near());
    }

    private sealed class FrameAction : Behaviour
    {
        public Action? Next;

        protected override void Update()
        {
            Action? action = Next;
            Next = null;
            action?.Invoke();
        }
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}

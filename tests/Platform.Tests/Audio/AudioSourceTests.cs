/*
 * Checks playback of audio sources by stepping a headless host and looking at what reaches the
 * output. The constructor installs `RecordingOutput` before creating the source, and it keeps a
 * summary of the latest submission. A step is a frame of 1/60 second, so the expected positions
 * follow from frame counts: 30 frames are 0.5 seconds. Clips are silent buffers, as length,
 * position and gain are what matter here.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    /// <summary>
    /// Samples per second for the test clips; at 1000, a position in samples equals milliseconds of
    /// the clip.
    /// </summary>
    private const int Rate = 1000;
    private readonly AudioSource _source;
    private readonly RecordingOutput _output = new();

    public AudioSourceTests()
    {
        Host.Engine.Audio.Output = _output;
        _source = new GameObject("Speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// The buffer holds samples for all channels together: one second in stereo is 1000 * 2 = 2000
    /// floats, still one second long.
    /// </summary>
    private static AudioClip Clip(float seconds, int channels = 1) => new("tone", new float[(int)(seconds * Rate) * channels], channels, Rate);

    [Fact]
    public void A_one_second_clip_stops_after_one_second_of_frames()
    {
        _source.Clip = Clip(1f, channels: 2);
        _source.Play();
        Host.Step(30);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.5f, _source.Time, 3);
        // Thirty additions of 1/60 may land just under 0.5 seconds, and a whole sample index then
        // reads 499.
        Assert.InRange(_source.TimeSamples, 499, 500);

        // Brings the total to 59 frames, about 0.983 seconds, so the clip is still playing; the
        // 60th frame ends it.
        Host.Step(29);
        Assert.True(_source.IsPlaying);
        Host.Step();
        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _output.LastCount);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        _source.Clip = Clip(1f);
        _source.Loop = true;
        _source.Play();
        Host.Step(90);
        Assert.True(_source.IsPlaying);
        // 90 frames are 1.5 seconds, which wraps to 0.5 in a one-second clip.
        Assert.Equal(0.5f, _source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_continues_from_it()
    {
        _source.Clip = Clip(1f);
        _source.Play();
        Host.Step(30);
        _source.Pause();
        // Two seconds pass, longer than the whole clip, so a position that kept moving would have
        // ended it.
        Host.Step(120);
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        Assert.Equal(0.5f, _source.Time, 3);
        // A paused voice is still submitted, marked as paused, and not dropped from the output.
        Assert.True(_output.LastPaused);

        _source.UnPause();
        // 30 frames before the pause plus 29 after make 59; the next one reaches the end.
        Host.Step(29);
        Assert.True(_source.IsPlaying);
        Host.Step();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_ends_by_itself_and_leaves_the_clip_playing()
    {
        _source.Clip = Clip(1f);
        _source.Play();
        _source.PlayOneShot(Clip(0.25f), 0.5f);
        Host.Step();
        Assert.Equal(2, _output.LastCount);

        // 16 frames in total are about 0.267 seconds, past the 0.25 second one-shot but well
        // inside the clip.
        Host.Step(15);
        Assert.Equal(1, _output.LastCount);
        Assert.False(_output.LastOneShot);
        Assert.True(_source.IsPlaying);
        Assert.Equal(16f / 60f, _source.Time, 3);
    }

    [Fact]
    public void Positions_advance_in_real_time_even_when_game_time_is_stopped()
    {
        Host.Engine.Clock.TimeScale = 0f;
        _source.Clip = Clip(1f);
        _source.Play();
        Host.Step(30);
        Assert.Equal(0.5f, _source.Time, 3);
    }

    [Fact]
    public void Pitch_scales_the_speed_and_a_start_position_set_before_play_is_used()
    {
        _source.Clip = Clip(1f);
        _source.Pitch = 2f;
        _source.Time = 0.25f;
        _source.Play();
        Host.Step(15);
        // 15 frames are 0.25 seconds, doubled by the pitch to 0.5, added to the 0.25 start.
        Assert.Equal(0.75f, _source.Time, 3);
    }

    [Fact]
    public void A_clip_played_during_update_starts_at_zero_and_advances_from_the_next_frame()
    {
        var starter = _source.GameObject.AddComponent<StartsInUpdate>();
        starter.Clip = Clip(1f);
        Host.Step();
        // Voice positions are in samples. A voice started in Update is submitted in that same
        // frame, not yet advanced.
        Assert.Equal(0.0, _output.LastPosition);
        Host.Step();
        // One frame at 1000 samples per second is about 16.667 samples.
        Assert.Equal(Rate / 60.0, _output.LastPosition, 3);
    }

    [Fact]
    public void Disabling_stops_playback_and_enabling_plays_again_when_play_on_awake()
    {
        _source.Clip = Clip(1f);
        _source.Play();
        _source.PlayOneShot(Clip(1f));
        Host.Step(10);
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        // The one-shot goes too, not just the main clip.
        Assert.Empty(Host.Engine.Audio.Voices.ToArray());

        _source.Enabled = true;
        Assert.True(_source.IsPlaying);
        // Enabling starts over from the beginning; it does not resume at the tenth frame.
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_is_refused_with_a_warning()
    {
        _source.Play();
        _source.Clip = Clip(1f);
        _source.Enabled = false;
        _source.Play();
        Assert.False(_source.IsPlaying);
        // One warning for the missing clip and one for the disabled source. The exact count also
        // shows that adding a source without a clip warns of nothing.
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        _source.Clip = Clip(1f);
        _source.Play();
        _source.Clip = Clip(2f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void The_output_gets_the_gain_of_volume_one_shot_scale_mixer_and_mute()
    {
        AudioMixer mixer = Asset.Create<AudioMixer>("Mixer");
        mixer.SetFloat("MasterVolume", -6.0206f);
        _source.OutputAudioMixerGroup = mixer.Effects;
        _source.Volume = 0.5f;
        _source.PlayOneShot(Clip(1f), 0.5f);
        Host.Step();
        // Volume 0.5 * one-shot scale 0.5 * master 0.5 = 0.125, with the effects group left at
        // unity gain.
        Assert.Equal(0.125f, _output.LastGain, 4);

        _source.Mute = true;
        Host.Step();
        // LastGain changes only when a voice arrives, so zero here means the muted voice is still
        // being submitted.
        Assert.Equal(0f, _output.LastGain);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public AudioClip? Clip { get; set; }

        protected override void Update()
        {
            AudioSource source = GetComponent<AudioSource>()!;
            // Without this check the clip would restart on each Update and its position could not
            // advance past the start.
            if (!source.IsPlaying)
            {
                source.Clip = Clip;
                source.Play();
            }
        }
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public int LastCount { get; private set; }

        public double LastPosition { get; private set; }

        public float LastGain { get; private set; }

        public bool LastPaused { get; private set; }

        public bool LastOneShot { get; private set; }

        /// <summary>
        /// Details come from the first voice alone. An empty submission updates the count but
        /// leaves the earlier details in place, so check LastCount before relying on them.
        /// </summary>
        public void Submit(ReadOnlySpan<AudioVoice> voices)
        {
            LastCount = voices.Length;
            if (voices.Length > 0)
            {
                LastPosition = voices[0].Position;
                LastGain = voices[0].Gain;
                LastPaused = voices[0].IsPaused;
                LastOneShot = voices[0].IsOneShot;
            }
        }
    }
}

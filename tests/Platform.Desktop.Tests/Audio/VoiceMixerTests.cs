/*
 * Checks the arithmetic of VoiceMixer.Mix on small hand-made clips whose output can be worked out
 * by eye. Voice builds a voice with a steady gain, Mix renders voices into a fresh interleaved
 * stereo buffer, and Left picks one side for comparison. Tests that look at a voice's state
 * afterwards keep their own array, since Mix writes position, gain and the ended flag back into
 * its elements.
 */
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.Audio;

public sealed class VoiceMixerTests
{
    /// <summary>
    /// Gain and TargetGain start equal, so no ramp runs unless a test changes the target.
    /// </summary>
    private static MixVoice Voice(float[] data, int channels = 1, double step = 1, float gain = 1f, bool loops = false, double position = 0) => new()
    {
        Clip = new AudioClip("clip", data, channels, 44100),
        Step = step,
        Gain = gain,
        TargetGain = gain,
        Loops = loops,
        Position = position,
    };

    private static float[] Mix(int frames, params MixVoice[] voices)
    {
        // Two floats per frame, left then right.
        var stereo = new float[frames * 2];
        VoiceMixer.Mix(voices, stereo);
        return stereo;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void A_mono_voice_feeds_both_sides_scaled_by_its_gain()
    {
        float[] stereo = Mix(3, Voice([0.4f, -0.2f, 0.8f], gain: 0.5f));

        Assert.Equal([0.2f, 0.2f, -0.1f, -0.1f, 0.4f, 0.4f], stereo);
    }

    [Fact]
    public void A_stereo_voice_keeps_its_sides()
    {
        float[] stereo = Mix(2, Voice([0.1f, -0.1f, 0.3f, -0.3f], channels: 2));

        Assert.Equal([0.1f, -0.1f, 0.3f, -0.3f], stereo);
    }

    [Fact]
    public void A_voice_at_half_the_output_rate_is_interpolated_between_its_samples()
    {
        var voices = new[] { Voice([0f, 1f, 0.5f, 0.5f], step: 0.5, position: 0) };
        var stereo = new float[10];

        VoiceMixer.Mix(voices, stereo);

        // The read positions are 0, 0.5, 1, 1.5 and 2; at 1.5 the value is halfway between 1 and
        // 0.5, hence 0.75. Five steps of 0.5 leave the position at 2.5.
        Assert.Equal([0f, 0.5f, 1f, 0.75f, 0.5f], Left(stereo));
        Assert.Equal(2.5, voices[0].Position, 9);
    }

    [Fact]
    public void A_loop_wraps_to_its_start_and_keeps_going_across_buffers()
    {
        var voices = new[] { Voice([0.1f, 0.2f, 0.3f, 0.4f], loops: true) };
        var first = new float[12];
        var second = new float[6];

        VoiceMixer.Mix(voices, first);
        VoiceMixer.Mix(voices, second);

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], Left(first));
        Assert.Equal([0.3f, 0.4f, 0.1f], Left(second));
        Assert.False(voices[0].Ended);
        // Six frames and then three read nine samples of a four-sample loop, and 9 mod 4 = 1.
        Assert.Equal(1, voices[0].Position, 9);
    }

    [Fact]
    public void A_voice_ends_with_its_clip_and_is_silent_after()
    {
        var voices = new[] { Voice([0.5f, 0.5f, 0.5f]) };
        var stereo = new float[12];

        VoiceMixer.Mix(voices, stereo);

        Assert.Equal([0.5f, 0.5f, 0.5f, 0f, 0f, 0f], Left(stereo));
        Assert.True(voices[0].Ended);
        // The buffer still holds 0.5 from the first call, so this also shows that Mix overwrites
        // old content rather than adding to it.
        VoiceMixer.Mix(voices, stereo);
        Assert.All(stereo, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void The_last_sample_of_a_one_shot_fades_towards_silence_when_read_between_samples()
    {
        float[] stereo = Mix(4, Voice([1f, 1f], step: 0.5));

        // The fourth read, at 1.5, lies between the last sample and the silence after it: (1 + 0)
        // / 2 = 0.5.
        Assert.Equal([1f, 1f, 1f, 0.5f], Left(stereo));
    }

    [Fact]
    public void Voices_add_up_and_the_sum_is_clipped_to_full_scale()
    {
        float[] stereo = Mix(3, Voice([0.8f, -0.8f, 0.3f]), Voice([0.7f, -0.7f, 0.2f]));

        // The sums are 1.5, -1.5 and 0.5, and only the first two exceed full scale.
        Assert.Equal([1f, 1f, -1f, -1f, 0.5f, 0.5f], stereo);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_holds_its_place()
    {
        // Starting at 1 rather than 0 lets the test notice a position that was reset as well as
        // one that moved on.
        MixVoice voice = Voice([0.5f, 0.5f], position: 1);
        voice.Paused = true;
        var voices = new[] { voice };

        float[] stereo = new float[4];
        VoiceMixer.Mix(voices, stereo);

        Assert.All(stereo, v => Assert.Equal(0f, v));
        Assert.Equal(1, voices[0].Position);
    }

    [Fact]
    public void A_gain_change_ramps_across_the_buffer_instead_of_jumping()
    {
        MixVoice voice = Voice(Enumerable.Repeat(1f, 8).ToArray(), gain: 1f);
        voice.TargetGain = 0f;
        var voices = new[] { voice };
        var stereo = new float[8];

        VoiceMixer.Mix(voices, stereo);

        // Over four frames the gain drops by a quarter each, starting from the old gain; the
        // target itself is reached only once the buffer is done.
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f], Left(stereo));
        Assert.Equal(0f, voices[0].Gain);
    }
}

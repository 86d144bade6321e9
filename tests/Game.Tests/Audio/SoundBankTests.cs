/*
 * Checks the sounds that SoundBank generates and the way SoundContent publishes them. Sounds
 * builds a dictionary of samples keyed by enum name, and the tests take their input from it,
 * either whole or by a name passed in as theory data. General tests cover level, silence at the
 * ends, loop seams, repeatability and distinctness; later ones check the character of particular
 * sounds. The figures come from SoundMeasures, so limits here depend on its frame size and stretch
 * lengths. Adding a cue or a scene sound brings it under the general tests without further work.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;
using static Game.Tests.Audio.SoundMeasures;

namespace Game.Tests.Audio;

public sealed class SoundBankTests
{
    private const int Rate = SoundBank.SampleRate;

    // The cues the game loops, by how it uses them.
    private static readonly AudioType[] s_loopedCues =
    [
        AudioType.bgMusic, AudioType.Blood_Leaking, AudioType.Knife_Stab_Cut_For_Loop, AudioType.Glass_Pick_2,
        AudioType.SpraySound, AudioType.CutterMotor, AudioType.TeethCutting, AudioType.PeeloffPussSkin, AudioType.PussSqueeze,
    ];

    /// <summary>
    /// Theory cases carry only the name, and the test fetches the samples itself, so a failure is
    /// reported by the sound's name.
    /// </summary>
    public static TheoryData<string> AllSounds()
    {
        var data = new TheoryData<string>();
        foreach (string name in Sounds().Keys)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Two scene sounds loop as well. ECGMonitorFlatLine is not listed, so it is held to the
    /// one-shot rule of starting and ending in silence.
    /// </summary>
    private static readonly string[] s_loopNames =
    [
        .. s_loopedCues.Select(c => c.ToString()), nameof(SceneSound.ECGMonitorNormal), nameof(SceneSound.ECGMonitorWarningBeep),
    ];

    public static TheoryData<string> Loops() => new(s_loopNames);

    [Fact]
    public void The_table_maps_every_cue_once_in_order_to_a_mono_clip_named_after_it()
    {
        AudioClipSO table = SoundContent.CreateClipTable();

        AudioType[] cues = Enum.GetValues<AudioType>().Where(c => c != AudioType.None).ToArray();
        // Comparing the sequences checks order, gaps and repeats in one go.
        Assert.Equal(cues, table.audioClips.Select(e => e.audioType));
        Assert.All(table.audioClips, entry =>
        {
            AudioClip clip = Assert.IsType<AudioClip>(entry.clip);
            Assert.Equal(entry.audioType.ToString(), clip.Name);
            Assert.Equal(1, clip.Channels);
            Assert.Equal(Rate, clip.SampleRate);
        });
        // None has no sound, so asking for it must throw rather than hand back an empty clip.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.CreateClip(AudioType.None));
    }

    [Fact]
    public void Registering_defines_the_table_and_each_scene_sound_under_fixed_names()
    {
        var registry = new AssetRegistry();
        SoundContent.Register(registry);

        // The name is spelled out here and read from the constant below, so changing the constant
        // fails the test instead of quietly changing the published name.
        AudioClipSO table = registry.Load<AudioClipSO>("AudioClipTable");
        // This is the number of cues without None and has to be raised whenever a cue is added.
        Assert.Equal(38, table.audioClips.Count);
        Assert.Same(table, registry.Load<AudioClipSO>(SoundContent.ClipTableName));
        foreach (SceneSound sound in Enum.GetValues<SceneSound>())
        {
            Assert.Equal(sound.ToString(), registry.Load<AudioClip>(sound.ToString()).Name);
        }
    }

    [Fact]
    public void The_looped_cues_are_the_ones_the_game_loops()
    {
        AudioType[] looped = Enum.GetValues<AudioType>().Where(c => c != AudioType.None && SoundBank.IsLoop(c)).ToArray();

        Assert.Equal(s_loopedCues.Order(), looped.Order());
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_audible_and_within_full_scale(string name)
    {
        float[] x = Sounds()[name];

        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        // The peak limit catches clipping and faint sounds, the RMS limit catches a sound that is
        // nearly all silence with one spike, and the length must lie between 20 ms and 30 s.
        Assert.InRange(Peak(x), 0.3f, 1f);
        Assert.True(Rms(x) >= 0.05f, $"{name} is too quiet: RMS {Rms(x):0.000}");
        Assert.InRange(x.Length, Rate / 50, Rate * 30);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        // Loops return early here because they have a looser limit of their own, 0.02 instead of
        // 0.001.
        if (s_loopNames.Contains(name))
        {
            return;
        }

        float[] x = Sounds()[name];

        Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, $"{name} starts at {x[0]} and ends at {x[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_start_and_end_near_zero_so_the_seam_does_not_click(string name)
    {
        float[] x = Sounds()[name];

        Assert.True(MathF.Abs(x[0]) <= 0.02f, $"{name} starts at {x[0]}");
        Assert.True(MathF.Abs(x[^1]) <= 0.02f, $"{name} ends at {x[^1]}");
        // The two limits above would still allow a jump of 0.04, from -0.02 to 0.02, so the step
        // across the seam has its own limit.
        Assert.True(MathF.Abs(x[0] - x[^1]) <= 0.03f, $"{name} jumps from {x[^1]} to {x[0]}");
    }

    [Theory]
    [InlineData(AudioType.CutterMotor)]
    [InlineData(AudioType.TeethCutting)]
    [InlineData(AudioType.SpraySound)]
    public void Continuous_loops_keep_their_level_across_the_seam(AudioType cue)
    {
        float[] x = Sounds()[cue.ToString()];
        // Joins the last 50 ms to the first 50 ms, as playback does when it wraps. A fade at
        // either end would pull this 100 ms below three quarters of the whole sound's level and be
        // heard as a pulse.
        int half = Rate / 20;
        float[] seam = [.. x[^half..], .. x[..half]];

        Assert.InRange(Rms(seam) / Rms(x), 0.75f, 1.3f);
    }

    [Fact]
    public void Every_sound_comes_out_the_same_when_made_again()
    {
        Func<float[]>[] cues = SoundBank.CueRecipes();
        for (int i = 0; i < cues.Length; i++)
        {
            // Recipe i belongs to the cue with value i + 1, as 0 is left to None, while scene
            // recipes start at value 0. The enums and the recipe arrays therefore have to keep the
            // same order. Samples are compared exactly, so a recipe may not use unseeded
            // randomness.
            Assert.Equal(SoundBank.CreateClip((AudioType)(i + 1)).Data.ToArray(), cues[i]());
        }

        Func<float[]>[] scene = SoundBank.SceneRecipes();
        for (int i = 0; i < scene.Length; i++)
        {
            Assert.Equal(SoundBank.CreateClip((SceneSound)i).Data.ToArray(), scene[i]());
        }
    }

    [Fact]
    public void No_two_sounds_have_the_same_spectrum_and_shape()
    {
        var profiles = Sounds().ToDictionary(s => s.Key, s => (Bands: BandProfile(s.Value, Rate), Length: s.Value.Length));
        (double Distance, string A, string B) closest = (double.MaxValue, "", "");
        foreach ((string a, (double[] bandsA, int lengthA)) in profiles)
        {
            foreach ((string b, (double[] bandsB, int lengthB)) in profiles)
            {
                // Takes each pair once and skips a sound paired with itself, which would have
                // distance 0.
                if (string.CompareOrdinal(a, b) >= 0)
                {
                    continue;
                }

                double spectral = Math.Sqrt(bandsA.Zip(bandsB, (p, q) => (p - q) * (p - q)).Sum());
                // Adds the straight-line distance between the band levels in decibels to a term
                // for length. One sound twice as long as another gets 10 * ln 2, about 6.9, which
                // is enough on its own to pass the limit of 6.
                double distance = spectral + (10 * Math.Abs(Math.Log((double)lengthA / lengthB)));
                closest = distance < closest.Distance ? (distance, a, b) : closest;
            }
        }

        Assert.True(closest.Distance > 6, $"{closest.A} and {closest.B} are too alike ({closest.Distance:0.0})");
    }

    [Theory]
    [InlineData(AudioType.TeethCutting, AudioType.CutterMotor)]
    [InlineData(AudioType.BloodStab2, AudioType.BloodStab8)]
    [InlineData(AudioType.worm, AudioType.worm_2)]
    [InlineData(AudioType.TumorAfterBlood, AudioType.TumorAfterPuss)]
    [InlineData(AudioType.MaggotRemoveSlurp, AudioType.TumorRemoveSlurp)]
    [InlineData(AudioType.GlassPick, AudioType.ApplyToolOnteeth)]
    [InlineData(AudioType.SpraySound, AudioType.CloseuptoDesease)]
    [InlineData(AudioType.TwistedTeeth_1, AudioType.TwistedTeeth_2)]
    [InlineData(AudioType.Knife_Stab_Cut_For_Loop, AudioType.GutsAndBlood)]
    [InlineData(AudioType.PussPop, AudioType.TumorPluck)]
    public void Sounds_that_could_be_confused_differ_in_brightness(AudioType brighter, AudioType darker)
    {
        double high = Centroid(Sounds()[brighter.ToString()], Rate);
        double low = Centroid(Sounds()[darker.ToString()], Rate);

        // The margin is a ratio because pitch is heard in ratios: against a darker sound centred
        // at 1000 Hz, the brighter one must be above 1300 Hz.
        Assert.True(high > 1.3 * low, $"{brighter} centres at {high:0} Hz, {darker} at {low:0} Hz");
    }

    [Fact]
    public void The_drill_spins_up_rising_in_pitch_and_runs_down_falling()
    {
        float[] start = Sounds()[nameof(AudioType.CutterMotorStart)];
        float[] stop = Sounds()[nameof(AudioType.CutterMotorStop)];
        // Compares the first and last quarter second of each clip. The end of the spin-up and the
        // steady motor loop must fall in the same 150 to 220 Hz range, so that one can follow the
        // other without a leap in pitch.
        int quarter = Rate / 4;

        Assert.True(DominantHz(start[^quarter..], Rate) > 1.5 * DominantHz(start[..quarter], Rate));
        Assert.True(DominantHz(stop[..quarter], Rate) > 1.5 * DominantHz(stop[^quarter..], Rate));
        Assert.InRange(DominantHz(start[^quarter..], Rate), 150, 220);
        Assert.InRange(DominantHz(Sounds()[nameof(AudioType.CutterMotor)], Rate), 150, 220);
    }

    [Fact]
    public void The_calm_monitor_beeps_at_1_kHz_every_0_8_s_and_the_alarm_is_faster_higher_and_two_tone()
    {
        float[] normal = Sounds()[nameof(SceneSound.ECGMonitorNormal)];
        float[] alarm = Sounds()[nameof(SceneSound.ECGMonitorWarningBeep)];

        // The clip holds one beep and is looped, so its length is the time from beep to beep.
        Assert.InRange(normal.Length, (int)(0.75 * Rate), (int)(0.85 * Rate));
        Assert.Single(Onsets(normal, Rate));
        Assert.InRange(DominantHz(normal, Rate), 950, 1050);
        List<double> alarmBeeps = Onsets(alarm, Rate);
        Assert.Equal(2, alarmBeeps.Count);
        // Length divided by beeps is the alarm's spacing; against a normal clip of 0.8 s it must
        // be under 0.4 s.
        Assert.True((double)alarm.Length / alarmBeeps.Count < 0.5 * normal.Length);
        int beep = Rate / 10;
        // Measures 100 ms from each onset so that the two tones are not mixed in one spectrum. The
        // alarm needs at least that much sound left after its second onset, or the slice throws.
        double first = DominantHz(alarm.AsSpan((int)(alarmBeeps[0] * Rate), beep), Rate);
        double second = DominantHz(alarm.AsSpan((int)(alarmBeeps[1] * Rate), beep), Rate);
        Assert.True(Math.Abs(first - second) > 150, $"the alarm's tones are {first:0} and {second:0} Hz");
        // 1050 Hz is the top of the range allowed for the calm beep, so even the lower alarm tone
        // lies above it.
        Assert.True(Math.Min(first, second) > 1050);
    }

    [Fact]
    public void The_flat_line_is_one_continuous_tone()
    {
        float[] flat = Sounds()[nameof(SceneSound.ECGMonitorFlatLine)];
        // Levels are 10 ms apart, so this leaves out the first 10 ms and the last 350 ms. The
        // sound has to start and end in silence, and those edges would spoil the check for a
        // steady level.
        float[] levels = Envelope(flat, Rate)[1..^35];

        Assert.True(flat.Length >= 3 * Rate);
        Assert.InRange(levels.Min() / levels.Max(), 0.95f, 1f);
        Assert.InRange(DominantHz(flat, Rate), 950, 1050);
    }

    [Fact]
    public void Drips_are_short_plinks_at_uneven_gaps()
    {
        List<double> drops = Onsets(Sounds()[nameof(AudioType.Blood_Leaking)], Rate);
        double[] gaps = drops.Zip(drops.Skip(1), (a, b) => b - a).ToArray();
        double mean = gaps.Average();

        Assert.InRange(drops.Count, 5, 15);
        // This is the standard deviation of the gaps in seconds. Equal gaps give 0, while gaps of
        // 0.2 s and 0.4 s in equal number give 0.1 and pass.
        Assert.True(Math.Sqrt(gaps.Average(g => (g - mean) * (g - mean))) > 0.05, "the drops fall at a steady pace");
    }

    [Fact]
    public void The_music_is_several_calm_bars_with_a_bass_line()
    {
        float[] music = Sounds()[nameof(AudioType.bgMusic)];

        Assert.InRange((double)music.Length / Rate, 15, 30);
        // At least 15 % of the power must lie under 180 Hz, while the low centroid keeps the whole
        // from sounding bright.
        Assert.True(ShareBelow(music, Rate, 180) > 0.15, "no bass line");
        Assert.True(Centroid(music, Rate) < 1000);
    }

    /// <summary>
    /// Cues and scene sounds share one dictionary, so their names must not overlap: a scene sound
    /// would replace the cue of the same name and drop it from the tests.
    /// </summary>
    private static Dictionary<string, float[]> Sounds()
    {
        var sounds = new Dictionary<string, float[]>(StringComparer.Ordinal);
        foreach (AudioType cue in Enum.GetValues<AudioType>().Where(c => c != AudioType.None))
        {
            sounds[cue.ToString()] = SoundBank.CreateClip(cue).Data.ToArray();
        }

        foreach (SceneSound sound in Enum.GetValues<SceneSound>())
        {
            sounds[sound.ToString()] = SoundBank.CreateClip(sound).Data.ToArray();
        }

        return sounds;
    }
}

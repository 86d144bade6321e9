/*
 * Checks the sound system apart from its loops: set-up, one-shot effects, music, delayed calls and
 * requests that have no clip. An effect takes the main source when that is free and otherwise
 * borrows an extra one, which is destroyed once the clip's length has passed. Most timing checks
 * look just before and just after a deadline, using the fixture's clip lengths of 0.1 s for the
 * click, 0.5 s for the staple and 4 s for the music. Several run at time scale 0 to show that the
 * waits follow real time.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Audio;

public sealed class AudioSystemTests : AudioFixture
{
    [Fact]
    public void Initialize_builds_a_holder_kept_across_scene_loads_with_a_music_and_an_effects_source()
    {
        // A scene is loaded first so that loading another one later replaces it; the holder
        // survives because it sits in the persistent scene.
        Host.LoadScene(1);
        Initialize();

        GameObject holder = AudioSystem.audioHolder!;
        Assert.Equal("AudioSystemHolder", holder.Name);
        Assert.Same(Host.Engine.Scenes.PersistentScene, holder.Scene);
        AudioSource music = AudioSystem.musicSource!;
        AudioSource effects = AudioSystem.sfxSource!;
        Assert.Same(holder, music.GameObject);
        Assert.Same(holder, effects.GameObject);
        Assert.True(music.Loop);
        Assert.False(effects.Loop);
        Assert.Equal(1f, music.Volume);
        Assert.Same(Mixer.Music, music.OutputAudioMixerGroup);
        Assert.Same(Mixer.Effects, effects.OutputAudioMixerGroup);
        Assert.Same(Table, AudioSystem.audioClips);

        Host.LoadScene(0);
        Host.Step();
        Assert.True(holder);
        Assert.True(music);
    }

    [Fact]
    public void Initialize_a_second_time_changes_nothing_even_with_another_table()
    {
        Initialize();
        GameObject holder = AudioSystem.audioHolder!;
        AudioSource effects = AudioSystem.sfxSource!;

        // The second call passes different values for all three arguments, so any that took effect
        // would show. Counting two sources on the holder also rules out a second pair being added.
        AudioSystem.Initialize(null, null, Asset.Create<AudioClipSO>());

        Assert.Same(holder, AudioSystem.audioHolder);
        Assert.Same(effects, AudioSystem.sfxSource);
        Assert.Same(Table, AudioSystem.audioClips);
        Assert.Equal(2, holder.Components.Count(c => c is AudioSource));
    }

    [Fact]
    public void Overlapping_effects_borrow_a_source_that_goes_after_the_clip_length_and_stays_listed()
    {
        Initialize();
        AudioSystem.PlaySFX(AudioType.Staple);
        // The main source is still busy with the first staple, so this call has to borrow.
        AudioSystem.PlaySFX(AudioType.Staple, 0.3f);

        AudioSource main = AudioSystem.sfxSource!;
        AudioSource extra = Assert.Single(AudioSystem.additionalSfxSources);
        Assert.True(main.IsPlaying);
        Assert.Equal(1f, main.Volume);
        Assert.True(extra.IsPlaying);
        Assert.Same(Staple, extra.Clip);
        Assert.Equal(0.3f, extra.Volume);
        Assert.False(extra.Loop);
        Assert.Same(Mixer.Effects, extra.OutputAudioMixerGroup);
        Assert.Equal(["staple", "staple"], Sounding());

        // The staple lasts 0.5 s: the borrowed source is still there at 0.45 s and gone by 0.55 s.
        // Its list entry stays behind, so the list's count is not the number of live sources.
        Host.RunSeconds(0.45);
        Assert.True(extra);
        Host.RunSeconds(0.1);
        Assert.False(extra);
        Assert.Single(AudioSystem.additionalSfxSources);

        // The main source is free again, so the next effect takes it instead of borrowing.
        AudioSystem.PlaySFX(Click);
        Assert.Same(Click, main.Clip);
        Assert.Single(AudioSystem.additionalSfxSources);
    }

    [Fact]
    public void A_borrowed_source_also_goes_while_the_game_is_paused()
    {
        Initialize();
        // At time scale 0 a wait in game time would never end, yet the 0.1 s click's source must
        // be gone after 0.2 s.
        Host.Engine.Clock.TimeScale = 0f;
        AudioSystem.PlaySFX(Click);
        AudioSystem.PlaySFX(Click);
        AudioSource extra = Assert.Single(AudioSystem.additionalSfxSources);

        Host.RunSeconds(0.2);

        Assert.False(extra);
    }

    /// <summary>
    /// Each label needs its own case in the switch below; one without a match would run just like
    /// "no table".
    /// </summary>
    public static TheoryData<string> MissingCases => new() { "no table", "set up without a table", "cue not in the table", "entry without a clip", "first entry without a clip" };

    [Theory]
    [MemberData(nameof(MissingCases))]
    public void A_cue_without_a_clip_does_nothing_and_reports_nothing(string missing)
    {
        AudioType cue = AudioType.Staple;
        switch (missing)
        {
            case "no table":
                break;
            case "set up without a table":
                AudioSystem.Initialize(Mixer.Music, Mixer.Effects, null);
                break;
            case "cue not in the table":
                Initialize();
                cue = AudioType.PussPop;
                break;
            case "entry without a clip":
                Table.audioClips.Add(new AudioClipData(AudioType.PussPop, null));
                Initialize();
                cue = AudioType.PussPop;
                break;
            case "first entry without a clip":
                // The empty entry goes in ahead of the fixture's own staple entry. The first match
                // decides even when it has no clip, so the lookup must not move on to the later
                // one.
                Table.audioClips.Insert(0, new AudioClipData(AudioType.Staple, null));
                Initialize();
                break;
        }

        AudioSystem.PlaySFX(cue);
        AudioSystem.PlaySFX(cue, 1f, 0.1f);
        AudioSystem.PlaySFXLoop(cue);
        // Delayed calls are included, and the 0.5 s run below outlasts their 0.1 s delay, so
        // anything they did or logged late would be caught.
        AudioSystem.PlaySFXLoop(cue, 1f, 0.1f);
        AudioSystem.PlayMusic(cue, true, 1f);
        AudioSystem.PauseSFXLoop(cue);
        AudioSystem.StopSFXLoop(cue);
        AudioSystem.StopAllSFXLoop();
        AudioSystem.StopMusic();
        Host.RunSeconds(0.5);

        Assert.Empty(Sounding());
        Assert.Empty(AudioSystem.loopingSFXList);
        Assert.Empty(AudioSystem.additionalSfxSources);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_cue_entered_twice_plays_its_first_clip()
    {
        // The click entry from the fixture comes earlier in the table, so it wins over this one.
        Table.audioClips.Add(new AudioClipData(AudioType.UiButtonClick, Staple));
        Initialize();

        AudioSystem.PlaySFX(AudioType.UiButtonClick);

        Assert.Same(Click, AudioSystem.sfxSource!.Clip);
    }

    [Fact]
    public void A_missing_clip_passed_directly_does_nothing()
    {
        Initialize();
        AudioClip destroyed = Clip("gone", 1f);
        EngineObject.Destroy(destroyed);
        // The step lets the destruction take place, leaving a reference that is not null but
        // stands for a destroyed object. Both kinds of missing clip must be ignored.
        Host.Step();

        // The cast picks the clip overload, since a bare null does not say which type is meant.
        AudioSystem.PlaySFX((AudioClip?)null);
        AudioSystem.PlaySFX(destroyed, 1f);
        AudioSystem.PlaySFX(destroyed, 1f, 0.1f);
        AudioSystem.PlaySFXLoop(destroyed, 1f);
        AudioSystem.StopSFXLoop((AudioClip?)null);
        Host.RunSeconds(0.3);

        Assert.Empty(Sounding());
        Assert.Empty(AudioSystem.loopingSFXList);
    }

    [Fact]
    public void Music_plays_on_its_source_restarts_when_played_again_and_stop_clears_the_clip()
    {
        Initialize();
        AudioSystem.PlayMusic(AudioType.bgMusic, false, 0.18f);
        AudioSource music = AudioSystem.musicSource!;
        Assert.Same(Music, music.Clip);
        Assert.False(music.Loop);
        Assert.Equal(0.18f, music.Volume);
        Host.RunSeconds(1);
        Assert.InRange(music.Time, 0.9f, 1.1f);

        // The music has reached about 1 s by now, so a time of 0 proves a restart, and the new
        // loop flag and volume replace the old ones.
        AudioSystem.PlayMusic(AudioType.bgMusic, true, 0.5f);
        Assert.Equal(0f, music.Time);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);

        AudioSystem.StopMusic();
        Assert.False(music.IsPlaying);
        Assert.Null(music.Clip);
    }

    [Fact]
    public void A_delayed_effect_plays_after_its_delay_in_real_time_while_the_game_is_paused()
    {
        Initialize();
        Host.Engine.Clock.TimeScale = 0f;

        AudioSystem.PlaySFX(AudioType.UiButtonClick, 1f, 0.5f);
        // The effect is due at 0.5 s and the click lasts 0.1 s, so the second look, at 0.55 s,
        // falls while it is sounding.
        Host.RunSeconds(0.45);
        Assert.Empty(Sounding());
        Host.RunSeconds(0.1);

        Assert.Equal(["click"], Sounding());
    }

    [Fact]
    public void A_delayed_cue_is_looked_up_when_it_plays()
    {
        Initialize();
        AudioSystem.PlaySFX(AudioType.UiButtonClick, 1f, 0.2f);
        // Index 2 is the fixture's button click entry. Its clip is swapped during the wait, and
        // hearing the staple shows that only the cue, not the clip, was held from the time of the
        // call.
        Table.audioClips[2].clip = Staple;

        Host.RunSeconds(0.3);

        Assert.Equal(["staple"], Sounding());
    }

    [Fact]
    public void A_delayed_cue_asked_for_before_there_is_a_table_never_plays()
    {
        AudioSystem.PlaySFX(AudioType.UiButtonClick, 1f, 0.2f);
        Initialize();

        Host.RunSeconds(0.5);

        Assert.Empty(Sounding());
    }

    [Fact]
    public void A_delayed_clip_and_a_delayed_loop_start_after_their_delays()
    {
        Initialize();
        Host.Engine.Clock.TimeScale = 0f;
        AudioSystem.PlaySFX(Staple, 0.7f, 0.3f);
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f, 0.6f);

        // The staple is due at 0.3 s and the blood loop at 0.6 s. The looks come at 0.25 s
        // (nothing), 0.35 s (staple) and 0.65 s (both, as the staple runs until about 0.8 s).
        Host.RunSeconds(0.25);
        Assert.Empty(Sounding());
        Host.RunSeconds(0.1);
        Assert.Equal(["staple"], Sounding());
        Assert.Equal(0.7f, AudioSystem.sfxSource!.Volume);
        Host.RunSeconds(0.3);

        AudioSystem.LoopingSFXData loop = Assert.Single(AudioSystem.loopingSFXList);
        Assert.Equal(0.55f, loop.source.Volume);
        Assert.Equal(["blood", "staple"], Sounding());
    }

    [Fact]
    public void Clearing_the_extra_sources_destroys_those_still_there_and_empties_the_list()
    {
        Initialize();
        AudioSystem.PlaySFX(Music);
        AudioSystem.PlaySFX(Music);
        AudioSystem.PlaySFX(Click);
        // The first music call took the main source, so extras[0] holds the second music and
        // extras[1] the click. The copy keeps them within reach after the list is emptied.
        AudioSource[] extras = AudioSystem.additionalSfxSources.ToArray();
        Host.RunSeconds(0.2);
        // The click's source has already gone while its entry remains, so clearing has to cope
        // with destroyed entries as well as live ones.
        Assert.False(extras[1]);

        AudioSystem.ClearAdditionalSFXSources();
        Host.Step();

        Assert.Empty(AudioSystem.additionalSfxSources);
        Assert.False(extras[0]);
        Assert.True(AudioSystem.sfxSource);
        Assert.Equal(["music"], Sounding());
    }

    [Fact]
    public void Playing_a_clip_before_set_up_warns_and_plays_nothing()
    {
        // Unlike a cue with no clip, which stays silent in the log, a real clip played before
        // set-up gives one warning for each of the two calls.
        AudioSystem.PlaySFX(Click);
        AudioSystem.PlaySFXLoop(Click, 1f);
        Host.Step();

        Assert.Empty(Sounding());
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));
    }
}

/*
 * Exercises the audio components inside a headless host: the scene hook that silences sound, the
 * initializer, delayed sounds and button clicks. Tests usually call Initialize, create components,
 * advance the host by frames or seconds, and compare the names from Sounding with what should be
 * audible. Components act through the static AudioSystem, so it has to be initialized before a
 * sound is due. NewPlayer builds the delayed players, and StartsMusic stands for a scene that
 * begins its own music.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Audio;

public sealed class AudioComponentTests : AudioFixture
{
    [Fact]
    public void Loading_a_scene_other_than_the_start_scene_stops_the_music_and_the_loops()
    {
        SceneLoadHook.Register();
        // The second registration is deliberate: the results below must hold when the hook is
        // registered more than once.
        SceneLoadHook.Register();
        Initialize();
        AudioSystem.PlayMusic(AudioType.bgMusic, true, 0.18f);
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);

        // Scene 0 is the start scene, the one whose loading leaves sounds running.
        Host.LoadScene(0);
        Assert.Equal(["blood", "music"], Sounding());

        Host.LoadScene(1);
        Assert.Empty(Sounding());
        Assert.Null(AudioSystem.musicSource!.Clip);
        // The loop falls silent, but its entry stays in the list.
        Assert.Single(AudioSystem.loopingSFXList);
    }

    [Fact]
    public void Music_started_when_the_new_scene_starts_survives_the_silencing()
    {
        SceneLoadHook.Register();
        Initialize();
        AudioSystem.PlayMusic(AudioType.bgMusic, true, 0.18f);
        Host.Engine.Scenes.Register(2, "Game", _ => new GameObject("Music").AddComponent<StartsMusic>());

        Host.Engine.Scenes.LoadScene(2);
        // The steps let the new scene's Start run. Silencing has to come before it, or the new
        // music would be stopped too and the list would be empty.
        Host.Step(2);

        Assert.Equal(["music"], Sounding());
    }

    [Fact]
    public void An_initializer_in_a_scene_sets_the_system_up_with_its_fields_when_created()
    {
        Host.Engine.Scenes.Register(2, "Game", _ =>
        {
            AudioInitializer initializer = new GameObject("Audio").AddComponent<AudioInitializer>();
            // The fields are assigned after AddComponent returns, so the initializer has to read
            // them later than that, once the scene has been built.
            initializer.audioCollection = Table;
            initializer.musicGroup = Mixer.Music;
            initializer.sfxGroup = Mixer.Effects;
        });

        Host.LoadScene(2);

        Assert.True(AudioSystem.isInitialized);
        Assert.Same(Table, AudioSystem.audioClips);
        Assert.Same(Mixer.Music, AudioSystem.musicSource!.OutputAudioMixerGroup);
        Assert.Same(Mixer.Effects, AudioSystem.sfxSource!.OutputAudioMixerGroup);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, true)]
    public void A_delayed_sound_waits_in_game_time_unless_told_to_wait_in_real_time(bool realTime, float timeScale, bool plays)
    {
        Initialize();
        Host.Engine.Clock.TimeScale = timeScale;
        PlaySoundWithDelay player = NewPlayer(AudioType.UiButtonClick, 0.5f, realTime);

        // 0.45 s stops just short of the 0.5 s delay and the next 0.1 s passes it. At time scale 0
        // game time stands still, so only the real-time player gets there.
        Host.RunSeconds(0.45);
        Assert.Empty(Sounding());
        Host.RunSeconds(0.1);

        Assert.Equal(plays ? ["click"] : [], Sounding());
        Assert.True(player);
    }

    [Fact]
    public void Each_enabling_schedules_one_more_play_and_a_game_time_play_outlives_deactivation()
    {
        Initialize();
        PlaySoundWithDelay player = NewPlayer(AudioType.UiButtonClick, 0.3f, realTime: false);
        // NewPlayer has already enabled the object once, so switching it off and on schedules a
        // second play beside the first.
        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);

        Host.RunSeconds(0.15);
        // Deactivated at 0.15 s, halfway through the delay; by 0.35 s both plays have still
        // sounded.
        player.GameObject.SetActive(false);
        Host.RunSeconds(0.2);

        Assert.Equal(["click", "click"], Sounding());
    }

    [Fact]
    public void A_real_time_play_ends_with_the_object_and_a_destroyed_player_plays_nothing()
    {
        Initialize();
        PlaySoundWithDelay realTime = NewPlayer(AudioType.UiButtonClick, 0.3f, realTime: true);
        PlaySoundWithDelay gameTime = NewPlayer(AudioType.Staple, 0.3f, realTime: false);
        // One frame lets both waits begin before they are interrupted.
        Host.Step();

        realTime.GameObject.SetActive(false);
        // Deactivation would not silence a game-time play, so this one is destroyed instead.
        EngineObject.Destroy(gameTime.GameObject);
        Host.RunSeconds(0.5);

        Assert.Empty(Sounding());
    }

    [Fact]
    public void A_custom_delayed_sound_plays_its_clip_instead_of_its_cue()
    {
        Initialize();
        PlaySoundWithDelay player = NewPlayer(AudioType.UiButtonClick, 0.1f, realTime: false, custom: Blood);

        // The cue alone would sound as "click", so "blood" shows that the custom clip took its
        // place.
        Host.RunSeconds(0.2);

        Assert.Equal(["blood"], Sounding());
        Assert.True(player.playCustom);
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_on_every_click()
    {
        Initialize();
        var go = new GameObject("Play");
        Button button = go.AddComponent<Button>();
        UiButtonClickSFX sfx = go.AddComponent<UiButtonClickSFX>();
        Assert.Equal(AudioType.UiButtonClick, sfx.clickSound);
        // The button reference is checked only after a frame has run, and the clicks below depend
        // on that step too.
        Host.Step();
        Assert.Same(button, sfx.btn);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal(["click", "click"], Sounding());
    }

    [Fact]
    public void A_click_sound_without_a_button_warns_once_and_does_not_fail()
    {
        new GameObject("Label").AddComponent<UiButtonClickSFX>();

        // Two frames, so a warning repeated every frame would be counted twice.
        Host.Step(2);

        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("no button", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }

    private PlaySoundWithDelay NewPlayer(AudioType cue, float delay, bool realTime, AudioClip? custom = null)
    {
        var go = new GameObject("Delayed");
        // The object stays inactive while the fields are set, because enabling it schedules the
        // sound; activated earlier, it would use the default delay and cue.
        go.SetActive(false);
        PlaySoundWithDelay player = go.AddComponent<PlaySoundWithDelay>();
        player.audioType = cue;
        player.delay = delay;
        player.timeScaleIs0 = realTime;
        player.sound = custom;
        player.playCustom = custom is not null;
        go.SetActive(true);
        return player;
    }

    /// <summary>
    /// Starts music from Start, which runs after the scene has been built.
    /// </summary>
    private sealed class StartsMusic : Behaviour
    {
        protected override void Start() => AudioSystem.PlayMusic(AudioType.bgMusic, true, 0.18f);
    }
}

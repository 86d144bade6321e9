/*
 * Checks how the sound system keeps, restarts, pauses and removes looping effects. Loops started
 * by cue are found again by that cue and reuse one source, while loops started from a clip are
 * listed under AudioType.None and pile up. The tests follow both through loopingSFXList, taking
 * the source from an entry before they stop it so its fate can still be checked. Time moves only
 * when the host is stepped or run.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Audio;

public sealed class AudioSystemLoopTests : AudioFixture
{
    [Fact]
    public void Playing_a_named_loop_twice_keeps_one_source_restarted_and_stopping_it_removes_it()
    {
        Initialize();
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);
        AudioSystem.LoopingSFXData entry = Assert.Single(AudioSystem.loopingSFXList);
        AudioSource source = entry.source;
        Assert.Equal(AudioType.Blood_Leaking, entry.audioType);
        Assert.Same(Blood, source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(0.55f, source.Volume);
        Assert.Same(Mixer.Effects, source.OutputAudioMixerGroup);
        // The blood clip lasts 1 s, so after 1.5 s a looping source has wrapped round to about 0.5
        // s.
        Host.RunSeconds(1.5);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.4f, 0.6f);

        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);
        Assert.Same(entry, Assert.Single(AudioSystem.loopingSFXList));
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);

        AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);
        // The source is checked after a step, which lets the engine carry out its destruction; a
        // destroyed object then converts to false.
        Host.Step();
        Assert.Empty(AudioSystem.loopingSFXList);
        Assert.False(source);
        Assert.Empty(Sounding());
    }

    [Fact]
    public void After_stopping_all_loops_playing_a_cue_restarts_the_same_source_at_full_volume()
    {
        Initialize();
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.55f);
        AudioSystem.PlaySFXLoop(Staple, 0.2f);
        AudioSource blood = AudioSystem.loopingSFXList[0].source;
        AudioSource staple = AudioSystem.loopingSFXList[1].source;

        // Stopping all loops silences the sources but keeps both entries, which is why the next
        // play finds the old blood source. That call gives no volume, so the earlier 0.55 must
        // give way to 1.
        AudioSystem.StopAllSFXLoop();
        Assert.False(blood.IsPlaying);
        Assert.False(staple.IsPlaying);
        Assert.Equal(2, AudioSystem.loopingSFXList.Count);

        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking);
        Assert.Same(blood, AudioSystem.loopingSFXList[0].source);
        Assert.True(blood.IsPlaying);
        Assert.Equal(1f, blood.Volume);
        Assert.Equal(["blood"], Sounding());
    }

    [Fact]
    public void A_paused_loop_is_restarted_from_the_beginning_not_resumed()
    {
        Initialize();
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.5f);
        AudioSource source = AudioSystem.loopingSFXList[0].source;
        Host.RunSeconds(0.5);

        AudioSystem.PauseSFXLoop(AudioType.Blood_Leaking);
        Assert.True(source.IsPaused);
        // Were the source still running, its time would be about 0.7 s here; staying near 0.5 s
        // shows that the pause holds the position.
        Host.RunSeconds(0.2);
        Assert.InRange(source.Time, 0.4f, 0.6f);

        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking, 0.5f);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_a_clip_twice_makes_two_loops_and_stopping_the_clip_removes_only_the_first()
    {
        Initialize();
        AudioSystem.PlaySFXLoop(Staple, 0.01f);
        AudioSystem.PlaySFXLoop(Staple, 0.01f);
        Assert.Equal(2, AudioSystem.loopingSFXList.Count);
        // With AudioType.None on both entries there is no cue to match, so the second call cannot
        // find the first loop and adds its own.
        Assert.All(AudioSystem.loopingSFXList, e => Assert.Equal(AudioType.None, e.audioType));
        AudioSource first = AudioSystem.loopingSFXList[0].source;
        AudioSource second = AudioSystem.loopingSFXList[1].source;
        Assert.NotSame(first, second);

        AudioSystem.StopSFXLoop(Staple);
        Host.Step();

        Assert.Same(second, Assert.Single(AudioSystem.loopingSFXList).source);
        Assert.False(first);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void Stopping_a_cue_removes_only_its_first_loop()
    {
        Table.audioClips.Add(new AudioClipData(AudioType.SpraySound, Staple));
        Initialize();
        AudioSystem.PlaySFXLoop(AudioType.Blood_Leaking);
        AudioSystem.PlaySFXLoop(AudioType.SpraySound);
        // Playing the cue again would only restart its entry, so the duplicate is added by hand,
        // borrowing the spray loop's source. The list is then blood, spray, blood, and removing
        // the first match leaves spray, blood.
        AudioSystem.loopingSFXList.Add(new AudioSystem.LoopingSFXData(AudioType.Blood_Leaking, AudioSystem.loopingSFXList[1].source));

        AudioSystem.StopSFXLoop(AudioType.Blood_Leaking);

        Assert.Equal([AudioType.SpraySound, AudioType.Blood_Leaking], AudioSystem.loopingSFXList.Select(e => e.audioType));
    }
}

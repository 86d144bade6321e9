using System.Collections;
using MouthSurgery.Platform;

/// <summary>
/// Plays a sound a while after each enabling. Each enabling schedules one more play: a game-time play
/// outlives the object's deactivation (not its destruction), a real-time one runs as a routine of the object.
/// </summary>
public sealed class PlaySoundWithDelay : Behaviour
{
    public AudioType audioType;
    public AudioClip? sound;
    public float delay;

    /// <summary>Plays <see cref="sound"/> instead of <see cref="audioType"/>.</summary>
    public bool playCustom;

    /// <summary>Waits in real time, so the sound also comes while the game is paused.</summary>
    public bool timeScaleIs0;

    protected override void OnEnable()
    {
        float seconds = delay > 0f ? delay : 0f;
        if (timeScaleIs0)
        {
            StartRoutine(PlayAfterRealtime(seconds));
        }
        else
        {
            Tween.DelayedCall(seconds, this, static state => ((PlaySoundWithDelay)state!).PlayUnlessDestroyed(), ignoreTimeScale: false);
        }
    }

    private IEnumerator PlayAfterRealtime(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Play();
    }

    private void PlayUnlessDestroyed()
    {
        if (!IsDestroyed)
        {
            Play();
        }
    }

    private void Play()
    {
        if (playCustom)
        {
            AudioSystem.PlaySFX(sound);
        }
        else
        {
            AudioSystem.PlaySFX(audioType);
        }
    }
}

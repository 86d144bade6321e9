using MouthSurgery.Platform;

/// <summary>Starts the gameplay music in a level that has no predator to start it, with the predator's cue, loop and volume.</summary>
public sealed class LevelMusic : Behaviour
{
    protected override void Start() => AudioSystem.PlayMusic(AudioType.bgMusic, true, Predator.MusicVolume);
}

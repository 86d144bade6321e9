using MouthSurgery.Platform;

/// <summary>Sets the sound system up when its object is created; in later scenes it changes nothing.</summary>
public sealed class AudioInitializer : Behaviour
{
    public AudioClipSO? audioCollection;
    public AudioMixerGroup? musicGroup;
    public AudioMixerGroup? sfxGroup;

    protected override void Awake() => AudioSystem.Initialize(musicGroup, sfxGroup, audioCollection);
}

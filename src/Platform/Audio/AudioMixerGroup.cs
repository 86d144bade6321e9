namespace MouthSurgery.Platform;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The exposed parameter that sets this group's volume in decibels.</summary>
    public string VolumeParameter { get; }

    internal float VolumeDb { get; set; }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}

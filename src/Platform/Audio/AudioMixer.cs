namespace MouthSurgery.Platform;

/// <summary>
/// The game's volume buses: Master, with Music and SFX under it. Each group's volume is an exposed
/// parameter in decibels ("MasterVolume", "MusicVolume", "SFXVolume"), which settings screens set.
/// </summary>
public sealed class AudioMixer : Asset
{
    /// <summary>Volumes are kept within this range; -80 dB is treated as the quietest setting, not as silence.</summary>
    public const float MinDb = -80f;
    public const float MaxDb = 20f;

    private readonly AudioMixerGroup[] _groups;

    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, "Master", null, "MasterVolume");
        Music = new AudioMixerGroup(this, "Music", Master, "MusicVolume");
        Effects = new AudioMixerGroup(this, "SFX", Master, "SFXVolume");
        _groups = [Master, Music, Effects];
    }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>The sound effects group, named "SFX".</summary>
    public AudioMixerGroup Effects { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup group in _groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Sets an exposed volume in decibels (clamped to <see cref="MinDb"/>..<see cref="MaxDb"/>); false for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        AudioMixerGroup? group = GroupForParameter(name);
        if (group is null || float.IsNaN(decibels))
        {
            return false;
        }

        group.VolumeDb = Math.Clamp(decibels, MinDb, MaxDb);
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        AudioMixerGroup? group = GroupForParameter(name);
        decibels = group?.VolumeDb ?? 0f;
        return group is not null;
    }

    /// <summary>The gain a signal routed to <paramref name="group"/> gets: the product of the linear gains up to Master.</summary>
    public float LinearGain(AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group '{group}' belongs to another mixer.", nameof(group));
        }

        float gain = 1f;
        for (AudioMixerGroup? g = group; g is not null; g = g.Parent)
        {
            gain *= DecibelsToLinear(g.VolumeDb);
        }

        return gain;
    }

    public static float DecibelsToLinear(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The decibels for a linear gain, for volume sliders; silence maps to <see cref="MinDb"/>.</summary>
    public static float LinearToDecibels(float gain) => gain <= 1e-4f ? MinDb : Math.Clamp(20f * MathF.Log10(gain), MinDb, MaxDb);

    private AudioMixerGroup? GroupForParameter(string name)
    {
        foreach (AudioMixerGroup group in _groups)
        {
            if (group.VolumeParameter == name)
            {
                return group;
            }
        }

        return null;
    }
}

using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Puts the synthesized sounds in the asset registry: the cue table and each scene sound under its own name.</summary>
public static class SoundContent
{
    /// <summary>The name of the <see cref="AudioClipSO"/> that maps every cue to its clip.</summary>
    public const string ClipTableName = "AudioClipTable";

    /// <summary>Defines the table and the scene sounds (named as in <see cref="SceneSound"/>); the sounds are made on the first load.</summary>
    public static void Register(AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Define(ClipTableName, CreateClipTable);
        foreach (SceneSound sound in Enum.GetValues<SceneSound>())
        {
            registry.Define(sound.ToString(), () => SoundBank.CreateClip(sound));
        }
    }

    /// <summary>A table with one entry per cue, in cue order.</summary>
    public static AudioClipSO CreateClipTable()
    {
        var table = new AudioClipSO { Name = ClipTableName };
        foreach (AudioType cue in Enum.GetValues<AudioType>())
        {
            if (cue != AudioType.None)
            {
                table.audioClips.Add(new AudioClipData(cue, SoundBank.CreateClip(cue)));
            }
        }

        return table;
    }
}

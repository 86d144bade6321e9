using MouthSurgery.Platform;

public static partial class AudioSystem
{
    /// <summary>Starts the cue's loop, or restarts it from the beginning if it exists (paused or stopped loops are not resumed).</summary>
    public static void PlaySFXLoop(AudioType audioType) => PlaySFXLoop(audioType, defaultVolume);

    public static void PlaySFXLoop(AudioType audioType, float volume)
    {
        if (FindLoop(audioType) is { } entry)
        {
            entry.source.Stop();
            entry.source.Volume = volume;
            entry.source.Play();
        }
        else if (FindClip(audioType) is { } clip)
        {
            StartLoop(audioType, clip, volume);
        }
    }

    public static void PlaySFXLoop(AudioType audioType, float volume, float _delay) =>
        Tween.DelayedCall(Seconds(_delay), () => PlaySFXLoop(audioType, volume));

    /// <summary>Always starts a new loop of the clip, filed under <see cref="AudioType.None"/>.</summary>
    public static void PlaySFXLoop(AudioClip? audioClip, float volume)
    {
        if (Present(audioClip) is { } clip)
        {
            StartLoop(AudioType.None, clip, volume);
        }
    }

    public static void PauseSFXLoop(AudioType audioType) => FindLoop(audioType)?.source.Pause();

    /// <summary>Stops and discards the first loop of the cue; later loops of the same cue stay.</summary>
    public static void StopSFXLoop(AudioType audioType)
    {
        int index = IndexOfLoop(audioType);
        if (index >= 0)
        {
            RemoveLoop(index);
        }
    }

    /// <summary>Stops and discards the first loop whose source holds the clip.</summary>
    public static void StopSFXLoop(AudioClip? audioClip)
    {
        if (Present(audioClip) is not { } clip)
        {
            return;
        }

        for (int i = 0; i < loopingSFXList.Count; i++)
        {
            AudioSource source = loopingSFXList[i].source;
            if (source && source.Clip == clip)
            {
                RemoveLoop(i);
                return;
            }
        }
    }

    /// <summary>Stops every loop but keeps its source, so playing the cue again restarts the same source.</summary>
    public static void StopAllSFXLoop()
    {
        foreach (LoopingSFXData entry in loopingSFXList)
        {
            if (entry.source)
            {
                entry.source.Stop();
            }
        }
    }

    private static void StartLoop(AudioType audioType, AudioClip clip, float volume)
    {
        if (audioHolder is not { IsDestroyed: false } holder)
        {
            Log.Warning($"AudioSystem cannot loop '{clip.Name}' before it is initialized.");
            return;
        }

        AudioSource source = AddSource(holder, loop: true, volume, sfxSource?.OutputAudioMixerGroup);
        source.Clip = clip;
        source.Play();
        loopingSFXList.Add(new LoopingSFXData(audioType, source));
    }

    private static LoopingSFXData? FindLoop(AudioType audioType)
    {
        int index = IndexOfLoop(audioType);
        return index >= 0 ? loopingSFXList[index] : null;
    }

    private static int IndexOfLoop(AudioType audioType)
    {
        for (int i = 0; i < loopingSFXList.Count; i++)
        {
            if (loopingSFXList[i].audioType == audioType)
            {
                return i;
            }
        }

        return -1;
    }

    private static void RemoveLoop(int index)
    {
        AudioSource source = loopingSFXList[index].source;
        loopingSFXList.RemoveAt(index);
        if (source)
        {
            source.Stop();
            EngineObject.Destroy(source);
        }
    }
}

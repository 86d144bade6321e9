using MouthSurgery.Platform;

/// <summary>
/// The sound effects of the game: one-shots on a main effects source that lends extra sources to overlapping
/// sounds, and loops that each own a source and are found again by name. The sources live on one holder
/// object that survives scene loads.
/// </summary>
public static class AudioSystem
{
    private const float defaultVolume = 1f;

    private static AudioSource? sfxSource;
    private static readonly List<AudioSource> additionalSfxSources = new();
    private static GameObject? audioHolder;
    public static AudioClipSO? audioClips;
    private static bool isInitialized;
    private static readonly List<LoopingSFXData> loopingSFXList = new();

    /// <summary>Sets the system up once; later calls do nothing. Music has no source yet: nothing here plays it.</summary>
    public static void Initialize(AudioMixerGroup? musicGroup, AudioMixerGroup? sfxGroup, AudioClipSO? audioClips)
    {
        if (isInitialized)
        {
            return;
        }
        audioHolder = new GameObject("AudioSystemHolder");
        EngineObject.DontDestroyOnLoad(audioHolder);
        sfxSource = AddSource(loop: false, 1f, sfxGroup);
        AudioSystem.audioClips = audioClips;
        isInitialized = true;
    }

    public static void PlaySFX(AudioType audioType)
    {
        if (TryFindClip(audioType, out AudioClip? clip))
        {
            PlayOneShot(clip, 1f);
        }
    }

    public static void PlaySFX(AudioClip audioClip)
    {
        if (audioClip is not null)
        {
            PlayOneShot(audioClip, 1f);
        }
    }

    /// <summary>Starts the named loop, or restarts it from the beginning at <paramref name="volume"/>.</summary>
    public static void PlaySFXLoop(AudioType audioType, float volume)
    {
        LoopingSFXData? existing = FindLoop(audioType);
        if (existing is not null)
        {
            existing.source.Play();
            existing.source.Volume = volume;
            return;
        }
        if (!TryFindClip(audioType, out AudioClip? clip) || sfxSource is null)
        {
            return;
        }
        AudioSource source = AddSource(loop: true, volume, sfxSource.OutputAudioMixerGroup);
        source.Clip = clip;
        source.Play();
        loopingSFXList.Add(new LoopingSFXData(audioType, source));
    }

    /// <summary>Stops and discards the first loop with this name; others with the same name stay.</summary>
    public static void StopSFXLoop(AudioType audioType)
    {
        LoopingSFXData? loop = FindLoop(audioType);
        if (loop is null)
        {
            return;
        }
        loop.source.Stop();
        EngineObject.Destroy(loop.source);
        loopingSFXList.Remove(loop);
    }

    /// <summary>Forgets every source and the clip table, for a fresh engine in tests.</summary>
    public static void Reset()
    {
        sfxSource = null;
        additionalSfxSources.Clear();
        audioHolder = null;
        audioClips = null;
        isInitialized = false;
        loopingSFXList.Clear();
    }

    private static void PlayOneShot(AudioClip clip, float volume)
    {
        if (sfxSource is null || audioHolder is null)
        {
            return;
        }
        AudioSource source = sfxSource;
        if (source.IsPlaying)
        {
            source = AddSource(loop: false, defaultVolume, sfxSource.OutputAudioMixerGroup);
            additionalSfxSources.Add(source);
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        if (source != sfxSource)
        {
            Tween.DelayedCall(clip.Length, source, static s => EngineObject.Destroy((AudioSource)s!));
        }
    }

    private static bool TryFindClip(AudioType audioType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        if (audioClips is null)
        {
            return false;
        }
        foreach (AudioClipData entry in audioClips.audioClips)
        {
            if (entry.audioType == audioType)
            {
                clip = entry.clip;
                break;
            }
        }
        return clip is not null;
    }

    private static LoopingSFXData? FindLoop(AudioType audioType)
    {
        foreach (LoopingSFXData loop in loopingSFXList)
        {
            if (loop.audioType == audioType)
            {
                return loop;
            }
        }
        return null;
    }

    private static AudioSource AddSource(bool loop, float volume, AudioMixerGroup? group)
    {
        AudioSource source = audioHolder!.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Volume = volume;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public sealed class LoopingSFXData
    {
        public LoopingSFXData(AudioType audioType, AudioSource source)
        {
            this.audioType = audioType;
            this.source = source;
        }

        public AudioType audioType;

        public AudioSource source;
    }
}

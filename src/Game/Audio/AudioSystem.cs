using MouthSurgery.Platform;

/// <summary>
/// Every sound of the game goes through here: music on its own source, one-shot effects on a main
/// source that borrows short-lived extra sources while it is busy, and loops that each own a source and
/// are found again by their cue. Cues are looked up in the clip table; a cue without a clip does nothing.
/// Delays are counted in real time, so sounds still play while the game is paused. Main thread only.
/// </summary>
public static partial class AudioSystem
{
    internal static AudioSource? musicSource;
    internal static AudioSource? sfxSource;
    internal static readonly List<AudioSource> additionalSfxSources = new();
    internal static GameObject? audioHolder;
    private const float defaultVolume = 1f;
    public static AudioClipSO? audioClips;
    internal static bool isInitialized;
    internal static readonly List<LoopingSFXData> loopingSFXList = new();

    /// <summary>Creates the holder of all sources, kept across scene loads; only the first call counts.</summary>
    public static void Initialize(AudioMixerGroup? musicGroup, AudioMixerGroup? sfxGroup, AudioClipSO? audioClips)
    {
        if (isInitialized)
        {
            return;
        }

        audioHolder = new GameObject("AudioSystemHolder");
        EngineObject.DontDestroyOnLoad(audioHolder);
        musicSource = AddSource(audioHolder, loop: true, defaultVolume, musicGroup);
        sfxSource = AddSource(audioHolder, loop: false, 1f, sfxGroup);
        AudioSystem.audioClips = audioClips;
        isInitialized = true;
    }

    /// <summary>Forgets the set-up and every source, for test fixtures that start a fresh engine.</summary>
    public static void Reset()
    {
        musicSource = null;
        sfxSource = null;
        additionalSfxSources.Clear();
        audioHolder = null;
        audioClips = null;
        isInitialized = false;
        loopingSFXList.Clear();
    }

    public static void PlayMusic(AudioType audioType, bool loop, float volume)
    {
        if (FindClip(audioType) is not { } clip || musicSource is not { IsDestroyed: false } music)
        {
            return;
        }

        music.Clip = clip;
        music.Loop = loop;
        music.Volume = volume;
        music.Play();
    }

    public static void StopMusic()
    {
        if (musicSource is { IsDestroyed: false } music)
        {
            music.Stop();
            music.Clip = null;
        }
    }

    public static void PlaySFX(AudioType audioType) => PlaySFX(audioType, defaultVolume);

    public static void PlaySFX(AudioType audioType, float volume)
    {
        if (FindClip(audioType) is { } clip)
        {
            PlayOneShot(clip, volume);
        }
    }

    /// <summary>Plays the cue <paramref name="_delay"/> seconds of real time from now; its clip is looked up then.</summary>
    public static void PlaySFX(AudioType audioType, float volume, float _delay)
    {
        if (audioClips is null)
        {
            return;
        }

        Tween.DelayedCall(Seconds(_delay), () => PlaySFX(audioType, volume));
    }

    public static void PlaySFX(AudioClip? audioClip) => PlaySFX(audioClip, defaultVolume);

    public static void PlaySFX(AudioClip? audioClip, float volume)
    {
        if (Present(audioClip) is { } clip)
        {
            PlayOneShot(clip, volume);
        }
    }

    public static void PlaySFX(AudioClip? audioClip, float volume, float _delay)
    {
        if (Present(audioClip) is { } clip)
        {
            Tween.DelayedCall(Seconds(_delay), () => PlaySFX(clip, volume));
        }
    }

    /// <summary>Destroys the extra effects sources that are still there and forgets them all.</summary>
    public static void ClearAdditionalSFXSources()
    {
        foreach (AudioSource source in additionalSfxSources)
        {
            if (source)
            {
                EngineObject.Destroy(source);
            }
        }

        additionalSfxSources.Clear();
    }

    /// <summary>The first entry for the cue decides, even when its clip is missing.</summary>
    private static AudioClip? FindClip(AudioType audioType)
    {
        if (audioClips is null)
        {
            return null;
        }

        foreach (AudioClipData data in audioClips.audioClips)
        {
            if (data.audioType == audioType)
            {
                return Present(data.clip);
            }
        }

        return null;
    }

    private static AudioClip? Present(AudioClip? clip) => clip is { IsDestroyed: false } ? clip : null;

    private static void PlayOneShot(AudioClip clip, float volume)
    {
        if (sfxSource is not { IsDestroyed: false } main)
        {
            Log.Warning($"AudioSystem cannot play '{clip.Name}' before it is initialized.");
            return;
        }

        AudioSource source = main;
        if (main.IsPlaying)
        {
            source = AddSource(main.GameObject, loop: false, defaultVolume, main.OutputAudioMixerGroup);
            additionalSfxSources.Add(source);
        }

        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        if (source != main)
        {
            // Real time, like the sound itself, so a borrowed source also goes away while the game is paused.
            Tween.DelayedCall(clip.Length, source, static s => EngineObject.Destroy((AudioSource)s!));
        }
    }

    private static AudioSource AddSource(GameObject holder, bool loop, float volume, AudioMixerGroup? group)
    {
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    private static float Seconds(float delay) => delay > 0f ? delay : 0f;
}

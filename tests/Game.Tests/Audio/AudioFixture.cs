/*
 * Gives each audio test a clean start: the constructor resets the game statics, opens a headless
 * host, points the log at a list and fills a clip table, and Dispose undoes the shared parts. It
 * stops short of setting up the sound system, so a test can change the table or make calls first
 * and then call Initialize itself. Tests advance time through the host and judge the outcome from
 * Sounding, Logged and the sound system's own fields.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Audio;

/// <summary>A fresh engine and a forgotten sound system per test, with a mixer, a small clip table and the log captured.</summary>
public abstract class AudioFixture : IDisposable
{
    protected const int Rate = 1000;

    protected AudioFixture()
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        Log.SetSink((level, message) => Logged.Add((level, message)));
        Mixer = Asset.Create<AudioMixer>();
        Table = Asset.Create<AudioClipSO>();
        // Entry order matters: one test reaches the button click as audioClips[2].
        Table.audioClips.Add(new AudioClipData(AudioType.bgMusic, Music));
        Table.audioClips.Add(new AudioClipData(AudioType.Blood_Leaking, Blood));
        Table.audioClips.Add(new AudioClipData(AudioType.UiButtonClick, Click));
        Table.audioClips.Add(new AudioClipData(AudioType.Staple, Staple));
        Host.Engine.Scenes.Register(0, "Start", _ => new GameObject("Loader"));
        Host.Engine.Scenes.Register(1, "Menu", _ => new GameObject("Menu"));
    }

    protected HeadlessHost Host { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    protected AudioMixer Mixer { get; }

    protected AudioClipSO Table { get; }

    protected AudioClip Music { get; } = Clip("music", 4f);

    protected AudioClip Blood { get; } = Clip("blood", 1f);

    protected AudioClip Click { get; } = Clip("click", 0.1f);

    protected AudioClip Staple { get; } = Clip("staple", 0.5f);

    /// <summary>
    /// The samples are all zero; only the length counts, so 0.5 s becomes 500 samples.
    /// </summary>
    protected static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Rate)], 1, Rate);

    protected void Initialize() => AudioSystem.Initialize(Mixer.Music, Mixer.Effects, Table);

    /// <summary>The clips the engine is sounding now (not paused), by name, in no particular order.</summary>
    protected List<string> Sounding()
    {
        var names = new List<string>();
        foreach (AudioVoice voice in Host.Engine.Audio.Voices)
        {
            if (!voice.IsPaused)
            {
                names.Add(voice.Clip.Name);
            }
        }

        // The sort lets tests compare with a literal list such as "blood", "staple".
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        // The sink and the statics outlive the test object, so both are cleared before the next
        // test.
        Log.SetSink(null);
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}

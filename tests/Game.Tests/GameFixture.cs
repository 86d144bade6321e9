using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace Game.Tests;

/// <summary>
/// A fresh engine, data directory, preference store and sound system (a clip for every name) per test, the log captured, and a main
/// camera at (0, 0, -10) looking along +Z. Scenes are built with activation held back, as a loaded scene is.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected const int ToolsLayer = 8;
    private readonly string _dataDirectory;
    private int _assetCount;

    protected GameFixture()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ms-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        PersistentData.Override(_dataDirectory);
        GameStatics.Reset();
        Log.SetSink((level, message) => Logged.Add((level, message)));
        Host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        MainCamera = cameraObject.AddComponent<Camera>();
        AudioClipSO table = NewAsset<AudioClipSO>();
        foreach (AudioType type in Enum.GetValues<AudioType>().Where(t => t != AudioType.None))
        {
            var clip = new AudioClip(type.ToString(), new float[4000], 1, 8000);
            Sounds[type] = clip;
            table.audioClips.Add(new AudioClipData { audioType = type, clip = clip });
        }

        AudioSystem.Initialize(null, null, table);
    }

    protected HeadlessHost Host { get; }

    protected Camera MainCamera { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    /// <summary>A half-second clip per sound name, each its own.</summary>
    protected Dictionary<AudioType, AudioClip> Sounds { get; } = new();

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Builds objects the way a scene load does: every field is set before anything wakes.</summary>
    protected static void Build(Action build) =>
        EngineObject.Instantiate(new Template("Scene", () =>
        {
            build();
            return new GameObject("Built");
        }));

    /// <summary>An authored asset, loaded the way a scene that references it loads it.</summary>
    protected T Load<T>(Func<T> author) where T : Asset
    {
        string name = typeof(T).Name + "-" + _assetCount++;
        Assets.Define(name, author);
        return Assets.Load<T>(name);
    }

    protected T NewAsset<T>() where T : Asset, new() => Load(() => new T());

    protected DBBool Tutorial(bool on)
    {
        DBBool flag = Load(() => new DBBool("IsTutorial", false, true));
        flag.SetValue(on);
        return flag;
    }

    protected Bool Flag() => NewAsset<Bool>();

    /// <summary>A press and release on whatever lies under <paramref name="world"/> on screen.</summary>
    protected void TapAt(Vector3 world) => Host.Tap(ScreenPoint(world));

    protected Vector2 ScreenPoint(Vector3 world)
    {
        Vector3 screen = MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>How many voices play <paramref name="type"/>'s clip, looping or once.</summary>
    protected int Voices(AudioType type, bool looping)
    {
        int count = 0;
        foreach (AudioVoice voice in Host.Engine.Audio.Voices)
        {
            if (voice.Clip == Sounds[type] && voice.Loops == looping)
            {
                count++;
            }
        }

        return count;
    }

    protected static BoxCollider AddBox(GameObject go, float size = 1f)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    /// <summary>Counts the raises of an event.</summary>
    protected static Func<int> Count(GameEvent gameEvent)
    {
        int count = 0;
        gameEvent.AddListener(() => count++);
        return () => count;
    }

    /// <summary>Records the payloads of an event.</summary>
    protected static List<T> Record<T>(GameEventWithParam<T> gameEvent)
    {
        var raised = new List<T>();
        gameEvent.AddListener(raised.Add);
        return raised;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSink(null);
        GameStatics.Reset();
        PersistentData.Override(null);
        Directory.Delete(_dataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }
}

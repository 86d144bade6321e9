using BaseArchitecture.Events;
using Game.Tests.Screens;
using MouthSurgery.Platform;

namespace Game.Tests.Vitals;

/// <summary>
/// The gameplay scene's UI with the screens the vitals open (level fail, blood flash, take-a-pill) as
/// stand-ins that count their openings, and builders for the monitor, the timer bar and the shark.
/// </summary>
public abstract class VitalsFixture : ScreenFixture
{
    protected VitalsFixture()
    {
        WrongTool = NewAsset<GameEvent>();
        BreakChain = NewAsset<GameEvent>();
        TakePil = NewAsset<GameEvent>();
        ResetTimer = NewAsset<GameEvent>();
        // The spread keeps the screens already registered, and the list is complete before the
        // scene loads.
        Spawner.AllScreens =
        [
            .. Spawner.AllScreens,
            StandIn(UIScreenType.LevelFail),
            StandIn(UIScreenType.BloodEffect),
            StandIn(UIScreenType.TakeAPilScreen),
        ];
        LoadGameScene();
    }

    protected GameEvent WrongTool { get; }

    protected GameEvent BreakChain { get; }

    protected GameEvent TakePil { get; }

    protected GameEvent ResetTimer { get; }

    protected Dictionary<UIScreenType, int> Opened { get; } = new();

    /// <summary>
    /// Property initialisers run before the base constructor, so the clips and sprites made here
    /// must not rely on anything ScreenFixture sets up.
    /// </summary>
    protected AudioClip Calm { get; } = Clip("Calm");

    protected AudioClip Alarm { get; } = Clip("Alarm");

    protected AudioClip FlatLine { get; } = Clip("Flat line");

    protected AudioClip Rattle { get; } = Clip("Rattle");

    protected Sprite[] Lines { get; } = Pictures("Line", 3);

    protected Sprite[] Backgrounds { get; } = Pictures("Background", 3);

    /// <summary>
    /// A screen that was never opened has no entry and counts as 0.
    /// </summary>
    protected int Opens(UIScreenType type) => Opened.GetValueOrDefault(type);

    protected HeartRateMonitor Monitor()
    {
        // Assigned inside the callback, so Build has to run it before returning.
        HeartRateMonitor monitor = null!;
        Build(() =>
        {
            var go = new GameObject("Monitor");
            monitor = go.AddComponent<HeartRateMonitor>();
            monitor.UISpawnHander = Spawner;
            monitor.LifeCounter = new GameObject("Lives", go.Transform).AddComponent<Text>();
            monitor.BGImage = new GameObject("Screen", go.Transform).AddComponent<Image>();
            monitor.LineImage = [new GameObject("Trace A", go.Transform).AddComponent<Image>(), new GameObject("Trace B", go.Transform).AddComponent<Image>()];
            monitor.HeartLine = Lines;
            monitor.HeartBG = Backgrounds;
            monitor.onWrongToolApplied = WrongTool;
            monitor.eCGMonitorNormal = Calm;
            monitor.eCGMonitorFlatLine = FlatLine;
            monitor.eCGMonitorWarningBeep = Alarm;
            monitor.chainSFX = Rattle;
            monitor.CurrentLevelNo = Level;
        });
        // The monitor is handed over after one frame, whereas Timer steps none and leaves the
        // whole countdown to the test.
        Host.Step();
        return monitor;
    }

    protected TimerBar Timer(float totalTime = 60f)
    {
        TimerBar timer = null!;
        Build(() =>
        {
            timer = new GameObject("Timer").AddComponent<TimerBar>();
            timer.UISpawnHander = Spawner;
            timer.TakePilEvent = TakePil;
            timer.ResetStressTimer = ResetTimer;
            timer.timerImage = new GameObject("Bar", timer.Transform).AddComponent<Image>();
            timer.totalTime = totalTime;
            timer.IsTutorial = IsTutorial;
        });
        return timer;
    }

    /// <summary>Voices now playing <paramref name="clip"/>, looping or once.</summary>
    protected int Playing(AudioClip clip, bool looping) =>
        Host.Engine.Audio.Voices.ToArray().Count(v => v.Clip == clip && v.Loops == looping);

    private UIScreenData StandIn(UIScreenType type) => new()
    {
        ScreenType = type,
        Screen = new Template(type.ToString(), () =>
        {
            // The first opening stores 0 + 1 = 1; the count is of factory runs, so it holds only
            // while each opening creates a new screen object.
            Opened[type] = Opens(type) + 1;
            return new GameObject(type + " stand-in");
        }),
    };

    /// <summary>
    /// 8000 zero samples on one channel at 8000 Hz make one second of silence.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[8000], 1, 8000);

    /// <summary>
    /// Names carry the index, such as Line0 to Line2, so a failed comparison can tell the sprites
    /// apart.
    /// </summary>
    private static Sprite[] Pictures(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Sprite(name + i, new Texture2D(2, 2, name + i), new Rect(0, 0, 2, 2)))];
}

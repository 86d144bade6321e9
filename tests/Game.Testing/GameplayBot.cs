using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Testing;

/// <summary>
/// Plays the gameplay scene the way a player does: taps at the screen points of the scene's objects and the
/// centres of its buttons, on a 60 fps headless host with its own data directory and fresh statics.
/// </summary>
public abstract class GameplayBot : IDisposable
{
    private readonly string _dataDirectory;

    protected GameplayBot()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "ms-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        PersistentData.Override(_dataDirectory);
        GameStatics.Reset();
        Log.SetSink((level, message) => Logged.Add((level, message)));
        Host = new HeadlessHost(60);
        LocalClients.Install(Host.Engine);
        GameContent.Register(Host.Engine);
    }

    protected HeadlessHost Host { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    protected double Now => Host.Engine.Clock.GameTime;

    /// <summary>Game seconds played so far; the speed check divides it by the wall time.</summary>
    public double PlayedSeconds => Now;

    protected void LoadGameplay() => Host.LoadScene(GameContent.GameplayBuildIndex);

    /// <summary>The one component of a kind in the scene, inactive objects included.</summary>
    protected T Find<T>() where T : Component => FindAll<T>().Single();

    protected List<T> FindAll<T>() where T : Component
    {
        var found = new List<T>();
        var each = new List<T>();
        foreach (GameObject root in Host.Engine.Scenes.ActiveScene.Roots)
        {
            each.Clear();
            root.GetComponentsInChildren(each, includeInactive: true);
            found.AddRange(each);
        }

        return found;
    }

    protected T Condition<T>() where T : Disease => Find<T>();

    /// <summary>Steps until <paramref name="condition"/> holds, failing with <paramref name="what"/> if it does not within the time.</summary>
    protected void Await(Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(Host.RunUntil(condition, maxSeconds), $"{what} did not happen within {maxSeconds} s (game time {Now:0.00} s)");

    /// <summary>Taps where <paramref name="world"/> shows on screen, which must be on the screen.</summary>
    protected void TapWorld(Vector3 world, string what)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        Assert.True(screen.Z > 0f && point.X >= 0f && point.Y >= 0f && point.X < Host.Engine.Screen.Width && point.Y < Host.Engine.Screen.Height,
            $"{what} at {world} is off the screen at {point}");
        Host.Tap(point);
    }

    /// <summary>Taps the middle of a collider's box or ball.</summary>
    protected void TapCollider(Collider collider, string what) => TapWorld(collider.Transform.TransformPoint(collider.Center), what);

    /// <summary>Taps a button that a player can see.</summary>
    protected void TapButton(string name)
    {
        Button? button = UIState.FindButton(name);
        Assert.True(button is not null && button.TargetGraphic is { } graphic && UIState.IsVisible(graphic), $"no visible button '{name}'");
        Host.Tap(UIState.CenterOf(button!));
    }

    protected static Func<int> Count(GameEvent gameEvent)
    {
        int count = 0;
        gameEvent.AddListener(() => count++);
        return () => count;
    }

    protected IEnumerable<string> Problems => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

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

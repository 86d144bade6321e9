using System.Numerics;
using BaseArchitecture.Variables;
using MouthSurgery.Clients;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>
/// The gameplay scene played headless at the window's size, with its own fresh data directory (so the tutorial is
/// on), stepped at 60 fps: to say where a tap must land at a moment of the window's run and what must then be on screen.
/// </summary>
internal sealed class GameplayExpectation : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-headless-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>A returning player's level <paramref name="level"/>, the tutorial done, when <paramref name="level"/> is given.</summary>
    public GameplayExpectation(int width, int height, int? level = null)
    {
        PersistentData.Override(_dataDirectory);
        GameStatics.Reset();
        _host = new HeadlessHost(60);
        _host.Engine.Screen.Resize(width, height);
        LocalClients.Install(_host.Engine);
        GameContent.Register(_host.Engine);
        if (level is { } chosen)
        {
            GameAssets.IsTutorial.Load().SetValue(false);
            GameAssets.LevelNo.Load().SetValue(chosen);
            GameAssets.CurrentLevelNo.Load().SetValue(chosen);
        }

        _host.LoadScene(GameContent.GameplayBuildIndex);
    }

    /// <summary>Writes a returning player's preferences (the tutorial over) into <paramref name="dataDirectory"/> for the window's run.</summary>
    public static void SaveReturningPlayer(string dataDirectory)
    {
        var store = new PreferenceStore(dataDirectory);
        store.SetInt(GameAssets.IsTutorialKey, 0);
        Assert.True(store.Save(), "the returning player's preferences were not written");
    }

    /// <summary>Seconds since the load; real and game time agree here, since no frame is long.</summary>
    public double Now => _host.Engine.Clock.RealtimeSinceStartup;

    /// <summary>Steps to the first frame at or after <paramref name="seconds"/>, the one on which the window plays what is due then.</summary>
    public void RunTo(double seconds)
    {
        Assert.True(Now <= seconds, $"the plan is past {seconds} s already ({Now:0.00} s)");
        while (Now < seconds - 1e-9)
        {
            _host.Step();
        }
    }

    /// <summary>Presses and releases at <paramref name="point"/>, as the window's scripted tap does, over two frames.</summary>
    public void Tap(Vector2 point) => _host.Tap(point);

    /// <summary>Where the collider's middle shows on screen, which must be on the screen.</summary>
    public Vector2 OnScreen(Collider collider, string what) => OnScreen(collider.Transform.TransformPoint(collider.Center), what);

    /// <summary>The one component of a kind in the scene, inactive objects included.</summary>
    public T Find<T>() where T : Component => Assert.Single(FindAll<T>());

    public List<T> FindAll<T>() where T : Component
    {
        var found = new List<T>();
        var each = new List<T>();
        foreach (GameObject root in _host.Engine.Scenes.ActiveScene.Roots)
        {
            each.Clear();
            root.GetComponentsInChildren(each, includeInactive: true);
            found.AddRange(each);
        }

        return found;
    }

    /// <summary>Where <paramref name="world"/> shows through the main camera, which must be on the screen.</summary>
    public Vector2 OnScreen(Vector3 world, string what)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
        ScreenState size = _host.Engine.Screen;
        Assert.True(screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X < size.Width && screen.Y < size.Height,
            $"{what} at {world} is off the screen at ({screen.X:0}, {screen.Y:0}) at {Now:0.00} s");
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen rect of a button a player can see now.</summary>
    public Rect VisibleButton(string name)
    {
        Button? button = UIState.FindButton(name);
        Assert.True(button is not null && button.TargetGraphic is { } graphic && UIState.IsVisible(graphic), $"no visible button '{name}' at {Now:0.00} s");
        return RectTransform.ScreenRectOf(button!.GameObject);
    }

    /// <summary>The screen rects of every UI graphic drawn on the last frame.</summary>
    public List<Rect> DrawnUi()
    {
        _host.Engine.UIEvents.Refresh();
        var rects = new List<Rect>();
        foreach (UIDrawItem item in _host.Engine.UIEvents.DrawItems)
        {
            if (item.Color.A > 0f)
            {
                rects.Add(item.ScreenRect);
            }
        }

        return rects;
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
        PersistentData.Override(null);
        Directory.Delete(_dataDirectory, recursive: true);
    }
}

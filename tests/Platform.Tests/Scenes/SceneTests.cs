/*
 * Checks scene loading, both immediate and in the background, and the lifetime of objects and
 * assets across loads. Scenes are registered under a build index with a callback that fills them.
 * A requested load takes effect while a frame is stepped, so the tests compare the state before
 * and after Step. Objects marked to survive move to a persistent scene, and assets are kept apart
 * from scenes.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Scenes;

public sealed class SceneTests : EngineFixture
{
    private readonly List<string> _built = new();

    public SceneTests()
    {
        Host.Engine.Scenes.Register(0, "Start", s => _built.Add(new GameObject("StartRoot").Name));
        Host.Engine.Scenes.Register(1, "Menu", s => _built.Add(new GameObject("MenuRoot").Name));
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        Host.LoadScene(0);
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        GameObject startRoot = Host.Engine.Scenes.ActiveScene.Find("StartRoot")!;
        var loaded = new List<int>();
        // Subscribed after scene 0 has loaded, so the list records just the switch to scene 1.
        SceneManager.SceneLoaded += s => loaded.Add(s.BuildIndex);

        SceneManager.LoadScene(1);
        // The request alone changes nothing; the old scene stays active until the frame is
        // stepped.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Host.Step();

        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // The variable still holds a reference, but a destroyed object converts to false.
        Assert.False(startRoot);
        Assert.True(keeper);
        Assert.Same(Host.Engine.Scenes.PersistentScene, keeper.Scene);
        Assert.Equal(new[] { 1 }, loaded);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Host.LoadScene(0);
        SceneLoadOperation op = SceneManager.LoadSceneAsync(1)!;
        // Set before any frame runs, so the load cannot activate by itself.
        op.AllowSceneActivation = false;
        bool completed = false;
        op.Completed += _ => completed = true;

        Host.RunSeconds(0.1);
        Assert.InRange(op.Progress, 0.01f, 0.89f);
        Host.RunSeconds(2);
        // Two more seconds do not move it past 0.9; the last tenth is left for activation.
        Assert.Equal(0.9f, op.Progress, 1e-6f);
        Assert.False(op.IsDone);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);

        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_logged_and_changes_nothing()
    {
        Host.LoadScene(0);
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync(7));
        Host.Step();
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        // Each of the two calls logs its own error naming the index.
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Error && l.Message.Contains('7')));
    }

    [Fact]
    public void Assets_outlive_scene_loads_and_run_their_enable_step_once()
    {
        Host.Engine.Assets.Define("Counter", () => new CountingAsset());
        Host.Engine.Scenes.Register(2, "Game", s => Assets.Load<CountingAsset>("Counter"));
        Host.LoadScene(2);
        // The second load asks for the asset again, and the line below asks a third time. One
        // enable in total shows that they all got the instance made first.
        Host.LoadScene(2);
        CountingAsset asset = Assets.Load<CountingAsset>("Counter");
        Assert.Equal(1, asset.Enables);
        Assert.Equal("Counter", asset.Name);
    }

    private sealed class CountingAsset : Asset
    {
        public int Enables;

        protected override void OnEnable() => Enables++;
    }
}

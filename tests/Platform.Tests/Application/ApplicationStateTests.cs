/*
 * Exercises the engine's application state: focus, pause, quitting, address opening, reachability
 * and the identifier. Tests change state from the host side through `_app` and mostly observe it
 * through the static `Application` facade, while `Notices` components journal what behaviours were
 * told. The constructor replaces the URL opener with `RecordingOpener`, so an accepted address
 * lands in a list and a refused one shows up as a logged warning. `Host` and `Logged` come from
 * `EngineFixture`, whose constructor runs before this one and supplies the engine `_app` is taken
 * from.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Application;

public sealed class ApplicationStateTests : EngineFixture
{
    private readonly ApplicationState _app;
    private readonly RecordingOpener _opener = new();

    public ApplicationStateTests()
    {
        _app = Host.Engine.App;
        _app.UrlOpener = _opener;
    }

    [Fact]
    public void Focus_change_reaches_the_event_and_every_running_behaviour_once()
    {
        var root = new GameObject("Root");
        Notices rootNotices = root.AddComponent<Notices>();
        var child = new GameObject("Child", root.Transform);
        Notices childNotices = child.AddComponent<Notices>();
        var hidden = new GameObject("Hidden", root.Transform);
        Notices hiddenNotices = hidden.AddComponent<Notices>();
        // Deactivated after its component was added, so this behaviour exists but is not running
        // when the notice goes out.
        hidden.SetActive(false);
        var kept = new GameObject("Kept");
        // Kept objects sit outside the ordinary scene objects, so a broadcast that walked the
        // scene alone would miss this one.
        EngineObject.DontDestroyOnLoad(kept);
        Notices keptNotices = kept.AddComponent<Notices>();
        Notices disabled = kept.AddComponent<Notices>();
        disabled.Enabled = false;
        var events = new List<bool>();
        MouthSurgery.Platform.Application.FocusChanged += events.Add;

        _app.SetFocus(false);
        // Repeating the current value must stay silent; the single-entry journals below would hold
        // two entries otherwise.
        _app.SetFocus(false);

        Assert.False(MouthSurgery.Platform.Application.IsFocused);
        Assert.Equal(new[] { false }, events);
        Assert.Equal(new[] { "focus False" }, rootNotices.Journal);
        Assert.Equal(new[] { "focus False" }, childNotices.Journal);
        Assert.Equal(new[] { "focus False" }, keptNotices.Journal);
        Assert.Empty(hiddenNotices.Journal);
        Assert.Empty(disabled.Journal);
    }

    [Fact]
    public void Pause_from_another_thread_is_announced_on_the_main_thread_at_the_next_frame()
    {
        var go = new GameObject("G");
        Notices notices = go.AddComponent<Notices>();
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 makes the later comparison fail if the handler
        // never ran.
        int handlerThread = -1;
        _app.PauseChanged += _ => handlerThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => _app.SetPaused(true));
        worker.Start();
        // Joining first means the worker's call has already returned, so the unchanged state below
        // proves the change is queued and is not just a matter of timing.
        worker.Join();
        Assert.False(_app.IsPaused);
        Assert.Empty(notices.Journal);

        // The frame applies the queued change on the thread that calls Step, which is the test's
        // own thread.
        Host.Step();
        Assert.True(_app.IsPaused);
        Assert.Equal(mainThread, handlerThread);
        Assert.Equal(new[] { "pause True" }, notices.Journal);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_still_hear_the_notice()
    {
        // Created before the good one, so a broadcast that let the exception escape could end
        // before reaching the second object.
        new GameObject("Bad").AddComponent<Notices>().Throw = true;
        Notices good = new GameObject("Good").AddComponent<Notices>();

        _app.SetPaused(true);

        Assert.Equal(new[] { "pause True" }, good.Journal);
        // The error has to name the game object, which is what lets a reader of the log find the
        // failing handler.
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("Bad"));
    }

    [Fact]
    public void Quitting_is_announced_before_objects_are_destroyed()
    {
        Notices notices = new GameObject("G").AddComponent<Notices>();
        bool raised = false;
        _app.Quitting += () => raised = true;
        // The facade call merely records a request; the notices wait until the host runs the
        // engine's own Quit below.
        MouthSurgery.Platform.Application.Quit();
        Assert.True(MouthSurgery.Platform.Application.QuitRequested);
        Assert.False(raised);

        Host.Engine.Quit();

        Assert.True(raised);
        // Handlers can still use their objects on quit, because destruction comes second.
        Assert.Equal(new[] { "quit", "destroy" }, notices.Journal);
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b?q=1", "http://example.com/a%20b?q=1")]
    public void Http_and_https_addresses_go_to_the_opener(string url, string opened)
    {
        MouthSurgery.Platform.Application.OpenUrl(url);
        // The opener receives the escaped form: the space in `a b` arrives as `%20`, while the
        // query `?q=1` is left as it was.
        Assert.Equal(new[] { opened }, _opener.Opened);
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    public void Other_addresses_are_refused_with_a_warning(string url)
    {
        // None of these is an absolute http or https address: some lack a scheme, others carry a
        // different one such as `file` or `mailto`.
        MouthSurgery.Platform.Application.OpenUrl(url);
        Assert.Empty(_opener.Opened);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("Refused"));
    }

    [Fact]
    public void Reachability_and_identity_are_host_settable_and_read_through_the_facade()
    {
        Assert.Equal(InternetReachability.ReachableViaLocalAreaNetwork, MouthSurgery.Platform.Application.InternetReachability);
        _app.InternetReachability = InternetReachability.NotReachable;
        _app.Identifier = "org.example.test";
        Assert.Equal(InternetReachability.NotReachable, MouthSurgery.Platform.Application.InternetReachability);
        Assert.Equal("org.example.test", MouthSurgery.Platform.Application.Identifier);
        Assert.Throws<ArgumentException>(() => _app.Identifier = "");
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// What the host tells the game about the application (focus, background pause, network, identity) and
/// what the game asks of the host (open a web page, quit). Focus and pause changes are announced on the
/// main thread, the one that created the engine: to the events first, then to every running behaviour.
/// </summary>
public sealed class ApplicationState
{
    private readonly Engine _engine;
    private readonly int _mainThreadId;
    private readonly List<Behaviour> _recipients = new(64);
    private string _identifier = "com.example.mouthsurgery";
    private string _version = "1.0.0";
    private string _platform = DetectPlatform();
    private IUrlOpener _urlOpener = new SystemUrlOpener();

    internal ApplicationState(Engine engine)
    {
        _engine = engine;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsFocused { get; private set; } = true;

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Set once the game has asked to quit; the host ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set by the host whenever the network changes.</summary>
    public InternetReachability InternetReachability { get; set; } = InternetReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The application's reverse-domain id.</summary>
    public string Identifier
    {
        get => _identifier;
        set => _identifier = string.IsNullOrEmpty(value) ? throw new ArgumentException("An application id is needed.", nameof(value)) : value;
    }

    public string Version
    {
        get => _version;
        set => _version = value ?? string.Empty;
    }

    /// <summary>The name of the platform running the game, such as "Linux"; a host may name itself instead.</summary>
    public string Platform
    {
        get => _platform;
        set => _platform = value ?? string.Empty;
    }

    /// <summary>Where <see cref="OpenUrl"/> sends addresses; the system browser unless replaced.</summary>
    public IUrlOpener UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    /// <summary>Raised when the engine quits, before its objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised after <see cref="Quitting"/> and the behaviours' quit notices: for the outside services'
    /// stand-ins, which must still take what the game and the SDK send while quitting.
    /// </summary>
    public event Action? QuitNoticed;

    private bool OnMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Host side: the window gained or lost the focus. Safe to call from any thread.</summary>
    public void SetFocus(bool focused)
    {
        if (!OnMainThread)
        {
            _engine.MainThread.Post(static s => { var (app, value) = ((ApplicationState, bool))s!; app.SetFocus(value); }, (this, focused));
            return;
        }

        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Raise(FocusChanged, focused);
        NotifyBehaviours(focused ? Notice.Focused : Notice.Unfocused);
    }

    /// <summary>Host side: the application went to the background or came back. Safe to call from any thread.</summary>
    public void SetPaused(bool paused)
    {
        if (!OnMainThread)
        {
            _engine.MainThread.Post(static s => { var (app, value) = ((ApplicationState, bool))s!; app.SetPaused(value); }, (this, paused));
            return;
        }

        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Raise(PauseChanged, paused);
        NotifyBehaviours(paused ? Notice.Paused : Notice.Resumed);
    }

    /// <summary>Opens an absolute http or https address in the browser; any other address is refused and logged.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only absolute http and https addresses are opened.");
            return;
        }

        try
        {
            _urlOpener.Open(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{uri.AbsoluteUri}' failed: {e}");
        }
    }

    /// <summary>Asks the host to end the run.</summary>
    public void RequestQuit() => QuitRequested = true;

    internal void NotifyQuitting()
    {
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A quit handler failed: {e}");
        }

        NotifyBehaviours(Notice.Quitting);
        try
        {
            QuitNoticed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A quit handler failed: {e}");
        }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"An application event handler failed: {e}");
        }
    }

    private void NotifyBehaviours(Notice notice)
    {
        // Notices are rare, so the trees are walked instead of keeping a registry. Recipients are gathered
        // first because a handler may change the hierarchy; the list is shared by nested notices.
        int first = _recipients.Count;
        Gather(_engine.Scenes.ActiveScene);
        Gather(_engine.Scenes.PersistentScene);
        for (int i = first; i < _recipients.Count; i++)
        {
            Behaviour b = _recipients[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (notice)
                {
                    case Notice.Focused or Notice.Unfocused:
                        b.InvokeOnApplicationFocus(notice == Notice.Focused);
                        break;
                    case Notice.Paused or Notice.Resumed:
                        b.InvokeOnApplicationPause(notice == Notice.Paused);
                        break;
                    default:
                        b.InvokeOnApplicationQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{b.Name}': {e}");
            }
        }

        _recipients.RemoveRange(first, _recipients.Count - first);
    }

    private void Gather(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            GatherTree(scene.Roots[i]);
        }
    }

    private void GatherTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                _recipients.Add(b);
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GatherTree(t.GetChild(i).GameObject);
        }
    }

    private static string DetectPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }

        if (OperatingSystem.IsMacOS())
        {
            return "macOS";
        }

        return OperatingSystem.IsLinux() ? "Linux" : "Unknown";
    }

    private enum Notice
    {
        Focused,
        Unfocused,
        Paused,
        Resumed,
        Quitting,
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The app state from the window: losing the focus or being minimised is the background, having the
/// focus and not minimised is the foreground. Raised on the main thread, once per change.
/// </summary>
public sealed class WindowAppStateNotifier : IAppStateNotifier
{
    private static WindowAppStateNotifier? s_current;

    private readonly ApplicationState _app;

    public WindowAppStateNotifier(ApplicationState app)
    {
        _app = app;
        State = Now();
        app.FocusChanged += OnChanged;
        app.PauseChanged += OnChanged;
    }

    /// <summary>The notifier of the current engine's window.</summary>
    public static WindowAppStateNotifier Current
    {
        get
        {
            ApplicationState app = Engine.Current.App;
            if (s_current is null || s_current._app != app)
            {
                s_current = new WindowAppStateNotifier(app);
            }

            return s_current;
        }
    }

    public AppState State { get; private set; }

    public event Action<AppState>? StateChanged;

    private AppState Now() => _app.IsFocused && !_app.IsPaused ? AppState.Foreground : AppState.Background;

    private void OnChanged(bool _)
    {
        AppState now = Now();
        if (now == State)
        {
            return;
        }

        State = now;
        StateChanged?.Invoke(now);
    }
}

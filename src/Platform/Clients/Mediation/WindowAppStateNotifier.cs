namespace MouthSurgery.Platform;

/// <summary>
/// The app state from the window: losing the focus or being minimised is the background, having the
/// focus and not minimised is the foreground. Raised on the main thread, once per change.
/// </summary>
public sealed class WindowAppStateNotifier : IAppStateNotifier
{
    private readonly ApplicationState _app;

    public WindowAppStateNotifier(ApplicationState app)
    {
        _app = app;
        State = Now();
        app.FocusChanged += OnChanged;
        app.PauseChanged += OnChanged;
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

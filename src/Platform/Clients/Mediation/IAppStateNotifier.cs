namespace MouthSurgery.Platform;

/// <summary>
/// Tells when the app goes to the background and comes back. Listeners may be called on any thread and
/// must move their work to the main thread themselves.
/// </summary>
public interface IAppStateNotifier
{
    AppState State { get; }

    event Action<AppState>? StateChanged;
}

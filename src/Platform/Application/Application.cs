/*
 * Forwards each read, subscription and request to whatever engine is current at that moment and
 * stores nothing itself, so after an engine change the same members answer for the new one.
 */
namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="ApplicationState"/>.</summary>
public static class Application
{
    public static bool IsFocused => Engine.Current.App.IsFocused;

    public static bool IsPaused => Engine.Current.App.IsPaused;

    public static bool QuitRequested => Engine.Current.App.QuitRequested;

    public static InternetReachability InternetReachability => Engine.Current.App.InternetReachability;

    public static string Identifier => Engine.Current.App.Identifier;

    public static string Version => Engine.Current.App.Version;

    public static string Platform => Engine.Current.App.Platform;

    /// <summary>
    /// The handler is held by the engine current at subscription, so unsubscribe while that same
    /// engine is current.
    /// </summary>
    public static event Action<bool>? FocusChanged
    {
        add => Engine.Current.App.FocusChanged += value;
        remove => Engine.Current.App.FocusChanged -= value;
    }

    public static event Action<bool>? PauseChanged
    {
        add => Engine.Current.App.PauseChanged += value;
        remove => Engine.Current.App.PauseChanged -= value;
    }

    public static event Action? Quitting
    {
        add => Engine.Current.App.Quitting += value;
        remove => Engine.Current.App.Quitting -= value;
    }

    public static void OpenUrl(string url) => Engine.Current.App.OpenUrl(url);

    /// <summary>
    /// Only sets the flag behind QuitRequested and returns, so code after the call still runs.
    /// </summary>
    public static void Quit() => Engine.Current.App.RequestQuit();
}

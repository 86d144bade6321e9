/*
 * Looks up the current engine on every read, so values kept by a caller go stale after a resize.
 */
namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="ScreenState"/>.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;

    public static int Height => Engine.Current.Screen.Height;

    public static float Dpi => Engine.Current.Screen.Dpi;

    public static Rect SafeArea => Engine.Current.Screen.SafeArea;
}

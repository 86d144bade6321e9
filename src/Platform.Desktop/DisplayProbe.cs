using System.Runtime.InteropServices;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Checks on Linux that the X display can be reached and offers OpenGL before the window library is asked
/// for a window: when it cannot get one, it goes on into its GL set-up and crashes the process.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>Null when a window can be tried, else why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display available: neither DISPLAY nor WAYLAND_DISPLAY is set; set DISPLAY or run under xvfb-run."
                : "No display available: the window needs an X display (XWayland) and DISPLAY is not set; set DISPLAY or run under xvfb-run.";
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display available: the X client library could not be loaded ({e.Message}); install libx11-6 or run under xvfb-run.";
        }

        if (connection == IntPtr.Zero)
        {
            return $"No display available: cannot connect to the X display '{display}'; check DISPLAY or run under xvfb-run.";
        }

        try
        {
            return glXQueryExtension(connection, out _, out _) ? null
                : $"No display available: the X display '{display}' offers no OpenGL (GLX); run under xvfb-run with Mesa.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display available: the OpenGL library could not be loaded ({e.Message}); install libgl1 and Mesa.";
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Gl)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}

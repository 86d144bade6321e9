using System.Runtime.InteropServices;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// Checks on Linux that the X display can be reached and offers OpenGL before the window library is asked
/// for a window: when it cannot get one, it goes on into its GL set-up and crashes the process.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// Null when a window can be tried, else why not, in one line. The check's connection is handed back in
    /// <paramref name="held"/> and stays open until <see cref="Release"/>: an X server with no client left
    /// resets itself, and a window asked for during that reset fails as if there were no display.
    /// </summary>
    public static string? Problem(out IntPtr held)
    {
        held = IntPtr.Zero;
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

        // Asked of the server through the X client library, so the check loads no GL driver of its own.
        if (!XQueryExtension(connection, "GLX", out _, out _, out _))
        {
            _ = XCloseDisplay(connection);
            return $"No display available: the X display '{display}' offers no OpenGL (GLX); run under xvfb-run with Mesa.";
        }

        held = connection;
        return null;
    }

    /// <summary>Closes the connection <see cref="Problem"/> held, once the window has its own.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}

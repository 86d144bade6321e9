using System.Diagnostics;

namespace MouthSurgery.Platform;

/// <summary>
/// Opens addresses in the system browser. The address goes to the launcher as one argument, never
/// through a command shell, so nothing in it is interpreted. The launch runs on a worker thread because
/// starting a process can stall for a moment.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        ThreadPool.QueueUserWorkItem(static state => Launch((string)state!), url);
    }

    private static void Launch(string url)
    {
        var start = new ProcessStartInfo(LauncherName()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{url}' in a browser: {e.Message}");
        }
    }

    private static string LauncherName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}

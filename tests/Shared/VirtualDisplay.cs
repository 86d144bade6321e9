using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MouthSurgery.TestSupport;

/// <summary>
/// A virtual X server of its own for one windowed run. The server picks a free display number itself
/// (-displayfd) and says it once it is ready, so runs of several test projects at once never race for a
/// number or end up on another run's server, as picking a number first and starting the server after can.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>Where the server program is, or null when it is not installed.</summary>
    public static string? ServerPath => FindOnPath("Xvfb");

    /// <summary>The display's name, such as ":3", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Starts a 1280×720 server with <paramref name="options"/> added, and waits until it takes clients.</summary>
    public static VirtualDisplay Start(string options = "")
    {
        string server = ServerPath ?? throw new InvalidOperationException("Xvfb is not installed (Debian package xvfb).");
        var start = new ProcessStartInfo(server)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (string option in options.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(option);
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string?> number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(s_startTimeout) || string.IsNullOrWhiteSpace(number.Result))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"Xvfb gave no display number: {(errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : string.Empty)}");
        }

        return new VirtualDisplay(process, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        // Asked to terminate, the server removes its lock and socket; killed outright, it would leave them.
        if (!_server.HasExited && (kill(_server.Id, SigTerm) != 0 || !_server.WaitForExit(TimeSpan.FromSeconds(5))))
        {
            _server.Kill();
        }

        _server.WaitForExit();
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The full path of <paramref name="program"/> in a PATH directory, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (string directory in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(directory, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

namespace MouthSurgery.Platform;

/// <summary>
/// The per-user directory for files that outlive a run. Precedence: <see cref="Override"/>, then
/// <see cref="EnvironmentVariable"/>, then the platform's usual per-user data location.
/// </summary>
public static class PersistentData
{
    /// <summary>Names a directory to use instead of the platform default.</summary>
    public const string EnvironmentVariable = "MOUTHSURGERY_DATA_DIR";

    private const string FolderName = "MouthSurgery";

    private static string? s_override;
    private static string? s_ensured;

    /// <summary>The data directory as an absolute path; created the first time it is asked for.</summary>
    public static string Directory
    {
        get
        {
            string path = Resolve();
            if (!string.Equals(path, s_ensured, StringComparison.Ordinal))
            {
                Ensure(path);
            }

            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> instead of the environment or platform default; null clears.</summary>
    public static void Override(string? path)
    {
        if (path is not null && string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("The data directory override must not be blank.", nameof(path));
        }

        s_override = path is null ? null : Path.GetFullPath(path);
    }

    private static string Resolve()
    {
        if (s_override is not null)
        {
            return s_override;
        }

        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return PlatformDefault();
    }

    private static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", FolderName);
        }

        // A relative XDG_DATA_HOME is invalid by the convention and has to be ignored.
        string? xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, FolderName);
    }

    private static void Ensure(string path)
    {
        // Remembered even on failure so a broken location is reported once; the writers that
        // use it report their own failures.
        s_ensured = path;
        try
        {
            System.IO.Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not create the data directory '{path}': {ex.Message}");
        }
    }
}

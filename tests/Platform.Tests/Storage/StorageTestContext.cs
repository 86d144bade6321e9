/*
 * Frames each storage test. xUnit creates the test class anew for every test, so the field
 * initialisers note the environment, the constructor prepares Root and the log sink, and Dispose
 * undoes it all. A derived class that overrides Dispose must first release what still uses Root
 * and then call the base. The sink, the current store and the variables are shared by the process,
 * so two such tests must not overlap.
 */
namespace MouthSurgery.Platform.Tests;

/// <summary>
/// A fresh directory per test and the log lines written during it; undoes every process-wide change.
/// </summary>
public abstract class StorageTestContext : IDisposable
{
    private readonly string? _savedEnvironmentValue = Environment.GetEnvironmentVariable(PersistentData.EnvironmentVariable);
    private readonly string? _savedXdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    protected StorageTestContext()
    {
        Root = Path.Combine(Path.GetTempPath(), "ms-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Log.SetSink((level, message) => Lines.Add((level, message)));
    }

    protected string Root { get; }

    protected string PrefsPath => Path.Combine(Root, PreferenceStore.FileName);

    protected List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>
    /// Built anew from Lines at each read, so a list kept from earlier does not grow.
    /// </summary>
    protected List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>
    /// Lists directories as well as files. Sorting is needed because the file system promises no
    /// order, while tests compare whole arrays.
    /// </summary>
    protected string[] FileNames => Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public virtual void Dispose()
    {
        Log.SetSink(null);
        Preferences.Reset();
        PersistentData.Override(null);
        Environment.SetEnvironmentVariable(PersistentData.EnvironmentVariable, _savedEnvironmentValue);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdgDataHome);
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}

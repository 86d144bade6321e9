using BaseArchitecture.Variables;
using MouthSurgery.Platform;

namespace SharedState.Tests;

/// <summary>
/// A fresh engine, data directory, preference store and variable registry per test, with the log captured;
/// every process-wide change is undone afterwards.
/// </summary>
public abstract class SharedStateFixture : IDisposable
{
    private int _assetCount;

    protected SharedStateFixture()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ms-shared-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        PersistentData.Override(DataDirectory);
        SharedStateStatics.Reset();
        Log.SetSink((level, message) => Logged.Add((level, message)));
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string DataDirectory { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    protected List<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>The store as a fresh run would read it from disk, once the writes asked for so far are done.</summary>
    protected PreferenceStore StoreOnDisk
    {
        get
        {
            Assert.True(Host.Engine.Files.Finish(TimeSpan.FromSeconds(10)), "the preferences were not written in time");
            return new PreferenceStore(DataDirectory);
        }
    }

    /// <summary>Loads an authored asset the way the engine does when a scene references it.</summary>
    protected T Load<T>(Func<T> author) where T : Asset
    {
        string name = typeof(T).Name + "-" + _assetCount++;
        Assets.Define(name, author);
        return Assets.Load<T>(name);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.SetSink(null);
        SharedStateStatics.Reset();
        PersistentData.Override(null);
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }
}

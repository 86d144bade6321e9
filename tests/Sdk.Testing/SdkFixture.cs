using LumoCore;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace Sdk.Testing;

/// <summary>
/// A fresh headless engine per test, with the local stand-ins of the outside services, over an empty data
/// directory, with the log captured and the process-wide state forgotten before and after.
/// </summary>
public abstract class SdkFixture : IDisposable
{
    protected SdkFixture()
    {
        DataDirectory = Directory.CreateTempSubdirectory("sdk-tests-").FullName;
        PersistentData.Override(DataDirectory);
        ForgetProcessState();
        Host = StartHost();
        Log.SetSink((level, message) => Logged.Add((level, message)));
    }

    protected HeadlessHost Host { get; private set; }

    protected string DataDirectory { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    /// <summary>Waits for the engine's file writer, as a later run of the game would find the files, and takes its outcomes.</summary>
    protected void FinishWrites() => Assert.True(Host.Engine.Files.Finish(TimeSpan.FromSeconds(10)), "the files were not written in time");

    /// <summary>The captured lines whose tag is <paramref name="tag"/>.</summary>
    protected List<(LogLevel Level, string Message)> LinesTagged(string tag)
    {
        string marker = " - " + LumoCoreLog.PRODUCTTAG + "/" + tag + ": ";
        return Logged.FindAll(line => line.Message.Contains(marker, StringComparison.Ordinal));
    }

    /// <summary>
    /// A new process: the engine quits, <paramref name="afterQuit"/> runs, statics are forgotten and a new
    /// engine starts over the same data directory.
    /// </summary>
    protected void RestartHost(Action? afterQuit = null)
    {
        Host.Dispose();
        afterQuit?.Invoke();
        ForgetProcessState();
        Host = StartHost();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSink(null);
        ForgetProcessState();
        PersistentData.Override(null);
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        LocalClients.Install(host.Engine);
        return host;
    }

    private static void ForgetProcessState() => SdkStatics.Reset();
}

/*
 * Gives engine tests their host and log capture; xUnit constructs and disposes a test class
 * instance around each test.
 */
using MouthSurgery.Platform;

namespace Platform.Tests;

/// <summary>A fresh headless engine per test, with the log captured.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Host = new HeadlessHost();
        Log.SetSink((level, message) => Logged.Add((level, message)));
    }

    protected HeadlessHost Host { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        // Cleared after the host is disposed, so shutdown messages are still captured.
        Log.SetSink(null);
        GC.SuppressFinalize(this);
    }
}

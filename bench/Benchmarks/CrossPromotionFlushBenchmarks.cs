using BenchmarkDotNet.Attributes;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// The main thread's part of flushing a cross-promotion store of 1 MB while an engine runs: building the
/// file's bytes and handing them to the file writer. One flush per iteration, whose write is waited for
/// outside the timed part, so writes never pile up.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class CrossPromotionFlushBenchmarks
{
    private string _directory = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _directory = Directory.CreateTempSubdirectory("cpflush-bench-").FullName;
        PersistentData.Override(_directory);
        CrossPromotionPrefs.Reset();
        SampleCampaignStore.Fill();
        Flush_on_the_main_thread();
        WaitForTheWrite();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        CrossPromotionPrefs.Reset();
        PersistentData.Override(null);
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void Flush_on_the_main_thread()
    {
        SampleCampaignStore.Touch();
        CrossPromotionPrefs.Flush();
    }

    [IterationCleanup]
    public void WaitForTheWrite() => _host.Engine.Files.Finish(TimeSpan.FromSeconds(10));
}

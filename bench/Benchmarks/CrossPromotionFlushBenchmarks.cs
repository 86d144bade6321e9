using BenchmarkDotNet.Attributes;
using LumoCore;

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
    private CampaignStoreRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CampaignStoreRun("cpflush");
        Flush_on_the_main_thread();
        WaitForTheWrite();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Flush_on_the_main_thread()
    {
        SampleCampaignStore.Touch();
        CrossPromotionPrefs.Flush();
    }

    [IterationCleanup]
    public void WaitForTheWrite() => _run.WaitForWrites();
}

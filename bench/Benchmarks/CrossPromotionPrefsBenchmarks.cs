using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Flush and first-use load of a cross-promotion store holding 1 MB of Base64 image text, beside a plain
/// write and read of the same file content, and the atomic write a flush is built on. The target is at
/// most twice the plain figures. With an engine running, a flush hands the bytes to the engine's file
/// writer; <see cref="Flush_until_written"/> waits for the file, and
/// <see cref="CrossPromotionFlushBenchmarks"/> times the main thread's part alone.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CrossPromotionPrefsBenchmarks
{
    private CampaignStoreRun _run = null!;
    private string _storePath = null!;
    private string _plainPath = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CampaignStoreRun("cpprefs");
        CrossPromotionPrefs.Flush();
        _run.WaitForWrites();

        _storePath = CrossPromotionPrefs.getFileName();
        _plainPath = Path.Combine(_run.Directory, "plain.data");
        _content = File.ReadAllText(_storePath);
        File.WriteAllText(_plainPath, _content);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public void Plain_WriteAllText() => File.WriteAllText(_plainPath, _content);

    /// <summary>The durable replace that every flush pays for: temporary file, flush to disk, rename.</summary>
    [Benchmark]
    [BenchmarkCategory("Write")]
    public void Atomic_WriteAllText() => AtomicFile.WriteAllText(_plainPath, _content);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public void Flush_until_written()
    {
        SampleCampaignStore.Touch();
        CrossPromotionPrefs.Flush();
        _run.WaitForWrites();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public string Plain_ReadAllText() => File.ReadAllText(_plainPath);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public bool Load()
    {
        CrossPromotionPrefs.Reset();
        return CrossPromotionPrefs.HasKey(SampleCampaignStore.ImageKey);
    }
}

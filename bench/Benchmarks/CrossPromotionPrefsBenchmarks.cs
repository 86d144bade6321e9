using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using LumoCore;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Flush and first-use load of a cross-promotion store holding 1 MB of Base64 image text, beside a plain
/// write and read of the same file content, and the atomic write a flush is built on. The target is at
/// most twice the plain figures.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CrossPromotionPrefsBenchmarks
{
    private const string ImageKey = "cpGame0_ic_tex_com.maker.game";

    private string _directory = null!;
    private string _storePath = null!;
    private string _plainPath = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("cpprefs-bench-").FullName;
        PersistentData.Override(_directory);
        CrossPromotionPrefs.Reset();

        var pixels = new byte[786_432];
        new Random(1).NextBytes(pixels);
        CrossPromotionPrefs.SetString(ImageKey, Convert.ToBase64String(pixels));
        CrossPromotionPrefs.SetInt(ImageKey + "_w", 512);
        CrossPromotionPrefs.SetInt(ImageKey + "_h", 512);
        CrossPromotionPrefs.SetInt(ImageKey + "_f", 4);
        CrossPromotionPrefs.SetBool("adClicked_com.maker.game", true);
        CrossPromotionPrefs.Flush();

        _storePath = CrossPromotionPrefs.getFileName();
        _plainPath = Path.Combine(_directory, "plain.data");
        _content = File.ReadAllText(_storePath);
        File.WriteAllText(_plainPath, _content);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CrossPromotionPrefs.Reset();
        PersistentData.Override(null);
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public void Plain_WriteAllText() => File.WriteAllText(_plainPath, _content);

    /// <summary>The durable replace that every flush pays for: temporary file, flush to disk, rename.</summary>
    [Benchmark]
    [BenchmarkCategory("Write")]
    public void Atomic_WriteAllText() => AtomicFile.WriteAllText(_plainPath, _content);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public void Flush()
    {
        // Setting an unchanged value marks the store changed without changing the file's content.
        CrossPromotionPrefs.SetInt(ImageKey + "_w", 512);
        CrossPromotionPrefs.Flush();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public string Plain_ReadAllText() => File.ReadAllText(_plainPath);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public bool Load()
    {
        CrossPromotionPrefs.Reset();
        return CrossPromotionPrefs.HasKey(ImageKey);
    }
}

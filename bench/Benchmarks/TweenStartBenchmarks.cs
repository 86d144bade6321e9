using BenchmarkDotNet.Attributes;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Starting tweens on their own: each invocation starts a thousand from warm pools, and the cleanup after each
/// iteration kills and recycles them outside the timed part. Many warm-up iterations let the starting code
/// reach its optimised form before anything is measured.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(60)]
[InvocationCount(Invocations)]
public class TweenStartBenchmarks
{
    private const int Invocations = 64;
    private const int Starts = 1_000;

    private readonly FloatBox[] _boxes = new FloatBox[Starts];
    private readonly TweenHandle[] _handles = new TweenHandle[Invocations * Starts];
    private TweenEngine _engine = null!;
    private int _started;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TweenEngine();
        for (int i = 0; i < Starts; i++)
        {
            _boxes[i] = new FloatBox();
        }

        // Fill the pools to the iteration's size so the timed starts never allocate.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < Invocations; i++)
            {
                Start_a_tween();
            }

            Recycle();
        }
    }

    [Benchmark(OperationsPerInvoke = Starts)]
    public void Start_a_tween()
    {
        TweenHandle[] handles = _handles;
        int first = _started;
        for (int i = 0; i < Starts; i++)
        {
            handles[first + i] = _engine.To(_boxes[i], FloatBox.Get, FloatBox.Set, 1f, 1f);
        }

        _started = first + Starts;
    }

    [IterationCleanup]
    public void Recycle()
    {
        for (int i = 0; i < _started; i++)
        {
            _handles[i].Kill();
        }

        _started = 0;
        // Killed tweens go back to their pools when the list is compacted after an update.
        _engine.Update(0f, 0f);
    }
}

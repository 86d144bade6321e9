using BenchmarkDotNet.Attributes;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Advancing 64,000 running float tweens by one frame beside hand-written loops that ease and lerp the same
/// values, and the cost of starting a tween.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 64_000;
    private const int Starts = 1_000;
    private const float Duration = 1_000_000f;

    private readonly FloatBox[] _boxes = new FloatBox[Count];
    private readonly float[] _starts = new float[Count];
    private readonly float[] _ends = new float[Count];
    private readonly float[] _startTimes = new float[Count];
    private readonly float[] _durations = new float[Count];
    private readonly TweenHandle[] _handles = new TweenHandle[Starts];
    private TweenEngine _running = null!;
    private TweenEngine _starting = null!;
    private float _elapsed;

    [GlobalSetup]
    public void Setup()
    {
        _running = new TweenEngine();
        for (int i = 0; i < Count; i++)
        {
            _boxes[i] = new FloatBox { Value = i };
            _starts[i] = i;
            _ends[i] = i + 100f;
            _durations[i] = Duration;
            _running.To(_boxes[i], FloatBox.Get, FloatBox.Set, i + 100f, Duration);
        }

        _running.Update(0.016f, 0.016f);

        _starting = new TweenEngine();
        StartAndRecycle();
        StartAndRecycle();
    }

    // Each value keeps its own start, end, start time and duration, as each tween does.
    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void Hand_written_lerp_loop()
    {
        _elapsed += 0.016f;
        FloatBox[] boxes = _boxes;
        float[] starts = _starts;
        float[] ends = _ends;
        float[] startTimes = _startTimes;
        float[] durations = _durations;
        for (int i = 0; i < boxes.Length; i++)
        {
            float t = Math.Clamp((_elapsed - startTimes[i]) / durations[i], 0f, 1f);
            t = t * (2f - t);
            boxes[i].Value = starts[i] + ((ends[i] - starts[i]) * t);
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void Hand_written_loop_through_setter()
    {
        _elapsed += 0.016f;
        FloatBox[] boxes = _boxes;
        float[] starts = _starts;
        float[] ends = _ends;
        float[] startTimes = _startTimes;
        float[] durations = _durations;
        for (int i = 0; i < boxes.Length; i++)
        {
            float t = Math.Clamp((_elapsed - startTimes[i]) / durations[i], 0f, 1f);
            FloatBox.Set(boxes[i], starts[i] + ((ends[i] - starts[i]) * Easing.Evaluate(Ease.OutQuad, t)));
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void Advance_64000_tweens() => _running.Update(0.016f, 0.016f);

    // Start and recycle together, an upper bound on starting alone (TweenStartBenchmarks times that).
    [Benchmark(OperationsPerInvoke = Starts)]
    public void Start_and_recycle_a_tween() => StartAndRecycle();

    private void StartAndRecycle()
    {
        Start();
        Recycle();
    }

    private void Start()
    {
        for (int i = 0; i < Starts; i++)
        {
            _handles[i] = _starting.To(_boxes[i], FloatBox.Get, FloatBox.Set, 1f, 1f);
        }
    }

    private void Recycle()
    {
        for (int i = 0; i < Starts; i++)
        {
            _handles[i].Kill();
        }
        // Killed tweens go back to their pools when the list is compacted after an update.
        _starting.Update(0f, 0f);
    }
}

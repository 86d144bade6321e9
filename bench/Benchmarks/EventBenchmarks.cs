using BaseArchitecture.Events;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;

namespace MouthSurgery.Benchmarks;

/// <summary>Raising event assets beside a plain multicast delegate with the same handlers.</summary>
[MemoryDiagnoser]
public class EventBenchmarks
{
    private readonly Counter _counter = new();
    private GameEvent _event = null!;
    private GameEventWithInt _intEvent = null!;
    private Action _multicast = null!;
    private readonly Holder _holder = new();
    private Action<int> _intMulticast = null!;

    [Params(1, 8)]
    public int Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _event = new GameEvent();
        _intEvent = new GameEventWithInt();
        _multicast = null!;
        _intMulticast = null!;
        for (int i = 0; i < Handlers; i++)
        {
            var target = new Counter();
            _event.AddListener(target.Hit);
            _intEvent.AddListener(target.HitWith);
            _multicast += target.Hit;
            _holder.Handler += target.Hit;
            _intMulticast += target.HitWith;
        }

        _counter.Hit();
    }

    [Benchmark(Baseline = true)]
    public void Multicast_delegate() => _multicast();

    [Benchmark]
    public void GameEvent_Invoke() => _event.Invoke();

    [Benchmark]
    public void Null_checked_multicast() => _multicast?.Invoke();

    // The same delegate kept on another object, as an event asset keeps it: the extra load of that object
    // is the whole difference between the baseline and an event's raise.
    [Benchmark]
    public void Multicast_delegate_on_another_object() => _holder.Handler?.Invoke();

    [Benchmark]
    public void Multicast_delegate_with_int() => _intMulticast(7);

    [Benchmark]
    public void GameEventWithInt_Raise() => _intEvent.Raise(7);

    // Not inlined, so both sides pay for real handler calls: with an inlinable one-line body the JIT folds a
    // monomorphic delegate into its caller, which measures the handler rather than the dispatch.
    private sealed class Holder
    {
        public Action? Handler;
    }

    private sealed class Counter
    {
        public int Count;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Hit() => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void HitWith(int value) => Count += value;
    }
}

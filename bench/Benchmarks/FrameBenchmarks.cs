/*
 * Times one engine step of 1/60 s over objects that each turn in their Update; Setup builds them
 * and runs ten frames first, to keep start-up work out of the figure.
 */
using BenchmarkDotNet.Attributes;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>One headless frame of a scene with 2,000 ticking behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            new GameObject("B" + i).AddComponent<Spinner>();
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame_with_2000_behaviours() => _host.Engine.Step(1.0 / 60.0);

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// A 1/60 s step gives 90 / 60 = 1.5.
        /// </summary>
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90 * Time.DeltaTime, 0));
    }
}

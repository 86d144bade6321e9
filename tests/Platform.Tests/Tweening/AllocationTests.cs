/*
 * Proves that tweens reuse their storage by running the same batch twice and measuring the second
 * run. The first run lets the engine grow whatever it keeps for reuse. Probes, counter and
 * completion delegate are created before the measurement, so that the test adds no allocations of
 * its own.
 */
using System.Numerics;

namespace MouthSurgery.Platform.Tests.Tweening;

public sealed class AllocationTests
{
    /// <summary>
    /// Receives the counter as state instead of capturing it, so handing it to OnComplete creates
    /// no closure.
    /// </summary>
    private static readonly Action<object?> s_count = static state => ((Counter)state!).Count++;

    [Fact]
    public void Starting_and_running_tweens_allocates_nothing_after_warm_up()
    {
        var engine = new TweenEngine();
        var probes = new Probe[100];
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = new Probe();
        }

        var counter = new Counter();
        RunBatch(engine, probes, counter);
        // The figure covers the current thread alone, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunBatch(engine, probes, counter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A batch counts once per probe, once for the sequence's callback and once for the shake:
        // 2 * (100 + 2) = 204. Without this check, tweens that did not run would pass as free of
        // allocations.
        Assert.Equal(2 * (probes.Length + 2), counter.Count);
    }

    /// <summary>Starts one tween per probe of every kind in turn, plus a sequence and a shake, and runs them out.</summary>
    private static void RunBatch(TweenEngine engine, Probe[] probes, Counter counter)
    {
        for (int i = 0; i < probes.Length; i++)
        {
            Probe probe = probes[i];
            TweenHandle tween = (i % 4) switch
            {
                0 => engine.To(probe, Probe.GetValue, Probe.SetValue, 1f, 1f),
                1 => engine.To(probe, Probe.GetPosition, Probe.SetPosition, Vector3.One, 1f).SetLoops(2, LoopType.Yoyo),
                2 => engine.To(probe, Probe.GetColour, Probe.SetColour, Vector4.One, 0.5f).SetDelay(0.25f),
                _ => engine.To(probe, Probe.GetRotation, Probe.SetRotation, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 1f),
            };
            tween.OnComplete(counter, s_count);
        }

        engine.Sequence()
            .Append(engine.To(probes[0], Probe.GetValue, Probe.SetValue, 2f, 0.5f))
            .AppendCallback(counter, s_count)
            .Append(engine.To(probes[1], Probe.GetValue, Probe.SetValue, 3f, 0.5f));
        engine.Shake(probes[2], Probe.GetPosition, Probe.SetPosition, 1f, Vector3.One).OnComplete(counter, s_count);

        // 150 frames of a sixtieth of a second make 2.5 seconds. The longest tween, one second
        // looped twice, needs 2, so nothing is left running when the next batch starts.
        for (int frame = 0; frame < 150; frame++)
        {
            engine.Update(Frames.Sixtieth, Frames.Sixtieth);
        }
    }

    private sealed class Counter
    {
        public int Count;
    }
}

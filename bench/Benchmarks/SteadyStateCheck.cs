using System.Collections;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Runs a busy headless scene for 10,000 frames after warm-up and reports the bytes allocated and the
/// gen0 collections on the main thread; both must be 0.
/// </summary>
public static class SteadyStateCheck
{
    private const int Frames = 10_000;

    public static int Run()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 500; i++)
        {
            new GameObject("Busy" + i).AddComponent<Busy>();
        }
        host.Step(600);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0Before = GC.CollectionCount(0);
        host.Step(Frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;

        Console.WriteLine($"steady state over {Frames} frames: {bytes} bytes allocated, {gen0} gen0 collections");
        return bytes == 0 && gen0 == 0 ? 0 : 1;
    }

    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds s_wait = new(0.25f);

        protected override void Start() => StartRoutine(Loop());

        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 45 * Time.DeltaTime, 0));

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return s_wait;
                yield return null;
            }
        }
    }
}

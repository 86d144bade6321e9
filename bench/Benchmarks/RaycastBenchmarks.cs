/*
 * Builds 500 spheres and 500 boxes twice from the same numbers, as colliders in a headless engine
 * and as plain arrays, so that the engine's ray cast and the loop over the arrays search the same
 * shapes. Both benchmarks walk the same 64 rays and return the nearest distance, or -1 for a miss.
 * A change to a shape in Setup must reach both its collider and its array entry.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MouthSurgery.Platform;

namespace MouthSurgery.Benchmarks;

/// <summary>A ray cast against 1,000 sphere and box colliders beside a hand-written loop over the same shapes.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Count = 1_000;

    private readonly Vector3[] _sphereCentres = new Vector3[Count / 2];
    private readonly float[] _sphereRadii = new float[Count / 2];
    private readonly Vector3[] _boxMin = new Vector3[Count / 2];
    private readonly Vector3[] _boxMax = new Vector3[Count / 2];
    private readonly Ray[] _rays = new Ray[64];
    private HeadlessHost _host = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The fixed seed gives the same shapes and rays in each run.
        var random = new Random(7);
        for (int i = 0; i < Count / 2; i++)
        {
            Vector3 centre = RandomPoint(random);
            float radius = 0.2f + (float)random.NextDouble();
            var sphere = new GameObject("S" + i).AddComponent<SphereCollider>();
            sphere.Transform.Position = centre;
            sphere.Radius = radius;
            _sphereCentres[i] = centre;
            _sphereRadii[i] = radius;

            Vector3 boxCentre = RandomPoint(random);
            // One number fills all three components, so each box is a cube with sides of 0.5 to
            // 1.5.
            var size = new Vector3(0.5f + (float)random.NextDouble());
            var box = new GameObject("B" + i).AddComponent<BoxCollider>();
            box.Transform.Position = boxCentre;
            box.Size = size;
            _boxMin[i] = boxCentre - (size / 2);
            _boxMax[i] = boxCentre + (size / 2);
        }

        for (int i = 0; i < _rays.Length; i++)
        {
            // Rays start at z = -60, outside the shapes, whose centres lie within 20 of zero on
            // each axis. The direction must be of unit length, as the sphere test below leaves out
            // the division by its square.
            _rays[i] = new Ray(new Vector3(0, 0, -60), Vector3.Normalize(RandomPoint(random) - new Vector3(0, 0, -60)));
        }

        // A frame and a first cast run here, so that one-time work is not timed.
        _host.Step();
        Physics.Raycast(_rays[0], out _);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float Physics_raycast()
    {
        // The mask wraps the index because 64 is a power of two, and it still gives 0 to 63 once
        // the counter overflows into negatives.
        Ray ray = _rays[_next++ & 63];
        return Physics.Raycast(ray, out RaycastHit hit) ? hit.Distance : -1f;
    }

    [Benchmark(Baseline = true)]
    public float Hand_written_loop()
    {
        Ray ray = _rays[_next++ & 63];
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < _sphereCentres.Length; i++)
        {
            Vector3 m = ray.Origin - _sphereCentres[i];
            // Solves t² + 2bt + c = 0 for the ray's distance t. From z = -60 straight at a sphere
            // of radius 1 at the origin, b = -60, c = 3599 and the discriminant is 1, so t = 60 -
            // 1 = 59.
            float b = Vector3.Dot(m, ray.Direction);
            float c = Vector3.Dot(m, m) - (_sphereRadii[i] * _sphereRadii[i]);
            float discriminant = (b * b) - c;
            if (discriminant >= 0f)
            {
                float t = -b - MathF.Sqrt(discriminant);
                if (t >= 0f && t < nearest)
                {
                    nearest = t;
                }
            }
        }

        // Float division by a zero component gives infinity, not an exception.
        Vector3 inverse = Vector3.One / ray.Direction;
        for (int i = 0; i < _boxMin.Length; i++)
        {
            Vector3 t1 = (_boxMin[i] - ray.Origin) * inverse;
            Vector3 t2 = (_boxMax[i] - ray.Origin) * inverse;
            Vector3 near = Vector3.Min(t1, t2);
            Vector3 far = Vector3.Max(t1, t2);
            // The ray is inside the box only while it is between the planes of all three axes:
            // from the last entry to the first exit. An entry later than the exit is a miss.
            float enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
            float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
            if (enter <= exit && enter >= 0f && enter < nearest)
            {
                nearest = enter;
            }
        }

        return float.IsPositiveInfinity(nearest) ? -1f : nearest;
    }

    private static Vector3 RandomPoint(Random random) =>
        new((float)((random.NextDouble() * 40) - 20), (float)((random.NextDouble() * 40) - 20), (float)((random.NextDouble() * 40) - 20));
}

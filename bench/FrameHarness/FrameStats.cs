/*
 * Collects frame times in a fixed array and reads percentiles from a sorted copy. Callers stop
 * once Full is true, because one more Add would index past the end.
 */
namespace MouthSurgery.FrameHarness;

/// <summary>Frame times in milliseconds, with the median and the 99th percentile.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;

    public FrameStats(int capacity) => _samples = new double[capacity];

    public int Count => _count;

    public bool Full => _count == _samples.Length;

    public void Add(double milliseconds) => _samples[_count++] = milliseconds;

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    private double Percentile(double fraction)
    {
        double[] sorted = _samples[.._count];
        Array.Sort(sorted);
        // Nearest rank: 7 samples at 0.5 give ceil(3.5) - 1 = 3, the fourth smallest.
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

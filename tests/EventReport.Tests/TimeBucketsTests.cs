/*
 * Checks which bucket length TimeBuckets.Spanning picks for a span and how many buckets result.
 */
using MouthSurgery.Tools.EventReport;

namespace EventReport.Tests;

public sealed class TimeBucketsTests
{
    [Theory]
    [InlineData(0, 60, 1)]
    [InlineData(47 * 60, 60, 48)]
    [InlineData(48 * 60, 300, 10)]
    [InlineData(3 * 3600, 300, 37)]
    [InlineData(5 * 3600, 900, 21)]
    [InlineData(30 * 3600, 3600, 31)]
    [InlineData(5 * 86400, 6 * 3600, 21)]
    [InlineData(30 * 86400, 86400, 31)]
    [InlineData(200 * 86400, 7 * 86400, 30)]
    [InlineData(3 * 365 * 86400, 30 * 86400, 38)]
    public void The_shortest_usual_length_that_keeps_the_span_within_48_buckets_is_chosen(int spanSeconds, long length, int count)
    {
        // Both ends need a bucket: 47 minutes take 48 one-minute buckets, while 48 minutes would
        // take 49 and so move to 300 seconds. Buckets do not start at the first event: 200 days
        // are 28.6 weeks, yet touch 30 weekly buckets.
        DateTime first = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

        TimeBuckets buckets = TimeBuckets.Spanning(first, first.AddSeconds(spanSeconds));

        Assert.Equal((length, count), (buckets.Seconds, buckets.Count));
        Assert.InRange(first, buckets.StartOf(buckets.First), buckets.StartOf(buckets.First + 1));
    }

    [Fact]
    public void Spans_longer_than_the_longest_usual_length_allows_get_whole_days_and_stay_within_48_buckets()
    {
        DateTime first = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        // Ten years in 30-day buckets would need over 120, so a longer length has to be computed.
        TimeBuckets buckets = TimeBuckets.Spanning(first, first.AddYears(10));

        Assert.InRange(buckets.Count, 2, TimeBuckets.MaxBuckets);
        Assert.Equal(0, buckets.Seconds % 86400);
    }
}

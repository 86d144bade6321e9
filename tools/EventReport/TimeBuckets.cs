namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// Equal slices of time for the adverts over time, aligned to whole multiples of their length since
/// 1970 so that bucket numbers can be computed in SQL; the length is the shortest usual one that
/// keeps the span within <see cref="MaxBuckets"/>.
/// </summary>
internal readonly record struct TimeBuckets(long Seconds, long First, long Last)
{
    public const int MaxBuckets = 48;

    private static readonly long[] s_lengths =
    [
        60, 5 * 60, 15 * 60, 3600, 6 * 3600, 86400, 7 * 86400, 30 * 86400,
    ];

    public int Count => (int)(Last - First + 1);

    public DateTime StartOf(long bucket) => DateTime.UnixEpoch.AddSeconds(bucket * Seconds);

    public static TimeBuckets Spanning(DateTime first, DateTime last)
    {
        double from = (first - DateTime.UnixEpoch).TotalSeconds;
        double to = (last - DateTime.UnixEpoch).TotalSeconds;
        foreach (long seconds in s_lengths)
        {
            var buckets = new TimeBuckets(seconds, (long)Math.Floor(from / seconds), (long)Math.Floor(to / seconds));
            if (buckets.Count <= MaxBuckets)
            {
                return buckets;
            }
        }

        long longest = (long)Math.Ceiling((to - from) / (MaxBuckets - 1) / 86400) * 86400;
        return new TimeBuckets(longest, (long)Math.Floor(from / longest), (long)Math.Floor(to / longest));
    }

    public string Describe() => Seconds switch
    {
        < 3600 => $"{Seconds / 60} min",
        < 86400 => $"{Seconds / 3600} h",
        _ => $"{Seconds / 86400} d",
    };
}

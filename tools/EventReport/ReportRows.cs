namespace MouthSurgery.Tools.EventReport;

/// <summary>How many events one service recorded.</summary>
internal readonly record struct ServiceCount(string Service, long Events);

/// <summary>Progression events of one level: how often it was started, completed and failed.</summary>
internal readonly record struct LevelFunnelRow(string Level, long Starts, long Completions, long Failures);

/// <summary>One advert format in one time bucket: adverts shown, and paid impressions with their revenue in US dollars.</summary>
internal readonly record struct AdBucketRow(long Bucket, string Format, long Shown, long Impressions, double Revenue);

/// <summary>One consent purpose (or attribution setting) and how many starts granted or refused it.</summary>
internal readonly record struct ConsentRow(string Source, string Purpose, long Granted, long Denied);

/// <summary>The cross-promotion events of one role (Category, Overall, Backfill, Default).</summary>
internal readonly record struct PromotionFunnelRow(
    string Role,
    long Shows,
    long SmallShows,
    long Displays,
    long Clicks,
    long SmallClicks,
    long NoInventory,
    long Closes,
    long Errors)
{
    public long AllShows => Shows + SmallShows;

    public long AllClicks => Clicks + SmallClicks;
}

/// <summary>One design event name and how often it was logged.</summary>
internal readonly record struct DesignEventCount(string Name, long Count);

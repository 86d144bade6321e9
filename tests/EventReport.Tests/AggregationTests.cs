/*
 * Checks the figures the report derives from an event database. Each test queues events on its own
 * Journal, whose Read writes them to a database and opens it with the report's reader, so the
 * assertions cover storage as well as counting. Expected rows are compared as ordered lists, which
 * makes the row order part of what is tested. Events get times one second apart from a fixed
 * start, so the advert buckets can be computed exactly.
 */
using MouthSurgery.Tools.EventReport;

namespace EventReport.Tests;

public sealed class AggregationTests : IDisposable
{
    private readonly Journal _journal = new();

    public void Dispose() => _journal.Dispose();

    [Fact]
    public void Level_funnel_counts_starts_completions_and_failures_per_level_in_level_order()
    {
        // Levels are added out of order, and Level_10 is there because plain text sorting would
        // put it before Level_2. The start without a level must end up in its own row after the
        // numbered ones.
        foreach ((string status, string? level) in new[]
        {
            ("Start", "Level_10"), ("Fail", "Level_10"),
            ("Start", "Level_2"), ("Complete", "Level_2"), ("Start", "Level_2"), ("Fail", "Level_2"),
            ("Start", "Level_0"), ("Complete", "Level_0"),
            ("Start", null),
        })
        {
            _journal.Progression(status, level);
        }

        // The design twin of a progression event is not counted a second time.
        _journal.Design("GamePlay:Level_0:Start");

        Assert.Equal(
            [
                new LevelFunnelRow("Level_0", 1, 1, 0),
                new LevelFunnelRow("Level_2", 2, 1, 1),
                new LevelFunnelRow("Level_10", 1, 0, 1),
                new LevelFunnelRow("(no level)", 1, 0, 0),
            ],
            _journal.Read().Levels);
    }

    [Theory]
    [InlineData("LumoCore:ApplovinMax:Interstitial:WillShow:LevelWin", "Interstitial")]
    [InlineData("LumoCore:ApplovinMax:Banner:WillShow", "Banner")]
    [InlineData("LumoCore:GoogleMobileAds:AppOpen:WillShow:splash", "AppOpen")]
    [InlineData("LumoCore:ApplovinMax:Interstitial:Show:LevelWin", null)]
    [InlineData("LumoCore:ApplovinMax:Interstitial:Displaying", null)]
    [InlineData("LumoCore:ApplovinMax:Interstitial:WillShowing", null)]
    [InlineData("LumoCore:ApplovinMax:WillShow", null)]
    [InlineData("GamePlay:Interstitial:WillShow", null)]
    public void An_advert_counts_as_shown_once_for_its_format_when_its_step_is_WillShow(string designEvent, string? format)
    {
        _journal.Design(designEvent);

        // A null format means the event must give no row at all. Otherwise there is one row in the
        // first minute's bucket with one showing, no impressions and no revenue, since a design
        // event carries no money.
        AdBucketRow[] expected = format is null ? [] : [new AdBucketRow(Bucket(Journal.Start, 60), format, 1, 0, 0)];
        Assert.Equal(expected, _journal.Read().Adverts);
    }

    [Fact]
    public void Revenue_per_format_comes_from_the_attribution_impressions_in_the_bucket_of_their_time()
    {
        // These five impressions fall in seconds 0 to 4, so they share the first one-minute
        // bucket; the type -1 has no format of its own and must be reported as Other.
        _journal.Impression(adType: 3, revenue: 0.002).Impression(adType: 3, revenue: 0.003)
            .Impression(adType: 1, revenue: 0.01).Impression(adType: 8, revenue: 0.0005).Impression(adType: -1, revenue: 0.001);
        // Moving the clock to minute 3 leaves two empty minutes between, so the bucket range must
        // run from first to first + 3 although only its two ends have rows.
        _journal.Now = Journal.Start + TimeSpan.FromMinutes(3);
        _journal.Impression(adType: 2, revenue: 0.004).Design("LumoCore:ApplovinMax:AppOpen:WillShow");
        // These amounts must reach only the app analytics totals (2 events, 0.502); if they leaked
        // into the formats, the revenue would be counted twice.
        _journal.PaidAdImpression(0.002).PaidAdImpression(0.5);

        ReportData data = _journal.Read();

        Assert.Equal(new TimeBuckets(60, Bucket(Journal.Start, 60), Bucket(Journal.Start, 60) + 3), data.AdBuckets);
        long first = data.AdBuckets.First;
        // Rows come by bucket and then by format name, which is why AppOpen is last here. Revenue
        // is rounded to nine places because sums such as 0.002 + 0.003 need not be exact in
        // binary.
        Assert.Equal(
            [
                ("Banner", first, 0L, 1L, 0.0005),
                ("Interstitial", first, 0L, 2L, 0.005),
                ("Other", first, 0L, 1L, 0.001),
                ("RewardedVideo", first, 0L, 1L, 0.01),
                ("AppOpen", first + 3, 1L, 1L, 0.004),
            ],
            data.Adverts.Select(row => (row.Format, row.Bucket, row.Shown, row.Impressions, Math.Round(row.Revenue, 9))));
        Assert.Equal((2L, 0.502), (data.AppAnalyticsImpressions, Math.Round(data.AppAnalyticsRevenue, 9)));
    }

    [Fact]
    public void Consent_outcomes_count_each_purpose_granted_and_denied_and_the_attribution_starts()
    {
        _journal.AppConsent(granted: true).AppConsent(granted: true).AppConsent(granted: false);
        _journal.AttributionStart(allowed: false);

        // Three consent events, two granted and one denied, give 2 and 1 for each of the four
        // purposes. The single disallowed attribution start gives 0 and 1 for its two purposes.
        Assert.Equal(
            [
                new ConsentRow("App analytics", "AnalyticsStorage", 2, 1),
                new ConsentRow("App analytics", "AdStorage", 2, 1),
                new ConsentRow("App analytics", "AdUserData", 2, 1),
                new ConsentRow("App analytics", "AdPersonalization", 2, 1),
                new ConsentRow("Attribution", "AdPersonalization", 0, 1),
                new ConsentRow("Attribution", "AdUserData", 0, 1),
            ],
            _journal.Read().Consent);
    }

    [Fact]
    public void Without_any_attribution_start_there_are_no_attribution_consent_rows()
    {
        // An app consent event is present, so the test shows that the attribution rows are missing
        // for want of a start and not because the journal is empty.
        _journal.AppConsent(granted: false);

        Assert.DoesNotContain(_journal.Read().Consent, row => row.Source == "Attribution");
    }

    [Fact]
    public void Cross_promotion_funnel_counts_each_step_per_role_in_role_order()
    {
        // Backfill is added first yet must come last, so the order follows the roles and neither
        // arrival nor count.
        _journal.Design("LumoCore:CrossPromotion:Backfill:Show")
            .Design("LumoCore:CrossPromotion:Overall:SmallShow", times: 2)
            .Design("LumoCore:CrossPromotion:Category:Show", times: 3)
            .Design("LumoCore:CrossPromotion:Category:Displayed", times: 2)
            .Design("LumoCore:CrossPromotion:Category:Click")
            .Design("LumoCore:CrossPromotion:Category:NoInventory")
            .Design("LumoCore:CrossPromotion:Overall:SmallClick")
            .Design("LumoCore:CrossPromotion:Category:Close", times: 2)
            .Design("LumoCore:CrossPromotion:Backfill:Error")
            // Not a role's step: the module's own events.
            .Design("LumoCore:CrossPromotion:Initialize")
            .Design("LumoCore:ApplovinMax:Interstitial:Show");

        ReportData data = _journal.Read();

        Assert.Equal(
            [
                new PromotionFunnelRow("Category", 3, 0, 2, 1, 0, 1, 2, 0),
                new PromotionFunnelRow("Overall", 0, 2, 0, 0, 1, 0, 0, 0),
                new PromotionFunnelRow("Backfill", 1, 0, 0, 0, 0, 0, 0, 1),
            ],
            data.Promotion);
        // AllShows adds the normal and the small showings: 3 + 0 for Category and 0 + 2 for
        // Overall.
        Assert.Equal((3, 2), (data.Promotion[0].AllShows, data.Promotion[1].AllShows));
    }

    [Fact]
    public void The_most_frequent_design_events_come_first_and_stop_at_the_limit()
    {
        for (int i = 0; i < EventJournal.TopDesignEvents + 5; i++)
        {
            // The counts cycle through 1, 2, 3, 4, so many names tie. Event_03 is the first to
            // reach 4 and must lead the list; the five names beyond the limit still count as
            // distinct.
            _journal.Design($"GamePlay:Event_{i:00}", times: 1 + (i % 4));
        }

        // A progression event must not raise the number of distinct design events.
        _journal.Add("gameplay-analytics", "progression", "Start");

        ReportData data = _journal.Read();

        Assert.Equal(EventJournal.TopDesignEvents, data.TopDesignEvents.Count);
        Assert.Equal(EventJournal.TopDesignEvents + 5, data.DistinctDesignEvents);
        Assert.Equal(new DesignEventCount("GamePlay:Event_03", 4), data.TopDesignEvents[0]);
        Assert.True(data.TopDesignEvents.Zip(data.TopDesignEvents.Skip(1)).All(pair => pair.First.Count >= pair.Second.Count));
    }

    [Fact]
    public void A_row_with_damaged_parameters_is_left_out_and_the_rest_is_reported()
    {
        // Each damaged row aims at a different figure: levels, consent and adverts. All five rows
        // still count as events, because only the reading of their parameters fails.
        _journal.Progression("Start", "Level_0")
            .Raw("gameplay-analytics", "progression", "Start", "{\"progression1\":")
            .Raw("app-analytics", "consent", "consent", "not json")
            .Raw("attribution", "ad-impression", "network-a", "{\"adType\":3,")
            .Impression(adType: 3, revenue: 0.001);

        ReportData data = _journal.Read();

        Assert.Equal([new LevelFunnelRow("Level_0", 1, 0, 0)], data.Levels);
        Assert.Empty(data.Consent);
        Assert.Equal(1, Assert.Single(data.Adverts).Impressions);
        Assert.Equal(5, data.Events);
    }

    [Fact]
    public void An_empty_journal_gives_empty_figures()
    {
        ReportData data = _journal.Read();

        Assert.Equal(0, data.Events);
        Assert.Null(data.FirstUtc);
        Assert.Empty(data.Levels);
        Assert.Empty(data.Adverts);
        Assert.Empty(data.Consent);
        Assert.Empty(data.Promotion);
        Assert.Empty(data.TopDesignEvents);
    }

    /// <summary>
    /// The cast drops the fraction of a second and the integer division then numbers the bucket:
    /// with 60-second buckets, 125 s after the epoch falls in bucket 2.
    /// </summary>
    private static long Bucket(DateTime utc, long seconds) => (long)(utc - DateTime.UnixEpoch).TotalSeconds / seconds;
}

/*
 * Runs the whole path from SDK calls to report rows: settings and initialization, logging, engine
 * shutdown, then EventJournal over the events.db left in the data directory. The order matters,
 * since the managers must be initialized before anything is logged and the engine quits before the
 * database is read. Expected rows are traced from the calls above them, so a renamed event on
 * either side shows up as a missing count.
 */
using LumoCore;
using MouthSurgery.Tools.EventReport;
using Sdk.Testing;

namespace EventReport.Tests;

/// <summary>The report over a journal the SDK itself wrote through the stand-ins, so the names it parses are the ones the SDK logs.</summary>
[Collection(nameof(SdkJournalTests))]
[CollectionDefinition(nameof(SdkJournalTests), DisableParallelization = true)]
public sealed class SdkJournalTests : AnalyticsFixture
{
    [Fact]
    public void Levels_adverts_revenue_consent_and_cross_promotion_logged_by_the_SDK_reach_the_report()
    {
        // The switches are set before Settings is handed to the Initialize calls below.
        Settings.useGameanalytics = true;
        Settings.useFirebase = true;
        Settings.useSolarEngine = true;
        LumoAnalyticsManager.Initialize(Settings, consent: true);
        AcquisitionProviderManager.Instance.Initialize(Settings, true, true, false);
        Host.Step(30);

        LumoAnalyticsManager.LogProgressionEvent(new ProgressionEventParamters { status = LumoProgressionStatus.Start, progression1 = "Level_0" });
        LumoAnalyticsManager.LogProgressionEvent(new ProgressionEventParamters { status = LumoProgressionStatus.Fail, progression1 = "Level_0" });
        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, LumoAdType.Interstitial, LumoAdAction.Show, "LevelFail");
        // Only WillShow counts as shown: the banner logs nothing else and still reaches 1, while
        // the interstitial logs Show as well and stays at 1.
        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, LumoAdType.Interstitial, LumoAdAction.WillShow, "LevelFail");
        LumoAnalyticsManager.LogAdEvent(SupportedMediations.ApplovinMax, LumoAdType.Banner, LumoAdAction.WillShow);
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.002));
        LumoAnalyticsManager.LogAdPaidEvent(Impression(0.0005, adType: LumoAdType.Banner));
        CPEventsHandler.Log(CPEvents.CPCategoryShow);
        CPEventsHandler.Log(CPEvents.CPCategoryDisplayed);
        CPEventsHandler.Log(CPEvents.CPOverallSmallShow);
        CPEventsHandler.Log(CPEvents.CPOverallSmallClick);
        Host.Step(30);
        Host.Engine.Quit();

        ReportData data;
        using (EventJournal journal = EventJournal.Open(Path.Combine(DataDirectory, "events.db")))
        {
            data = journal.Read();
        }

        // One Start and one Fail for Level_0 give 1 started, 0 completed and 1 failed.
        Assert.Equal([new LevelFunnelRow("Level_0", 1, 0, 1)], data.Levels);
        // Rows are summed per format and sorted, so the check depends neither on how the report
        // splits a format into rows nor on their order. Rounding to nine places removes
        // floating-point noise from the sums.
        Assert.Equal(
            [("Banner", 1L, 1L, 0.0005), ("Interstitial", 1L, 1L, 0.002)],
            data.Adverts.GroupBy(row => row.Format).Select(g => (g.Key, g.Sum(r => r.Shown), g.Sum(r => r.Impressions), Math.Round(g.Sum(r => r.Revenue), 9))).OrderBy(t => t.Key));
        // Both paid impressions count here: 0.002 + 0.0005 = 0.0025.
        Assert.Equal((2L, 0.0025), (data.AppAnalyticsImpressions, Math.Round(data.AppAnalyticsRevenue, 9)));
        Assert.Contains(new ConsentRow("App analytics", "AnalyticsStorage", 1, 0), data.Consent);
        Assert.Contains(new ConsentRow("Attribution", "AdPersonalization", 1, 0), data.Consent);
        // Category's Show and Displayed land in the first and third counts; Overall's SmallShow
        // and SmallClick land in the second and fifth.
        Assert.Equal(
            [new PromotionFunnelRow("Category", 1, 0, 1, 0, 0, 0, 0, 0), new PromotionFunnelRow("Overall", 0, 1, 0, 0, 1, 0, 0, 0)],
            data.Promotion);
    }
}

/*
 * Measure brings the game to the gameplay overview, loads and opens the adverts through a
 * HouseAdNetwork on the host's engine, and hands their common parent object to Alternate.
 * Alternate switches that object on and off between blocks of ticks and collects the times in two
 * FrameStats. Measure then compares the median and the 99th percentile of the two sets. Until
 * drives each waiting step by ticking the host, since nothing loads unless frames run.
 */
using System.Diagnostics;
using MouthSurgery.Clients;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// The gameplay overview with the house-ad network's banner and an open full-screen advert drawn over it,
/// against the same frames without them: blocks of frames alternate with the adverts shown and hidden, and
/// the frame with the adverts must stay within 1.10 times the frame without.
/// </summary>
internal static class AdvertFrames
{
    public const string Flag = "--adverts";

    private const double Target = 1.10;
    private const double GiveUpAt = 60.0;

    public static bool Measure(DesktopHost host)
    {
        GameplayFrames.ReachOverview(host);
        Engine engine = host.Engine;
        var defaults = new HouseAdSettings();
        // Zero latencies shorten the waits before measuring. The advert lasts 3600 s so that it
        // doesn't end while frames are being timed.
        var network = new HouseAdNetwork(engine, defaults with
        {
            StartLatencySeconds = 0,
            Interstitial = defaults.Interstitial with { LoadLatencySeconds = 0, DurationSeconds = 3600, ClosableAfterSeconds = 0 },
            Banner = defaults.Banner with { LoadLatencySeconds = 0, RefreshSeconds = 0 },
        });
        network.Start();
        Until(host, () => network.IsStarted, "the network's start");
        // Each stage waits for the one before: loading for the start, showing for the load. The
        // placement names have to match between the calls, as the waits look them up.
        network.Load(MediationAdFormat.Interstitial, "frames-interstitial");
        network.CreateBanner("frames-banner", new MediationBannerConfiguration(MediationBannerPosition.BottomCenter, IsAdaptive: true));
        network.ShowBanner("frames-banner");
        Until(host, () => network.IsReady(MediationAdFormat.Interstitial, "frames-interstitial") && network.Banners["frames-banner"].IsVisible, "the adverts' loads");
        network.Show(MediationAdFormat.Interstitial, "frames-interstitial");
        // The pattern is also false while Overlay is null, so this covers the time before the
        // advert appears and lets Overlay be used below.
        Until(host, () => network.Overlay is { IsClosable: true }, "the open advert");

        // The parent is switched, not the overlay alone, so that the banner beneath the same
        // parent disappears with it.
        GameObject adverts = network.Overlay!.Transform.Parent!.GameObject;
        (FrameStats with_, FrameStats without) = Alternate(host, adverts);
        Console.WriteLine($"gameplay overview with a banner and an open full-screen advert against without, {FrameComparison.MeasuredFrames} frames each");
        bool median = FrameComparison.Report("adverts, median", without.Median, with_.Median, Target, "ms");
        // Worked out before the two results are joined, so both lines are printed even when the
        // median misses its target.
        bool p99 = FrameComparison.Report("adverts, 99th percentile", without.P99, with_.P99, Target, "ms");
        return median && p99;
    }

    private static (FrameStats With, FrameStats Without) Alternate(DesktopHost host, GameObject adverts)
    {
        for (int i = 0; i < FrameComparison.WarmUpFrames; i++)
        {
            // Switches on every frame, so that showing, hiding and drawing in both states have all
            // run before timing starts.
            adverts.SetActive(i % 2 == 0);
            host.Tick();
        }

        var with_ = new FrameStats(FrameComparison.MeasuredFrames);
        var without = new FrameStats(FrameComparison.MeasuredFrames);
        // Short alternating blocks spread slow changes, such as heat or clock speed, over both
        // sets; two long runs would load them onto one.
        while (!with_.Full || !without.Full)
        {
            // The first frame after a switch lays the canvas out anew; it is not counted.
            foreach ((FrameStats stats, bool shown) in new[] { (with_, true), (without, false) })
            {
                adverts.SetActive(shown);
                host.Tick();
                // Stops in mid-block once the set is full, so neither set takes more than its
                // share.
                for (int i = 0; i < FrameComparison.BlockFrames && !stats.Full; i++)
                {
                    // Taken after the switch, so only the tick itself is timed.
                    long start = Stopwatch.GetTimestamp();
                    host.Tick();
                    stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }

        // The last block hides the adverts, so they are shown again for whatever runs next on this
        // host.
        adverts.SetActive(true);
        return (with_, without);
    }

    private static void Until(DesktopHost host, Func<bool> done, string what)
    {
        // The condition is tested before the first tick, so a stage that is already complete costs
        // no frame.
        while (!done())
        {
            GameplayFrames.TickBefore(host, GiveUpAt, what);
        }
    }
}

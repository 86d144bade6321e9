/*
 * Runs one interstitial through the advert fixture and checks what the inspector's Adverts panel
 * reports about it. The advert is shown and closed, then the panel text is read twice, one second
 * apart, so that the time cap can be seen falling. TimeCapLeft pulls the remaining seconds out of
 * that text.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests.Inspector;

public sealed class AdvertsPanelTests : Sdk.Tests.Advertising.AdsFixture
{
    [Fact]
    public void After_an_interstitial_the_panel_shows_its_events_and_the_time_cap_counting_down()
    {
        Settings.interstitialShowDelay = 6;
        StartAds(QuickNetwork);
        SdkInspector inspector = SdkInspector.Install(shown: true);
        Host.RunSeconds(0.5);
        // Whether a request is under way depends on timing, so either answer is accepted.
        Assert.Matches(@"(?m)^  Interstitial: loaded yes · requested (yes|no) · retries 0$", inspector.PanelText("Adverts"));

        LumoAdsManager.ShowInterstitialAd(null, "TestInterstitial");
        WatchAndClose(after: 0.6);

        string first = inspector.PanelText("Adverts")!;
        Host.RunSeconds(1);
        string second = inspector.PanelText("Adverts")!;

        Assert.Matches(@"(?m)^\d\d:\d\d:\d\d\.\d  LumoCore:ApplovinMax:Interstitial:WillShow:TestInterstitial$", first);
        Assert.Matches(@"(?m)^\d\d:\d\d:\d\d\.\d  LumoCore:ApplovinMax:Interstitial:Displaying:TestInterstitial$", first);
        Assert.Contains("an advert open: no", first);
        double before = TimeCapLeft(first);
        double after = TimeCapLeft(second);
        // The tolerance allows for the panel showing tenths and refreshing in steps.
        Assert.InRange(before - after, 0.9, 1.1);
        Assert.InRange(before, 0.1, 6);
    }

    private static double TimeCapLeft(string text)
    {
        var match = System.Text.RegularExpressions.Regex.Match(text, @"interstitial time cap: (\d+\.\d) s left");
        Assert.True(match.Success, text);
        return double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}

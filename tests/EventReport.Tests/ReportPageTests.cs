/*
 * Renders journals to HTML with ReportPage.Render and checks the resulting string by substring and
 * regular expression. The tests cover escaping of recorded names, the absence of outside
 * references, and which sections get a plot or a message that they have no data. Everything fills
 * a journal with data for all the sections and is shared by the tests that need a full page. It
 * adds to the journal it is given, which the test instance owns and disposes.
 */
using System.Text.RegularExpressions;
using MouthSurgery.Tools.EventReport;

namespace EventReport.Tests;

public sealed class ReportPageTests : IDisposable
{
    private readonly Journal _journal = new();

    public void Dispose() => _journal.Dispose();

    [Fact]
    public void Recorded_names_are_shown_as_text_and_never_become_markup()
    {
        _journal.Design("GamePlay:<script>alert(1)</script>&<img src=x>", times: 2)
            .Progression("Start", "Level_<b>0</b>");

        string page = ReportPage.Render(_journal.Read(), Journal.Start);

        Assert.DoesNotContain("<script>", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>0</b>", page, StringComparison.Ordinal);
        // The ampersand must be escaped exactly once: escaping twice would turn &lt; into &amp;lt;
        // and fail here.
        Assert.Contains("GamePlay:&lt;script&gt;alert(1)&lt;/script&gt;&amp;&lt;img src=x&gt;", page, StringComparison.Ordinal);
    }

    [Fact]
    public void The_page_forbids_every_fetch_and_refers_to_nothing_outside_itself()
    {
        string page = ReportPage.Render(Everything(_journal).Read(), Journal.Start);

        Assert.Contains("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; style-src 'unsafe-inline'\">", page, StringComparison.Ordinal);
        // The lookahead lets through only references within the page: href="#a" passes, while
        // href="a.css" counts as a match and fails.
        Assert.Empty(Regex.Matches(page, @"\b(src|href)\s*=\s*""(?!#)"));
        Assert.Empty(Regex.Matches(page, @"url\((?!#)"));
    }

    [Fact]
    public void Every_section_with_data_has_its_plot_and_ids_inside_plots_are_unique_on_the_page()
    {
        string page = ReportPage.Render(Everything(_journal).Read(), Journal.Start);

        // The sequence comparison fixes the order of the plots on the page as well as their
        // presence.
        Assert.Equal(
            ["plot-level-funnel", "plot-adverts-shown", "plot-ad-revenue", "plot-consent", "plot-promotion-funnel", "plot-top-design-events"],
            Regex.Matches(page, "<figure class=\"plot\" id=\"([^\"]+)\"").Select(match => match.Groups[1].Value));
        Assert.DoesNotContain("class=\"empty\"", page, StringComparison.Ordinal);
        string[] ids = [.. Regex.Matches(page, "\\bid=\"([^\"]+)\"").Select(match => match.Groups[1].Value)];
        Assert.Equal(ids.Length, ids.Distinct().Count());
        foreach (Match reference in Regex.Matches(page, @"url\(#([^)]+)\)"))
        {
            // A url(#name) inside a plot resolves by id across the whole page, so each must name
            // an id that exists, and duplicates could pick up another plot's definition.
            Assert.Contains(reference.Groups[1].Value, ids);
        }
    }

    [Fact]
    public void Sections_without_data_say_so_instead_of_drawing_an_empty_plot()
    {
        // A single design event feeds only the top design events, which leaves the other sections
        // empty.
        _journal.Design("GamePlay:Only");

        string page = ReportPage.Render(_journal.Read(), Journal.Start);

        Assert.Equal(["plot-top-design-events"], Regex.Matches(page, "<figure class=\"plot\" id=\"([^\"]+)\"").Select(match => match.Groups[1].Value));
        Assert.Contains("No progression events in this journal.", page, StringComparison.Ordinal);
        Assert.Contains("No cross-promotion design events in this journal.", page, StringComparison.Ordinal);
    }

    /// <summary>A journal with events for every section of the report.</summary>
    internal static Journal Everything(Journal journal)
    {
        journal.AppConsent(granted: true).AppConsent(granted: false).AttributionStart(allowed: true);
        for (int level = 0; level < 4; level++)
        {
            // Levels 0 and 2 end in Complete, 1 and 3 in Fail, so the funnel has both outcomes.
            journal.Progression("Start", $"Level_{level}").Progression(level % 2 == 0 ? "Complete" : "Fail", $"Level_{level}");
            journal.Design($"GamePlay:Level_{level}:Start");
        }

        foreach ((string format, int number) in new[] { ("Interstitial", 3), ("RewardedVideo", 1), ("Banner", 8) })
        {
            for (int minute = 0; minute < 20; minute += 4)
            {
                // The number shifts each format in time: Interstitial runs from minute 3 to 19,
                // RewardedVideo from 1 to 17, Banner from 8 to 24. The clock therefore jumps back
                // between formats, and events are not added in time order.
                journal.Now = Journal.Start + TimeSpan.FromMinutes(minute + number);
                // The minutes 0, 4, 8, 12 and 16 give 1, 2, 3, 1 and 2 shows, nine per format,
                // each step with one impression. Interstitial at minute 4 earns 0.001 * (1 + 3 +
                // 4) = 0.008.
                journal.Design($"LumoCore:ApplovinMax:{format}:WillShow:LevelWin", times: 1 + (minute % 3))
                    .Impression(number, 0.001 * (1 + number + minute));
            }
        }

        journal.PaidAdImpression(0.004);
        journal.Design("LumoCore:CrossPromotion:Category:Show", times: 4).Design("LumoCore:CrossPromotion:Category:Displayed", times: 3)
            .Design("LumoCore:CrossPromotion:Category:Click").Design("LumoCore:CrossPromotion:Overall:SmallShow", times: 2)
            .Design("LumoCore:CrossPromotion:Overall:SmallClick");
        return journal;
    }
}

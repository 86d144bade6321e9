/*
 * Opens generated report pages in real headless Chromium and counts coloured pixels in each plot's
 * data area. The first test builds a full report from a journal and requires marks in every plot
 * and no request beyond the page itself. The second is a control: it feeds the same checks an
 * empty plot and a page that fetches an image, to prove they can detect both.
 */
using System.Net;
using MouthSurgery.Tools.EventReport;
using Xunit.Abstractions;

namespace EventReport.Tests;

public sealed class BrowserTests : IDisposable
{
    // A line of a few pixels' width over the plot is some hundreds of pixels; anti-aliased text is far less.
    private const int MinimumMarks = 150;

    private readonly Journal _journal = new();
    private readonly ITestOutputHelper _output;

    public BrowserTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _journal.Dispose();

    [SkippableFact]
    public async Task In_a_real_browser_every_plot_of_the_report_holds_drawn_marks_and_the_page_makes_no_request()
    {
        string chromium = Chromium.Require();
        // Write must come before Make, which reads the database file and not the queued events.
        ReportPageTests.Everything(_journal).Write();
        string html = Path.Combine(_journal.Directory, "report.html");
        EventReportMaker.Make(_journal.DatabasePath, html, Journal.Start);

        BrowserPage page = await BrowserPage.OpenAsync(chromium, html, Path.Combine(_journal.Directory, "report.png"));

        // A fixed count is needed because the loop below would pass on a page without plots.
        Assert.Equal(6, page.PlotIds.Count);
        for (int i = 0; i < page.PlotIds.Count; i++)
        {
            int marks = page.MarkPixels(page.DataAreas[i]);
            _output.WriteLine($"{page.PlotIds[i]}: {marks} mark pixels");
            Assert.True(marks >= MinimumMarks, $"{page.PlotIds[i]} shows {marks} pixels of marks in its data area");
        }

        Assert.Equal([new Uri(html).AbsoluteUri], page.Requests);
        Assert.Empty(page.ConsoleErrors);
    }

    [SkippableFact]
    public async Task The_browser_checks_see_a_plot_without_marks_and_a_page_that_fetches()
    {
        string chromium = Chromium.Require();
        PlotSvg empty = ReportCharts.LevelFunnel([new LevelFunnelRow("Level_0", 0, 0, 0)]);
        PlotSvg full = ReportCharts.LevelFunnel([new LevelFunnelRow("Level_0", 5, 3, 2)]);
        string html = Path.Combine(_journal.Directory, "control.html");
        // The empty figure comes first, and DataAreas follows document order, so index 0 is the
        // plot without marks. The image need not load, since a request is recorded when it is
        // made.
        File.WriteAllText(html, $"""
            <!DOCTYPE html><html><body>
            {Figure(empty)}
            {Figure(full)}
            <img src="http://127.0.0.1:9/nothing.png" alt="">
            </body></html>
            """);

        BrowserPage page = await BrowserPage.OpenAsync(chromium, html, Path.Combine(_journal.Directory, "control.png"));

        Assert.Equal(0, page.MarkPixels(page.DataAreas[0]));
        Assert.True(page.MarkPixels(page.DataAreas[1]) >= MinimumMarks);
        Assert.Contains("http://127.0.0.1:9/nothing.png", page.Requests);
    }

    /// <summary>
    /// BrowserPage finds plots by this class and scales data-area by data-size, so the attributes
    /// must keep this form and order.
    /// </summary>
    private static string Figure(PlotSvg plot) =>
        $"""<figure class="plot" id="plot-{WebUtility.HtmlEncode(plot.Name)}" data-size="{plot.Width} {plot.Height}" data-area="{plot.Left} {plot.Top} {plot.Right} {plot.Bottom}">{plot.Svg}</figure>""";
}

/*
 * Builds the whole report as one string from figures that are already aggregated. Render appends
 * to a single StringBuilder and hands it to Section, Figure and Table, so the order of the calls
 * is the order of the page. Section writes a heading and answers whether there is data; only then
 * does Render add the plots and the table for it. The plots come from ReportCharts as finished
 * SVG, while headings and table cells are plain text that gets encoded at the moment of writing.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// Writes the report as one HTML page with its plots inline. Its content policy forbids every fetch,
/// so the page loads nothing, even if a recorded name were to carry markup past the escaping.
/// </summary>
internal static class ReportPage
{
    /// <summary>
    /// Goes into the style element unencoded, so it must stay plain CSS without a closing style
    /// tag. The page's policy blocks imports, web fonts and images, so rules that need a fetch
    /// would have no effect.
    /// </summary>
    private const string Style = """
        body { font: 14px/1.45 "DejaVu Sans", sans-serif; color: #222; margin: 24px auto; max-width: 920px; padding: 0 16px; }
        h1 { font-size: 24px; margin-bottom: 4px; }
        h2 { font-size: 18px; margin: 32px 0 8px; border-bottom: 1px solid #ccc; padding-bottom: 4px; }
        p.source { color: #555; margin-top: 0; }
        figure.plot { margin: 8px 0; }
        figure.plot svg { display: block; width: 100%; height: auto; }
        table { border-collapse: collapse; margin: 8px 0 16px; }
        th, td { padding: 3px 10px; border-bottom: 1px solid #e4e4e4; text-align: right; }
        th:first-child, td:first-child { text-align: left; }
        thead th { border-bottom: 2px solid #bbb; }
        p.empty { color: #777; font-style: italic; }
        """;

    /// <summary>
    /// The time is printed with the letters UTC and without conversion, so the caller must pass a
    /// UTC value. Nothing is written to disk here; the caller gets the finished text.
    /// </summary>
    public static string Render(ReportData data, DateTime madeUtc)
    {
        var html = new StringBuilder(64 * 1024);
        // With default-src 'none' scripts are blocked along with every fetch; 'unsafe-inline' for
        // styles is the one exception, and without it the style element below would be ignored.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta http-equiv=\"Content-Security-Policy\" content=\"default-src 'none'; style-src 'unsafe-inline'\">\n")
            .Append("<title>Mouth Surgery: event report</title>\n<style>\n").Append(Style).Append("</style>\n</head>\n<body>\n")
            .Append("<h1>Mouth Surgery: event report</h1>\n<p class=\"source\">")
            .Append(Text(data.DatabasePath)).Append(" · ").Append(Count(data.Events)).Append(" events");
        // An empty journal has no first time, so the range is left out altogether. If only the
        // last time is missing, the first stands at both ends.
        if (data.FirstUtc is not null)
        {
            html.Append(" from ").Append(Text(data.FirstUtc)).Append(" to ").Append(Text(data.LastUtc ?? data.FirstUtc));
        }

        // In a custom format the colon stands for the culture's own time separator, so the
        // invariant culture is what keeps it a colon.
        html.Append(" · made ").Append(madeUtc.ToString("yyyy-MM-dd HH:mm:ss' UTC'", CultureInfo.InvariantCulture)).Append("</p>\n");
        // This table has no Section call, so an empty journal still shows its headings, with no
        // rows below them.
        Table(html, ["Service", "Events"], data.Services.Select(row => new[] { row.Service, Count(row.Events) }));

        if (Section(html, "levels", "Level funnel", "progression events", data.Levels.Count > 0))
        {
            Figure(html, ReportCharts.LevelFunnel(data.Levels));
            Table(html, ["Level", "Starts", "Completions", "Failures"],
                data.Levels.Select(row => new[] { row.Level, Count(row.Starts), Count(row.Completions), Count(row.Failures) }));
        }

        // Only the advert rows decide this. Without them the app analytics totals are not shown
        // either, because they are a row of the same table.
        if (Section(html, "adverts", "Adverts shown and revenue over time", "adverts shown or paid impressions", data.Adverts.Count > 0))
        {
            Figure(html, ReportCharts.AdvertsShown(data.AdBuckets, data.Adverts));
            Figure(html, ReportCharts.Revenue(data.AdBuckets, data.Adverts));
            // The data has a row per time bucket and format, so the buckets are summed away here:
            // 3 shown in one bucket and 5 in the next become 8 for that format. Ordinal sorting
            // keeps the order the same on every machine.
            var totals = data.Adverts.GroupBy(row => row.Format).OrderBy(group => group.Key, StringComparer.Ordinal)
                .Select(group => new[] { group.Key, Count(group.Sum(row => row.Shown)), Count(group.Sum(row => row.Impressions)), Money(group.Sum(row => row.Revenue)) })
                .ToList();
            // This is not the sum of the rows above but a separate measurement set beside them for
            // comparison. It has no count of adverts shown, so that cell stays empty to keep the
            // columns in line.
            totals.Add(["All formats, app analytics", "", Count(data.AppAnalyticsImpressions), Money(data.AppAnalyticsRevenue)]);
            Table(html, ["Format", "Shown", "Paid impressions", "Revenue (USD)"], totals);
        }

        if (Section(html, "consent", "Consent outcomes", "consent records of the app analytics service or the attribution", data.Consent.Count > 0))
        {
            Figure(html, ReportCharts.Consent(data.Consent));
            Table(html, ["Purpose", "Service", "Granted", "Denied"],
                data.Consent.Select(row => new[] { row.Purpose, row.Source, Count(row.Granted), Count(row.Denied) }));
        }

        if (Section(html, "promotion", "Cross-promotion funnel", "cross-promotion design events", data.Promotion.Count > 0))
        {
            Figure(html, ReportCharts.PromotionFunnel(data.Promotion));
            Table(html, ["Role", "Shows", "Small shows", "Displays", "Clicks", "Small clicks", "No inventory", "Closes", "Errors"],
                data.Promotion.Select(row => new[]
                {
                    row.Role, Count(row.Shows), Count(row.SmallShows), Count(row.Displays), Count(row.Clicks),
                    Count(row.SmallClicks), Count(row.NoInventory), Count(row.Closes), Count(row.Errors),
                }));
        }

        if (Section(html, "design-events", "Most frequent design events", "design events", data.TopDesignEvents.Count > 0))
        {
            Figure(html, ReportCharts.TopDesignEvents(data.TopDesignEvents));
            // The number comes from its own field and not from the length of the list, so it may
            // be larger than the number of rows in the table.
            html.Append("<p>").Append(Count(data.DistinctDesignEvents)).Append(" different design events in all.</p>\n");
            Table(html, ["Design event", "Times logged"], data.TopDesignEvents.Select(row => new[] { row.Name, Count(row.Count) }));
        }

        return html.Append("</body>\n</html>\n").ToString();
    }

    /// <summary>Writes a section's heading; a section without data says what it would have shown. Answers whether it has data.</summary>
    private static bool Section(StringBuilder html, string id, string title, string source, bool hasData)
    {
        // The id is written as it stands, unlike the title, so callers must pass a literal that is
        // valid inside an attribute.
        html.Append("<h2 id=\"").Append(id).Append("\">").Append(Text(title)).Append("</h2>\n");
        if (!hasData)
        {
            html.Append("<p class=\"empty\">No ").Append(Text(source)).Append(" in this journal.</p>\n");
        }

        return hasData;
    }

    /// <summary>
    /// The SVG and the plot's name are inserted without encoding, so any recorded text in a plot
    /// must be encoded by the time it arrives here.
    /// </summary>
    private static void Figure(StringBuilder html, PlotSvg plot)
    {
        // The data attributes carry the plot's size and the edges of its drawing area as numbers
        // parted by spaces. The invariant culture keeps the decimal point: 52.5 stays "52.5" and
        // 40 is written "40".
        html.Append(CultureInfo.InvariantCulture,
            $"<figure class=\"plot\" id=\"plot-{plot.Name}\" data-size=\"{plot.Width} {plot.Height}\" data-area=\"{plot.Left:0.##} {plot.Top:0.##} {plot.Right:0.##} {plot.Bottom:0.##}\">\n")
            .Append(plot.Svg).Append("\n</figure>\n");
    }

    /// <summary>
    /// Encodes each heading and cell itself, so callers pass plain text; text encoded beforehand
    /// would show its entities on the page. Nothing checks that a row has as many cells as there
    /// are headings.
    /// </summary>
    private static void Table(StringBuilder html, string[] headings, IEnumerable<string[]> rows)
    {
        html.Append("<table>\n<thead><tr>");
        foreach (string heading in headings)
        {
            html.Append("<th>").Append(Text(heading)).Append("</th>");
        }

        html.Append("</tr></thead>\n<tbody>\n");
        foreach (string[] row in rows)
        {
            html.Append("<tr>");
            foreach (string cell in row)
            {
                html.Append("<td>").Append(Text(cell)).Append("</td>");
            }

            html.Append("</tr>\n");
        }

        html.Append("</tbody>\n</table>\n");
    }

    /// <summary>
    /// Turns a&lt;b into a&amp;lt;b, and encodes quotes and ampersands as well.
    /// </summary>
    private static string Text(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Groups thousands with commas under any system culture: 1234567 becomes 1,234,567.
    /// </summary>
    private static string Count(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Four decimals keep amounts below a cent visible: 0.0023 would be 0.00 with two.
    /// </summary>
    private static string Money(double dollars) => dollars.ToString("0.0000", CultureInfo.InvariantCulture);
}

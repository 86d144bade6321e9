/*
 * Turns the report's rows into inline SVG. The public methods choose names, labels and columns,
 * then pass them to GroupedBars for categories or OverTime for time lines, while TopDesignEvents
 * lays out its own horizontal bars. Each path starts at NewPlot and ends in Render, which draws
 * the plot, notes where its data area lies and rewrites the ids. A plot's name is also its id
 * prefix, so names must differ within a page.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ScottPlot;

namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// Draws the report's plots with the plotting library, each as SVG markup to put inline in the page.
/// Legends stand beside the data area, so everything drawn inside it is data.
/// </summary>
internal static partial class ReportCharts
{
    public const int Width = 880;

    // Strong colours, so the marks stand apart from the grey grid and frame.
    private static readonly Color[] s_colours =
    [
        Color.FromHex("#1F77B4"), Color.FromHex("#D62728"), Color.FromHex("#2CA02C"),
        Color.FromHex("#FF7F0E"), Color.FromHex("#9467BD"), Color.FromHex("#E377C2"), Color.FromHex("#17BECF"),
    ];

    public static PlotSvg LevelFunnel(IReadOnlyList<LevelFunnelRow> levels) => GroupedBars(
        "level-funnel",
        "Events",
        [.. levels.Select(row => row.Level)],
        ("Starts", [.. levels.Select(row => (double)row.Starts)]),
        ("Completions", [.. levels.Select(row => (double)row.Completions)]),
        ("Failures", [.. levels.Select(row => (double)row.Failures)]));

    public static PlotSvg AdvertsShown(TimeBuckets buckets, IReadOnlyList<AdBucketRow> rows) =>
        OverTime("adverts-shown", "Adverts shown", buckets, rows, static row => row.Shown);

    public static PlotSvg Revenue(TimeBuckets buckets, IReadOnlyList<AdBucketRow> rows) =>
        OverTime("ad-revenue", "Revenue (USD)", buckets, rows, static row => row.Revenue);

    public static PlotSvg Consent(IReadOnlyList<ConsentRow> rows) => GroupedBars(
        "consent",
        "Starts",
        [.. rows.Select(row => $"{row.Purpose}\n{row.Source.ToLowerInvariant()}")],
        ("Granted", [.. rows.Select(row => (double)row.Granted)]),
        ("Denied", [.. rows.Select(row => (double)row.Denied)]));

    public static PlotSvg PromotionFunnel(IReadOnlyList<PromotionFunnelRow> rows) => GroupedBars(
        "promotion-funnel",
        "Events",
        [.. rows.Select(row => row.Role)],
        ("Shows", [.. rows.Select(row => (double)row.AllShows)]),
        ("Displays", [.. rows.Select(row => (double)row.Displays)]),
        ("Clicks", [.. rows.Select(row => (double)row.AllClicks)]));

    public static PlotSvg TopDesignEvents(IReadOnlyList<DesignEventCount> rows)
    {
        var plot = NewPlot();
        var bars = new List<Bar>();
        for (int i = 0; i < rows.Count; i++)
        {
            // The most frequent at the top.
            bars.Add(new Bar { Position = rows.Count - 1 - i, Value = rows[i].Count, FillColor = s_colours[0], LineWidth = 0, Size = 0.7 });
        }

        var plottable = plot.Add.Bars(bars);
        plottable.Horizontal = true;
        // The ticks repeat the bars' reversed positions and must change with them: of three rows,
        // the first stands at 2 and the last at 0.
        plot.Axes.Left.SetTicks([.. Enumerable.Range(0, rows.Count).Select(i => (double)(rows.Count - 1 - i))], [.. rows.Select(row => row.Name)]);
        plot.Axes.Left.MajorTickStyle.Length = 0;
        plot.Axes.Bottom.Label.Text = "Times logged";
        plot.Axes.Margins(left: 0);
        // The height grows by 26 pixels a row, so bars keep their thickness: 15 rows give 510.
        return Render(plot, "top-design-events", 120 + (26 * rows.Count));
    }

    /// <summary>
    /// Draws one cluster of bars per group, centred on the group's index, with one bar per series.
    /// Each series needs a value for every group, in the same order as the groups.
    /// </summary>
    private static PlotSvg GroupedBars(string name, string valueLabel, string[] groups, params (string Label, double[] Values)[] series)
    {
        var plot = NewPlot();
        var bars = new List<Bar>();
        double width = 0.8 / series.Length;
        for (int s = 0; s < series.Length; s++)
        {
            for (int g = 0; g < groups.Length; g++)
            {
                // Clusters are 0.8 wide and 1 apart, which leaves 0.2 between them. Two series sit
                // at -0.2 and +0.2 from the centre; three sit at about -0.27, 0 and +0.27. The
                // factor 0.92 leaves a thin gap between neighbouring bars.
                bars.Add(new Bar
                {
                    Position = g + ((s - ((series.Length - 1) / 2.0)) * width),
                    Value = series[s].Values[g],
                    FillColor = s_colours[s % s_colours.Length],
                    LineWidth = 0,
                    Size = width * 0.92,
                });
            }

            // All bars go into one plottable, so the legend has to be built by hand, with the same
            // colour index as the bars.
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = series[s].Label, FillColor = s_colours[s % s_colours.Length] });
        }

        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks([.. Enumerable.Range(0, groups.Length).Select(i => (double)i)], groups);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        plot.Axes.Left.Label.Text = valueLabel;
        plot.Axes.Margins(bottom: 0, top: 0.1);
        plot.ShowLegend(Edge.Right);
        return Render(plot, name, 340);
    }

    /// <summary>
    /// Draws one line per advert format over a shared time axis. It needs at least one bucket,
    /// since the axis limits read the first and last x, and each row's bucket must lie within the
    /// given buckets.
    /// </summary>
    private static PlotSvg OverTime(string name, string valueLabel, TimeBuckets buckets, IReadOnlyList<AdBucketRow> rows, Func<AdBucketRow, double> value)
    {
        var plot = NewPlot();
        // Each bucket's point stands at its middle.
        double half = buckets.Seconds / 86400.0 / 2;
        // OLE dates count in days, so half a bucket is converted to days too: for 3600 seconds it
        // is about 0.0208, or 30 minutes.
        double[] xs = [.. Enumerable.Range(0, buckets.Count).Select(i => buckets.StartOf(buckets.First + i).ToOADate() + half)];
        // Sorting makes colours and legend order independent of the row order, so both advert
        // charts colour a format alike when given the same rows.
        string[] formats = [.. rows.Select(row => row.Format).Distinct().Order(StringComparer.Ordinal)];
        double highest = 0;
        for (int f = 0; f < formats.Length; f++)
        {
            // Starts at zero, so a bucket without a row for this format is drawn as 0 and not as a
            // gap.
            var ys = new double[buckets.Count];
            foreach (AdBucketRow row in rows)
            {
                if (row.Format == formats[f])
                {
                    // Bucket numbers count from 1970, so the first one is subtracted to get an
                    // index: with First 1000, bucket 1003 goes to index 3.
                    ys[row.Bucket - buckets.First] += value(row);
                }
            }

            // The peak over all formats sets the top of the value axis, with 10% to spare. If it
            // stays 0, the top is 1, because an axis from 0 to 0 has no height.
            highest = Math.Max(highest, ys.Max());
            var line = plot.Add.Scatter(xs, ys, s_colours[f % s_colours.Length]);
            line.LegendText = formats[f];
            line.LineWidth = 2;
            line.MarkerSize = 6;
        }

        // Labels are as fine as the buckets: 60-second buckets show seconds, hourly ones month,
        // day and time, daily ones only the date.
        var ticks = new ScottPlot.TickGenerators.DateTimeAutomatic
        {
            LabelFormatter = time => time.ToString(buckets.Seconds switch { < 3600 => "HH:mm:ss", < 86400 => "MM-dd HH:mm", _ => "yyyy-MM-dd" }, CultureInfo.InvariantCulture),
        };
        // This call puts a new axis at the bottom, so the bottom label has to be set after it.
        plot.Axes.DateTimeTicksBottom().TickGenerator = ticks;
        plot.Axes.Left.Label.Text = valueLabel;
        plot.Axes.Bottom.Label.Text = $"UTC, per {buckets.Describe()}";
        // The time axis spans the buckets, also when there is only one; counts and money read from zero.
        plot.Axes.SetLimits(xs[0] - half, xs[^1] + half, 0, highest > 0 ? highest * 1.1 : 1);
        plot.ShowLegend(Edge.Right);
        return Render(plot, name, 320);
    }

    private static Plot NewPlot()
    {
        var plot = new Plot();
        plot.Font.Set("DejaVu Sans");
        return plot;
    }

    private static PlotSvg Render(Plot plot, string name, int height)
    {
        string svg = plot.GetSvgXml(Width, height);
        // LastRender describes the latest drawing, so the data area can be read only after
        // GetSvgXml has run.
        PixelRect area = plot.RenderManager.LastRender.DataRect;

        // Several drawings share one page: their ids (clip paths) must not meet.
        svg = XmlDeclaration().Replace(svg, string.Empty);
        // Ids and the references to them must get the same prefix, or clip paths stop resolving.
        // In the plot "consent", id="c1" becomes id="consent-c1" and url(#c1) becomes
        // url(#consent-c1).
        svg = IdAttribute().Replace(svg, $"id=\"{name}-$1\"");
        svg = IdReference().Replace(svg, $"$1{name}-$2");
        return new PlotSvg(name, svg.Trim(), Width, height, area.Left, area.Top, area.Right, area.Bottom);
    }

    /// <summary>
    /// An XML declaration is allowed only at the start of an XML document, so it cannot stay in
    /// markup placed inside an HTML page.
    /// </summary>
    [GeneratedRegex(@"^\s*<\?xml[^>]*\?>")]
    private static partial Regex XmlDeclaration();

    [GeneratedRegex("\\bid=\"([^\"]+)\"")]
    private static partial Regex IdAttribute();

    /// <summary>
    /// The first group holds everything up to the # and the second the id, so the replacement can
    /// put the prefix between them. References to outside addresses have no # right after the quote
    /// and stay as they are.
    /// </summary>
    [GeneratedRegex("(url\\(#|href=\"#)([^)\"]+)")]
    private static partial Regex IdReference();
}

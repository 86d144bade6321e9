using System.Collections.Concurrent;
using PuppeteerSharp;
using StbImageSharp;

namespace EventReport.Tests;

/// <summary>
/// One local page opened in headless Chromium over its DevTools protocol: every request the page made,
/// its console errors, a full-page screenshot and the on-screen boxes of its plots' data areas.
/// </summary>
internal sealed class BrowserPage
{
    // Page pixels of the figure's drawing, its size in SVG units and its data area in those units.
    private const string PlotBoxes = """
        [...document.querySelectorAll('figure.plot')].map(figure => {
            const box = figure.querySelector('svg').getBoundingClientRect();
            const [width, height] = figure.dataset.size.split(' ').map(Number);
            const [left, top, right, bottom] = figure.dataset.area.split(' ').map(Number);
            const sx = box.width / width, sy = box.height / height;
            return [box.left + window.scrollX + left * sx, box.top + window.scrollY + top * sy,
                    box.left + window.scrollX + right * sx, box.top + window.scrollY + bottom * sy];
        })
        """;

    private BrowserPage(IReadOnlyList<string> requests, IReadOnlyList<string> errors, IReadOnlyList<string> plotIds, double[][] areas, ImageResult screenshot)
    {
        Requests = requests;
        ConsoleErrors = errors;
        PlotIds = plotIds;
        DataAreas = areas;
        Screenshot = screenshot;
    }

    public IReadOnlyList<string> Requests { get; }

    public IReadOnlyList<string> ConsoleErrors { get; }

    public IReadOnlyList<string> PlotIds { get; }

    /// <summary>Left, top, right, bottom of each plot's data area, in screenshot pixels.</summary>
    public double[][] DataAreas { get; }

    public ImageResult Screenshot { get; }

    public static async Task<BrowserPage> OpenAsync(string chromium, string htmlPath, string screenshotPath)
    {
        string profile = Path.Combine(Path.GetDirectoryName(htmlPath)!, "chromium-profile");
        await using IBrowser browser = await Puppeteer.LaunchAsync(new LaunchOptions
        {
            ExecutablePath = chromium,
            Headless = true,
            UserDataDir = profile,
            // Root in a container has no user namespaces for the sandbox; the page is our own file.
            Args = ["--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--no-first-run", "--disable-background-networking"],
            DefaultViewport = new ViewPortOptions { Width = 960, Height = 900, DeviceScaleFactor = 1 },
            Timeout = 60_000,
        });
        await using IPage page = await browser.NewPageAsync();
        var requests = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        page.Request += (_, e) => requests.Enqueue(e.Request.Url);
        page.Console += (_, e) =>
        {
            if (e.Message.Type == ConsoleType.Error)
            {
                errors.Enqueue(e.Message.Text);
            }
        };
        await page.GoToAsync(new Uri(htmlPath).AbsoluteUri, new NavigationOptions { WaitUntil = [WaitUntilNavigation.Load, WaitUntilNavigation.Networkidle0], Timeout = 30_000 });
        string[] ids = await page.EvaluateExpressionAsync<string[]>("[...document.querySelectorAll('figure.plot')].map(figure => figure.id)");
        double[][] areas = await page.EvaluateExpressionAsync<double[][]>(PlotBoxes);
        await page.ScreenshotAsync(screenshotPath, new ScreenshotOptions { FullPage = true, Type = ScreenshotType.Png });
        using FileStream png = File.OpenRead(screenshotPath);
        ImageResult image = ImageResult.FromStream(png, ColorComponents.RedGreenBlue);
        return new BrowserPage([.. requests], [.. errors], ids, areas, image);
    }

    /// <summary>
    /// Pixels inside a data area, a few pixels in from its frame, drawn in a strong colour: the plots' marks.
    /// The grid, the frame and the text are grey or black, so they count for nothing.
    /// </summary>
    public int MarkPixels(double[] area)
    {
        const int Inset = 3;
        const int MinimumChroma = 80;
        int left = Math.Max(0, (int)Math.Ceiling(area[0]) + Inset);
        int top = Math.Max(0, (int)Math.Ceiling(area[1]) + Inset);
        int right = Math.Min(Screenshot.Width, (int)Math.Floor(area[2]) - Inset);
        int bottom = Math.Min(Screenshot.Height, (int)Math.Floor(area[3]) - Inset);
        int marks = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                int at = ((y * Screenshot.Width) + x) * 3;
                byte r = Screenshot.Data[at], g = Screenshot.Data[at + 1], b = Screenshot.Data[at + 2];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) >= MinimumChroma)
                {
                    marks++;
                }
            }
        }

        return marks;
    }
}

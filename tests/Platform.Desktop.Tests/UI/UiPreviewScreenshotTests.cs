using System.Diagnostics;
using System.Globalization;
using MouthSurgery.TestSupport;
using StbImageSharp;

namespace Platform.Desktop.Tests.UI;

/// <summary>
/// Runs the UI preview in a virtual X display and reads its screenshot: the Chinese loading label must come
/// out as glyphs of its colour, and the button as its colour.
/// </summary>
public sealed class UiPreviewScreenshotTests
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    [SkippableFact]
    public void The_preview_draws_Chinese_glyphs_and_widget_colours_without_steady_state_allocations()
    {
        WindowedTest.RequireServer();
        string shot = Path.Combine(Path.GetTempPath(), "ui-preview-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Dictionary<string, string[]> report = RunPreview(shot);
            Assert.True(report.ContainsKey("font") && report["font"][0] != "none", "No font with Chinese glyphs was found; install fonts-noto-cjk.");
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            float[] label = Numbers(report["loading"]);
            float size = Numbers(report["loading-size"])[0];
            Ink ink = Ink.Measure(image, label, Numbers(report["loading-color"]));
            Assert.True(ink.Pixels > 0, "The loading label drew nothing.");
            // Six characters and three dots come out in about 21 separate strokes; boxes or question marks in 15 or fewer.
            Assert.True(ink.Components >= 18, $"The loading label has {ink.Components} separate strokes.");
            Assert.True(ink.Coverage is > 0.05 and < 0.5, $"The loading label's ink covers {ink.Coverage:P0} of its box, not glyph-like.");
            // The size is the line's height; a CJK character is about 0.7 of it wide, twice a question mark.
            Assert.True(ink.Width >= 4f * size, $"The loading label is {ink.Width} px wide for six characters at {size} px.");

            float[] button = Numbers(report["button"]);
            float[] expected = Numbers(report["button-color"]);
            int x = (int)(button[0] + (button[2] / 2f));
            int y = (int)(button[1] + (button[3] / 2f));
            int at = ((y * image.Width) + x) * 4;
            for (int c = 0; c < 3; c++)
            {
                Assert.InRange(image.Data[at + c], expected[c] - 2, expected[c] + 2);
            }

            Assert.True(report["steady-allocated"][0] == "0", $"The steady-state frames allocated {report["steady-allocated"][0]} bytes (the font search took {report["font-wait"][0]} s).");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static Dictionary<string, string[]> RunPreview(string shot)
    {
        string root = RepositoryRoot();
        string preview = Path.Combine(root, "tools", "UiPreview", "bin", Configuration, "net10.0", "UiPreview.dll");
        Assert.True(File.Exists(preview), $"{preview} is not built.");
        using VirtualDisplay display = WindowedTest.StartDisplay();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { preview, "--screenshot", shot })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The preview did not finish.");
        }

        Assert.True(process.ExitCode == 0, $"The preview failed ({process.ExitCode}):\n{output.Result}\n{errors.Result}");
        var report = new Dictionary<string, string[]>();
        foreach (string line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(' ');
            report[parts[0]] = parts[1..];
        }

        return report;
    }

    private static float[] Numbers(string[] values) => Array.ConvertAll(values, v => float.Parse(v, CultureInfo.InvariantCulture));

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MouthSurgery.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root is not above " + AppContext.BaseDirectory);
    }
}

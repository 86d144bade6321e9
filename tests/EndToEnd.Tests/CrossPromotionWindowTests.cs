using System.Diagnostics;
using System.Globalization;
using MouthSurgery.TestSupport;
using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// Runs the cross-promotion preview in a virtual X display: the large promotion over the gameplay scene with
/// its promo picture, then its bottom bar with the Download button, then a small promotion in its slot, each
/// read back from the window's screenshots.
/// </summary>
public sealed class CrossPromotionWindowTests
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    [SkippableFact]
    public void The_large_and_small_promotions_show_in_the_window()
    {
        string shots = Directory.CreateTempSubdirectory("cp-window-").FullName;
        try
        {
            Dictionary<string, float[]> ui = RunPreview(shots);

            ImageResult countdown = Load(shots, "large-countdown.png");
            // The sample promo of the category game is a blue sky over a tooth, drawn whole in the middle of its frame.
            float[] promo = ui["promo"];
            (byte r, byte g, byte b) sky = Pixel(countdown, promo[0] + (promo[2] / 2) - (promo[3] * 0.6f), promo[1] + 30);
            Assert.True(sky.b > 150 && sky.b > sky.r + 40, $"The promo picture is not drawn: {sky} at its top.");

            ImageResult details = Load(shots, "large-details.png");
            float[] download = ui["download"];
            (byte r, byte g, byte b) button = Pixel(details, download[0] + 10, download[1] + (download[3] / 2));
            Assert.True(button.g > 140 && button.r < 100 && button.b < 120, $"The Download button is not green: {button}.");

            ImageResult small = Load(shots, "small.png");
            float[] slot = ui["small"];
            Assert.Equal(ui["slot"], slot);
            // The overall game's icon is a gold tile.
            (byte r, byte g, byte b) icon = Pixel(small, slot[0] + (slot[2] * 0.15f), slot[1] + (slot[3] * 0.5f));
            Assert.True(icon.r > 170 && icon.g > 110 && icon.b < 110, $"The small promotion's icon is not drawn: {icon}.");
        }
        finally
        {
            Directory.Delete(shots, recursive: true);
        }
    }

    private static ImageResult Load(string folder, string name) =>
        ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, name)), ColorComponents.RedGreenBlueAlpha);

    private static (byte, byte, byte) Pixel(ImageResult image, float x, float y)
    {
        int at = (((int)y * image.Width) + (int)x) * 4;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }

    private static Dictionary<string, float[]> RunPreview(string shots)
    {
        string preview = Path.Combine(RepositoryRoot(), "tools", "CrossPromotionPreview", "bin", Configuration, "net10.0", "CrossPromotionPreview.dll");
        Assert.True(File.Exists(preview), $"{preview} is not built.");
        using VirtualDisplay display = WindowedTest.StartDisplay();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { preview, "--out", shots })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        Task<string> lines = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The preview did not finish.");
        }

        Assert.True(process.ExitCode == 0, $"The preview failed ({process.ExitCode}):\n{lines.Result}\n{errors.Result}");
        var ui = new Dictionary<string, float[]>();
        foreach (string line in lines.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = line.Split(' ');
            if (parts.Length == 6 && parts[0] == "ui")
            {
                ui[parts[1]] = Array.ConvertAll(parts[2..], v => float.Parse(v, CultureInfo.InvariantCulture));
            }
        }

        return ui;
    }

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

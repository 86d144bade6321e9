using LumoCore;
using MouthSurgery.Platform;
using MouthSurgery.TestSupport;

namespace EndToEnd.Tests;

/// <summary>The SDK inspector in the real window: the F12 key and --sdk-inspector show it, F12 hides it again.</summary>
public sealed class SdkInspectorWindowTests
{
    // The titles are small: their antialiased strokes reach the colour only loosely. These lie over the scene's
    // dark background, where nothing near the colour shows once they are gone.
    private const int TitleTolerance = 70;

    private static readonly string[] s_titles = ["Heading", "ConsentTitle", "AdvertsTitle"];

    [SkippableTheory]
    [InlineData("--key F12@1 --screenshot {first}@1.6 --key F12@2.2 --screenshot {second}@2.8")]
    [InlineData("--sdk-inspector --screenshot {first}@1.6 --key F12@2.2 --screenshot {second}@2.8")]
    public void F12_or_the_option_shows_its_panels_over_the_game_and_F12_hides_them(string script)
    {
        WindowedTest.RequireServer();
        string directory = Directory.CreateTempSubdirectory("mouthsurgery-inspector-").FullName;
        try
        {
            string first = Path.Combine(directory, "shown.png");
            string second = Path.Combine(directory, "hidden.png");
            string[] args = [.. script.Split(' ').Select(arg => arg.Replace("{first}", first, StringComparison.Ordinal).Replace("{second}", second, StringComparison.Ordinal)),
                "--seconds", "3.2", "--print-ui", "--data-dir", Path.Combine(directory, "data")];

            AppRun run = AppRun.UnderXvfb(args);

            Assert.True(run.ExitCode == 0, $"the app exited with {run.ExitCode}: {run.Errors}");
            Dictionary<string, Rect> layout = UiLayout.Parse(run.Output);
            var shown = new Screenshot(first);
            var hidden = new Screenshot(second);
            foreach (string title in s_titles)
            {
                Assert.True(layout.TryGetValue(title, out Rect box), $"{title} is not laid out while the inspector is shown");
                Ink onScreen = Ink.Measure(shown, box, InspectorView.TitleColor, TitleTolerance);
                Ink gone = Ink.Measure(hidden, box, InspectorView.TitleColor, TitleTolerance);
                Assert.True(onScreen.Pixels >= 15 && onScreen.Width >= 30, $"{title} shows {onScreen} in its title colour");
                Assert.True(gone.Pixels < onScreen.Pixels / 10, $"{title} still shows {gone.Pixels} pixels in its title colour after F12 (shown: {onScreen.Pixels})");
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}

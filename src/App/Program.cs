using System.Globalization;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>
/// Entry point. Until the desktop window exists this runs the engine headless for a few seconds and
/// says so, so that the run command already exercises the real frame loop.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = 3;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0)
            {
                seconds = s;
            }
        }
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "Start", _ => new GameObject("Start"));
        host.LoadScene(0);
        host.RunSeconds(seconds);
        Console.WriteLine($"Mouth Surgery: the desktop window is not built yet; ran {host.Engine.Clock.FrameCount} frames ({seconds:0.##} s) headless.");
        return 0;
    }
}

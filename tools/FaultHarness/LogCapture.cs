/*
 * Collects messages in one static list, so a test calls Install once, then Clear before each case
 * and Count after it. Setting another sink on Log ends the capture.
 */
using MouthSurgery.Platform;

namespace MouthSurgery.FaultHarness;

/// <summary>The warnings and errors logged since the last <see cref="Clear"/>; info lines are not refusals.</summary>
internal static class LogCapture
{
    private static readonly List<string> s_lines = new();

    public static int Count => s_lines.Count;

    public static IReadOnlyList<string> Lines => s_lines;

    public static void Install()
    {
        LumoCore.LumoCoreLog.EnableLogs();
        Log.SetSink(static (level, message) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                // Messages may come from other threads while the list is being cleared.
                lock (s_lines)
                {
                    s_lines.Add(message);
                }
            }
        });
    }

    public static void Clear()
    {
        lock (s_lines)
        {
            s_lines.Clear();
        }
    }
}

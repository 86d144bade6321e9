using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Tools.EventReport;

namespace MouthSurgery.Benchmarks;

/// <summary>
/// Writes a journal of 1,000,000 events, then makes its report in a process of its own and reports the
/// time taken and that process's peak memory; the targets are under 5 s and under 200 MB.
/// </summary>
public static class EventReportCheck
{
    public const string ChildOption = "--event-report-child";

    private const int Events = 1_000_000;
    private const double SecondsTarget = 5;
    private const double MegabytesTarget = 200;

    public static int Run()
    {
        string directory = Path.Combine(Path.GetTempPath(), "event-report-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        try
        {
            string database = Path.Combine(directory, "events.db");
            var write = Stopwatch.StartNew();
            SampleEventJournal.Write(database, Events);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Wrote {Events:N0} events in {write.Elapsed.TotalSeconds:0.0} s ({new FileInfo(database).Length / (1024.0 * 1024.0):0} MB)."));

            // A cold process, as a game maker runs the tool: its peak memory is the report's alone.
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string argument in new[] { ChildOption, database, Path.Combine(directory, "report.html") })
            {
                start.ArgumentList.Add(argument);
            }

            using Process child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            Console.Write(output);
            string[] stats = output.Split('\n').First(line => line.StartsWith("stats ", StringComparison.Ordinal)).Split(' ');
            double seconds = double.Parse(stats[1]["seconds=".Length..], CultureInfo.InvariantCulture);
            double megabytes = double.Parse(stats[2]["peak-mb=".Length..], CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Event report of {Events:N0} events: {seconds:0.00} s (target < {SecondsTarget:0} s), peak memory {megabytes:0} MB (target < {MegabytesTarget:0} MB)."));
            return child.ExitCode == 0 && seconds < SecondsTarget && megabytes < MegabytesTarget ? 0 : 1;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>The child: makes the report and prints its time and this process's peak memory.</summary>
    public static int Child(string database, string output)
    {
        var watch = Stopwatch.StartNew();
        ReportData data = EventReportMaker.Make(database, output, DateTime.UtcNow);
        watch.Stop();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Report: {data.Events:N0} events, {new FileInfo(output).Length / 1024.0:0} KB of HTML."));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stats seconds={watch.Elapsed.TotalSeconds:0.000} peak-mb={self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0}"));
        return 0;
    }
}

/*
 * Command line entry to the report. Main reads the options, settles the database path and leaves
 * the reading, rendering and writing to EventReportMaker.Make, then prints a summary from the data
 * it returns. The exit code is 0 on success or for help, 1 when the database or the page cannot be
 * read or written, and 64 for a bad option.
 */
using System.Diagnostics;
using System.Globalization;
using MouthSurgery.Platform;

namespace MouthSurgery.Tools.EventReport;

/// <summary>
/// Makes the HTML report of the game's event database:
/// <c>dotnet run --project tools/EventReport -- [--db PATH] [--out PATH]</c>.
/// </summary>
internal static class Program
{
    // The game's file name for it; the table's shape is in the README.
    private const string DatabaseFileName = "events.db";

    private const string Usage = """
        usage: EventReport [--db PATH] [--out PATH] [--stats]
          --db PATH    the event database (default: events.db in the game's data directory)
          --out PATH   the HTML page to write (default: event-report.html)
          --stats      also print the time taken and the peak memory of this process
        """;

    public static int Main(string[] args)
    {
        string? database = null;
        string output = "event-report.html";
        bool stats = false;
        // An option that takes a value matches only if another argument follows; a trailing "--db"
        // therefore falls to the default case and is reported as incomplete. The extra ++i steps
        // over the value, and a repeated option keeps its last value.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--db" when i + 1 < args.Length:
                    database = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--stats":
                    stats = true;
                    break;
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"EventReport: unknown or incomplete option '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 64;
            }
        }

        // The game's data directory is looked up only when no path was given.
        database ??= Path.Combine(PersistentData.Directory, DatabaseFileName);
        var watch = Stopwatch.StartNew();
        try
        {
            ReportData data = EventReportMaker.Make(database, output, DateTime.UtcNow);
            watch.Stop();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Wrote {Path.GetFullPath(output)}: {data.Events:N0} events from {data.DatabasePath}."));
            if (stats)
            {
                // The time covers only Make, while the peak memory is that of the whole process,
                // runtime included, in units of 1024 × 1024 bytes.
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"stats seconds={watch.Elapsed.TotalSeconds:0.000} peak-mb={self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0}"));
            }

            return 0;
        }
        catch (Exception e) when (e is EventJournalException or IOException or UnauthorizedAccessException)
        {
            // Expected failures become one line of text; other exceptions are not caught, so their
            // stack trace is kept.
            Console.Error.WriteLine($"EventReport: {e.Message}");
            return 1;
        }
    }
}

/*
 * Tests the stores with two processes of the same program. Run is the parent: for each try
 * KillOnce starts a child that runs Write, follows its "ack N" lines and kills it, and then Check
 * opens the store as a new start would. All tries of a store share one directory, so each writer
 * carries on from what the last kill left and the counter keeps rising. Acknowledge and the output
 * handler in KillOnce must agree on the form of the line.
 */
using System.Diagnostics;
using System.Globalization;
using LumoCore;
using Microsoft.Data.Sqlite;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.FaultHarness;

/// <summary>
/// Starts a process that writes one store as fast as it can and reports every write the store
/// acknowledged, kills it with SIGKILL at a random moment, and checks what the next start finds: the file
/// must read without damage and hold at least the last acknowledged value. Repeated per store.
/// </summary>
internal static class KillTest
{
    /// <summary>
    /// The child's first argument, followed by the store and the directory; the program's entry
    /// point must pass these two on to Write.
    /// </summary>
    public const string WriterCommand = "writer";

    private const string Counter = "counter";
    /// <summary>
    /// Rows are acknowledged in whole batches, so the events store reports 100, 200, 300 and so on.
    /// </summary>
    private const int EventsPerFlush = 100;

    private static readonly string[] s_stores = ["prefs", "lumocps", "events"];

    /// <summary>
    /// Answers 0 only if no store was damaged, no acknowledged value was lost and every leftover
    /// temporary file was removed. The filter must be a store's exact name.
    /// </summary>
    public static int Run(int tries, int seed, string? only)
    {
        var random = new Random(seed);
        LogCapture.Install();
        bool allSound = true;
        Console.WriteLine($"{"store",-10}{"tries",7}{"killed",8}{"damaged",9}{"lost acks",11}{"last ack",10}{"tmp left",10}{"tmp removed",13}");
        foreach (string store in s_stores)
        {
            if (only is not null && only != store)
            {
                continue;
            }

            string directory = Directory.CreateTempSubdirectory("fault-kill-").FullName;
            int killed = 0;
            int damaged = 0;
            int lost = 0;
            long lastAck = 0;
            for (int i = 0; i < tries; i++)
            {
                (bool wasKilled, long ack) = KillOnce(store, directory, random.Next(20, 400));
                killed += wasKilled ? 1 : 0;
                // The highest value over all tries so far, because a value acknowledged in one try
                // must survive the later kills too, and a writer killed before its first line
                // reports 0.
                lastAck = Math.Max(lastAck, ack);
                (bool sound, long found) = Check(store, directory);
                damaged += sound ? 0 : 1;
                // Finding more than was acknowledged is fine, as the kill can fall between the
                // write and its report. After "ack 41" a stored 42 passes and a stored 40 counts
                // as lost.
                lost += found < lastAck ? 1 : 0;
            }

            // Counted before the removal, so that the two numbers can be compared.
            int left = Directory.GetFiles(directory, "*" + AtomicFile.TempSuffix).Length;
            int removed = AtomicFile.RemoveLeftovers(directory, TimeSpan.Zero);
            Console.WriteLine($"{store,-10}{tries,7}{killed,8}{damaged,9}{lost,11}{lastAck,10}{left,10}{removed,13}");
            allSound &= damaged == 0 && lost == 0 && removed == left;
            Directory.Delete(directory, recursive: true);
        }

        Log.SetSink(null);
        return allSound ? 0 : 1;
    }

    /// <summary>The writing process: prints "ack N" for every value the store has acknowledged.</summary>
    public static int Write(string store, string directory)
    {
        Log.SetSink(static (_, _) => { });
        // CrossPromotionPrefs is static and is given no directory, so it is pointed to the test's
        // through this override.
        PersistentData.Override(directory);
        // A few kilobytes per write, so a kill often lands in the middle of one.
        string padding = new('x', 16_384);
        switch (store)
        {
            case "prefs":
                var prefs = new PreferenceStore(directory);
                // Continues after the value that survived: if 57 is stored, the first write is 58.
                for (int n = prefs.GetInt(Counter) + 1; ; n++)
                {
                    prefs.SetInt(Counter, n);
                    prefs.SetString("padding", padding + n.ToString(CultureInfo.InvariantCulture));
                    // A save that reports failure is not acknowledged, so the parent does not
                    // expect to find it.
                    if (prefs.Save())
                    {
                        Acknowledge(n);
                    }
                }

            case "lumocps":
                for (int n = CrossPromotionPrefs.GetInt(Counter) + 1; ; n++)
                {
                    CrossPromotionPrefs.SetInt(Counter, n);
                    CrossPromotionPrefs.SetString("padding", padding + n.ToString(CultureInfo.InvariantCulture));
                    CrossPromotionPrefs.Flush();
                    Acknowledge(n);
                }

            default:
                // Opening a missing database would create an empty one, and counting would then
                // fail for want of the table.
                long rows = File.Exists(Path.Combine(directory, LocalEventStore.FileName)) ? CountRows(directory) : 0;
                var mainThread = new MainThreadQueue();
                var journal = new LocalEventStore(directory, TimeSpan.Zero, mainThread, static () => 0, static () => false);
                while (true)
                {
                    for (int i = 0; i < EventsPerFlush; i++)
                    {
                        journal.Record(new EventRecord(DateTime.UtcNow, "fault-harness", "design", "kill"));
                    }

                    // The total grows only after a confirmed flush, so it never claims rows that
                    // the store has not confirmed.
                    if (journal.Flush(TimeSpan.FromSeconds(10)))
                    {
                        rows += EventsPerFlush;
                        Acknowledge(rows);
                    }

                    // The queue belongs to this loop, and nothing else here empties it.
                    mainThread.Drain();
                }
        }
    }

    private static void Acknowledge(long value)
    {
        Console.Out.WriteLine("ack " + value.ToString(CultureInfo.InvariantCulture));
        // The line has to leave the process at once, since a kill discards whatever is still
        // buffered.
        Console.Out.Flush();
    }

    private static (bool Killed, long LastAck) KillOnce(string store, string directory, int afterMilliseconds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host itself, which needs the assembly as
        // its first argument. A program with its own executable does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillTest).Assembly.Location);
        }

        foreach (string argument in (ReadOnlySpan<string>)[WriterCommand, store, directory])
        {
            start.ArgumentList.Add(argument);
        }

        long lastAck = 0;
        using var writer = Process.Start(start)!;
        using var firstAck = new ManualResetEventSlim();
        writer.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && text.StartsWith("ack ", StringComparison.Ordinal))
            {
                // The handler runs on another thread, hence the interlocked write. Skipping four
                // characters turns "ack 300" into 300.
                Interlocked.Exchange(ref lastAck, long.Parse(text.AsSpan(4), CultureInfo.InvariantCulture));
                firstAck.Set();
            }
        };
        writer.BeginOutputReadLine();
        // Killed while it writes, not while it starts.
        firstAck.Wait(TimeSpan.FromSeconds(30));
        // Between 20 and 399 milliseconds, as the upper bound given to the generator is exclusive.
        Thread.Sleep(afterMilliseconds);
        // Read before the kill, so a writer that ended by itself is not counted as killed.
        bool killed = !writer.HasExited;
        writer.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so the last acknowledgement is in before it is returned.
        writer.WaitForExit();
        return (killed, Interlocked.Read(ref lastAck));
    }

    /// <summary>
    /// For the two preference stores, sound means that reading logged no warning or error; the
    /// events database must pass SQLite's own check as well.
    /// </summary>
    private static (bool Sound, long Found) Check(string store, string directory)
    {
        LogCapture.Clear();
        long found;
        switch (store)
        {
            case "prefs":
                found = new PreferenceStore(directory).GetInt(Counter);
                break;
            case "lumocps":
                PersistentData.Override(directory);
                // The class keeps its state in this process from one try to the next, so it is
                // reset before reading.
                CrossPromotionPrefs.Reset();
                found = CrossPromotionPrefs.GetInt(Counter);
                PersistentData.Override(null);
                break;
            default:
                using (var connection = Open(directory))
                {
                    using SqliteCommand check = connection.CreateCommand();
                    check.CommandText = "PRAGMA integrity_check";
                    // SQLite answers with the single row "ok" or with rows that describe the
                    // damage, so the first value is enough.
                    if ((string)check.ExecuteScalar()! != "ok")
                    {
                        return (false, 0);
                    }
                }

                found = CountRows(directory);
                break;
        }

        return (LogCapture.Count == 0, found);
    }

    private static long CountRows(string directory)
    {
        using SqliteConnection connection = Open(directory);
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM events";
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// Without pooling, disposing the connection closes the file, so no handle lingers into the
    /// next try or the deletion of the directory. The caller disposes it.
    /// </summary>
    private static SqliteConnection Open(string directory)
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(directory, LocalEventStore.FileName)};Pooling=False");
        connection.Open();
        return connection;
    }
}

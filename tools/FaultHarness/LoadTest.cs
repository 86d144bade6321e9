using System.Diagnostics;
using System.Text.RegularExpressions;
using LumoCore;
using Microsoft.Data.Sqlite;
using MouthSurgery.Clients;
using MouthSurgery.Platform;

namespace MouthSurgery.FaultHarness;

/// <summary>
/// Design events through <see cref="LumoCoreSDK"/> into the stand-in's database: either a number of them
/// as fast as the main thread can send them, then quit; or a rate held for some seconds of real time at
/// 60 frames a second, then quit. Every event must be a row, or the log must say how many were dropped.
/// </summary>
internal static partial class LoadTest
{
    public static int Run(int events, int rate, int seconds)
    {
        string directory = Directory.CreateTempSubdirectory("fault-load-").FullName;
        PersistentData.Override(directory);
        var lines = new List<string>();
        Log.SetSink((level, message) =>
        {
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                lines.Add(message);
            }
        });
        LumoCoreLog.DisableLogs();
        try
        {
            var host = new HeadlessHost();
            LocalClients.Install(host.Engine);
            LumoCoreSettings settings = host.Engine.Assets.Add(Asset.Create<LumoCoreSettings>(LumoCoreSettings.SETTING_RESOURCES_PATH));
            settings.useGameanalytics = true;
            LumoAnalyticsManager.Initialize(settings, consent: true);
            LumoCoreSDK.MarkInitialized();
            host.Step();

            var mainThread = new Stopwatch();
            int sent = rate == 0 ? Burst(events, mainThread) : Paced(host, rate, seconds, mainThread);
            LumoCoreLog.EnableLogs();
            var quit = Stopwatch.StartNew();
            host.Dispose();
            quit.Stop();

            long rows = CountDesignRows(directory);
            long dropped = lines.Select(line => DropCount().Match(line)).Where(m => m.Success).Sum(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"{"events",10}{"rows",10}{"dropped (log)",15}{"unaccounted",13}{"µs/event (main)",17}{"quit s",8}");
            Console.WriteLine($"{sent,10}{rows,10}{dropped,15}{sent - rows - dropped,13}{mainThread.Elapsed.TotalMicroseconds / sent,17:F3}{quit.Elapsed.TotalSeconds,8:F2}");
            foreach (string line in lines)
            {
                Console.WriteLine("  log: " + line);
            }

            return sent == rows + dropped ? 0 : 1;
        }
        finally
        {
            SdkStatics.Reset();
            Log.SetSink(null);
            PersistentData.Override(null);
            Directory.Delete(directory, recursive: true);
        }
    }

    // Everything in one frame: the main thread's cost is the queuing; the sending happens at the quit.
    private static int Burst(int events, Stopwatch mainThread)
    {
        mainThread.Start();
        for (int i = 0; i < events; i++)
        {
            LumoCoreSDK.LogDesignEvent("GamePlay:Load:Burst");
        }

        mainThread.Stop();
        return events;
    }

    // Frames paced to real time, each sending its share of the rate; the main thread's cost is the
    // events and the frames that send them.
    private static int Paced(HeadlessHost host, int rate, int seconds, Stopwatch mainThread)
    {
        int frames = seconds * host.FrameRate;
        int sent = 0;
        var clock = Stopwatch.StartNew();
        for (int frame = 1; frame <= frames; frame++)
        {
            int due = (int)((long)frame * rate / host.FrameRate);
            mainThread.Start();
            for (; sent < due; sent++)
            {
                LumoCoreSDK.LogDesignEvent("GamePlay:Load:Paced");
            }

            host.Step();
            mainThread.Stop();
            TimeSpan wait = TimeSpan.FromSeconds(frame * host.FrameSeconds) - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }

        return sent;
    }

    private static long CountDesignRows(string directory)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(directory, LocalEventStore.FileName)};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM events WHERE kind = 'design'";
        return (long)count.ExecuteScalar()!;
    }

    [GeneratedRegex(@"(\d+) events were dropped since the last report")]
    private static partial Regex DropCount();
}

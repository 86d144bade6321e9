using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The stand-ins' event database, "events.db" in the data directory, with one table that a game maker
/// can query while the game runs. The main thread only puts each record into a bounded channel; one
/// writer task gathers records for <c>sendIntervalMs</c>, or until a quarter of the channel has come,
/// and inserts them in transactions. While the database cannot be written (locked by another program,
/// read-only) the records wait in memory, up to a bound, and the writer tries again every second; the
/// outage is logged once and so is the recovery. A database that is not one (garbage, cut short, a
/// directory) is moved aside as "events.db.damaged-n" and a new one started. Records that find the
/// channel full are dropped during play and counted, the count logged at most once a minute and at
/// quit; while the engine quits the main thread waits for room instead.
/// </summary>
internal sealed class LocalEventStore : IEventJournal
{
    public const string FileName = "events.db";

    /// <summary>Records the channel holds before the main thread starts dropping new ones.</summary>
    public const int ChannelCapacity = 4096;

    /// <summary>Records the writer holds while the database cannot be written.</summary>
    public const int MaxWaitingRecords = 10_000;

    private const int BatchSize = 512;
    private const int FlushPollMilliseconds = 50;
    private const int WakeEvery = ChannelCapacity / 4;
    private const double DropReportSeconds = 60;
    private const string DamagedSuffix = ".damaged-";

    private static readonly TimeSpan s_retryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_closeWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_quitRoomWait = TimeSpan.FromSeconds(5);

    private readonly Channel<EventRecord> _channel;
    private readonly MainThreadQueue _mainThread;
    private readonly TimeSpan _interval;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly SemaphoreSlim _progress = new(0);
    private readonly Task _writer;
    private readonly EventTableWriter _table;
    private readonly Func<double> _realSeconds;
    private readonly Func<bool> _quitting;

    // Main thread.
    private long _accepted;
    private bool _closed;
    private long _droppedUnreported;
    private double _dropsReportedAt = double.NegativeInfinity;
    private bool _dropsAnnounced;
    private long _quitWaitDeadline;

    // Shared: written by one side, read by the other.
    private long _settled;
    private int _flushRequested;
    private volatile bool _stopping;
    private volatile bool _inOutage;

    // Writer task.
    private readonly Queue<EventRecord> _waiting = new();
    private bool _setAsideTried;

    /// <param name="realSeconds">Real time in seconds, for the pace of the drop reports. Main thread.</param>
    /// <param name="quitting">Whether the engine quits, when a full channel is waited for instead of dropping.</param>
    public LocalEventStore(string directory, TimeSpan interval, MainThreadQueue mainThread, Func<double> realSeconds, Func<bool> quitting)
    {
        FilePath = Path.Combine(directory, FileName);
        _interval = interval;
        _mainThread = mainThread;
        _realSeconds = realSeconds;
        _quitting = quitting;
        _table = new EventTableWriter(FilePath);
        _channel = Channel.CreateBounded<EventRecord>(new BoundedChannelOptions(ChannelCapacity)
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
            SingleWriter = true,
        });
        _writer = Task.Run(RunAsync);
    }

    public string FilePath { get; }

    /// <summary>Records accepted but not yet written; for the quit message.</summary>
    public long Unwritten => _accepted - Volatile.Read(ref _settled);

    /// <summary>Records dropped so far because the channel was full; for tests, the fault harness and the SDK inspector.</summary>
    public long Dropped { get; private set; }

    public long Written => Volatile.Read(ref _settled);

    long IEventJournal.Waiting => Unwritten;

    /// <summary>Hands one record to the writer. Main thread; never blocks, except while the engine quits.</summary>
    public void Record(in EventRecord record)
    {
        if (_closed)
        {
            return;
        }

        if (_channel.Writer.TryWrite(record) || (_quitting() && WaitForRoom(record)))
        {
            // At high rates the writer starts before its interval is over, so the channel keeps room.
            if (++_accepted % WakeEvery == 0)
            {
                Signal(_wake);
            }

            if (_droppedUnreported > 0 && _realSeconds() - _dropsReportedAt >= DropReportSeconds)
            {
                ReportDrops();
            }

            return;
        }

        Dropped++;
        _droppedUnreported++;
        if (!_dropsAnnounced)
        {
            _dropsAnnounced = true;
            _dropsReportedAt = _realSeconds();
            Log.Warning($"{FilePath}: events arrive faster than they can be written; new ones are dropped, and how many is logged once a minute and at quit.");
        }
        else if (_realSeconds() - _dropsReportedAt >= DropReportSeconds)
        {
            ReportDrops();
        }
    }

    private void ReportDrops()
    {
        _dropsReportedAt = _realSeconds();
        Log.Warning($"{FilePath}: {_droppedUnreported} events were dropped since the last report because they arrived faster than they could be written.");
        _droppedUnreported = 0;
    }

    // Quitting, nothing is gained by dropping: the main thread waits for the writer, within one budget
    // for the whole quit, and not at all while the database cannot be written.
    private bool WaitForRoom(in EventRecord record)
    {
        if (_quitWaitDeadline == 0)
        {
            _quitWaitDeadline = Environment.TickCount64 + (long)s_quitRoomWait.TotalMilliseconds;
        }

        Interlocked.Exchange(ref _flushRequested, 1);
        Signal(_wake);
        while (!_inOutage && !_writer.IsCompleted)
        {
            long left = _quitWaitDeadline - Environment.TickCount64;
            if (left <= 0)
            {
                return false;
            }

            try
            {
                if (!_channel.Writer.WaitToWriteAsync().AsTask().Wait((int)Math.Min(left, FlushPollMilliseconds)))
                {
                    continue;
                }
            }
            catch (AggregateException)
            {
                return false;
            }

            if (_channel.Writer.TryWrite(record))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Waits until every record accepted before the call is in the database. False when that did not
    /// happen within <paramref name="timeout"/> (the database cannot be written); the records still wait.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        long target = _accepted;
        if (Volatile.Read(ref _settled) >= target)
        {
            return true;
        }

        Interlocked.Exchange(ref _flushRequested, 1);
        Signal(_wake);
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Volatile.Read(ref _settled) < target)
        {
            long left = deadline - Environment.TickCount64;
            if (left <= 0 || _writer.IsCompleted)
            {
                return false;
            }

            _progress.Wait((int)Math.Min(left, FlushPollMilliseconds));
        }

        return true;
    }

    /// <summary>Flushes within <paramref name="timeout"/>, then stops the writer and closes the database.</summary>
    public bool Close(TimeSpan timeout)
    {
        if (_closed)
        {
            return true;
        }

        bool flushed = Flush(timeout);
        if (_droppedUnreported > 0)
        {
            ReportDrops();
        }

        _closed = true;
        _stopping = true;
        _channel.Writer.TryComplete();
        Signal(_wake);
        _writer.Wait(s_closeWait);
        return flushed;
    }

    // A signal nobody waits for yet is kept once, not counted up.
    private static void Signal(SemaphoreSlim semaphore)
    {
        if (semaphore.CurrentCount == 0)
        {
            semaphore.Release();
        }
    }

    private async Task RunAsync()
    {
        ChannelReader<EventRecord> reader = _channel.Reader;
        try
        {
            while (true)
            {
                if (_waiting.Count == 0)
                {
                    if (!await reader.WaitToReadAsync().ConfigureAwait(false))
                    {
                        break;
                    }

                    await PauseAsync(_interval).ConfigureAwait(false);
                }
                else
                {
                    if (_stopping)
                    {
                        break;
                    }

                    await PauseAsync(s_retryDelay).ConfigureAwait(false);
                }

                Interlocked.Exchange(ref _flushRequested, 0);
                WriteAvailable(reader);
                Signal(_progress);
            }
        }
        catch (Exception e)
        {
            Post(LogLevel.Error, $"{FilePath}: the event writer stopped and no more events are recorded: {e}");
        }
        finally
        {
            _table.Dispose();
        }
    }

    private async Task PauseAsync(TimeSpan delay)
    {
        if (Volatile.Read(ref _flushRequested) == 0 && !_stopping && delay > TimeSpan.Zero)
        {
            await _wake.WaitAsync(delay).ConfigureAwait(false);
        }
    }

    private void WriteAvailable(ChannelReader<EventRecord> reader)
    {
        do
        {
            while (_waiting.Count < MaxWaitingRecords && reader.TryRead(out EventRecord record))
            {
                _waiting.Enqueue(record);
            }

            if (!WriteWaiting())
            {
                return;
            }
        }
        while (reader.Count > 0);
    }

    private bool WriteWaiting()
    {
        int waitedThroughOutage = _inOutage ? _waiting.Count : 0;
        bool opening = !_table.IsOpen;
        int lastBatch = 0;
        try
        {
            while (_waiting.Count > 0)
            {
                int written = _table.Insert(_waiting, BatchSize);
                for (int i = 0; i < written; i++)
                {
                    _waiting.Dequeue();
                }

                if (_waiting.Count == 0)
                {
                    lastBatch = written;
                    break;
                }

                Interlocked.Add(ref _settled, written);
                Signal(_progress);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _table.Disconnect();
            if (!_setAsideTried && IsDamaged(e, opening))
            {
                // Once per run: a database that is still unusable after that is an outage like any other.
                _setAsideTried = true;
                if (TrySetAside(e))
                {
                    return WriteWaiting();
                }
            }

            if (!_inOutage)
            {
                _inOutage = true;
                Post(LogLevel.Warning, $"{FilePath}: {Describe(e)}; events are kept in memory (up to {MaxWaitingRecords}) and written once it works again.");
            }

            return false;
        }

        if (_inOutage)
        {
            _inOutage = false;
            Post(LogLevel.Info, $"{FilePath}: writing works again; the {waitedThroughOutage} events that waited are written.");
        }

        // Settled after the recovery line is posted, so whoever flushed and then drains the main thread sees it.
        Interlocked.Add(ref _settled, lastBatch);
        Signal(_progress);
        return true;
    }

    // Not a database, or a damaged one; a directory in its place cannot even be opened, and a table that
    // is not ours fails the statements prepared at opening.
    private bool IsDamaged(Exception e, bool opening) => e switch
    {
        SqliteException { SqliteErrorCode: 11 or 26 } => true,
        SqliteException { SqliteErrorCode: 14 } => Directory.Exists(FilePath),
        SqliteException { SqliteErrorCode: 1 } => opening,
        _ => false,
    };

    private bool TrySetAside(Exception e)
    {
        try
        {
            string aside = FreeDamagedPath();
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            // The journal files belong to the damaged database, not to the new one.
            foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix);
                }
            }

            Post(LogLevel.Warning, $"{FilePath} is damaged ({e.Message}); it was moved to '{aside}' and a new database is started.");
            return true;
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            Post(LogLevel.Warning, $"{FilePath} is damaged ({e.Message}) and could not be moved aside ({move.Message}).");
            return false;
        }
    }

    private string FreeDamagedPath()
    {
        for (int n = 1; ; n++)
        {
            string candidate = FilePath + DamagedSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private static string Describe(Exception e) => e is SqliteException { SqliteErrorCode: 5 or 6 }
        ? "the database is locked by another program"
        : "the database cannot be written (" + e.Message + ")";

    private void Post(LogLevel level, string message)
    {
        _mainThread.Post(static state =>
        {
            var (lineLevel, line) = ((LogLevel, string))state!;
            Log.Write(lineLevel, line);
        }, (level, message));
    }
}

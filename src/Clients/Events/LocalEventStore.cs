using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The stand-ins' event database, "events.db" in the data directory, with one table that a game maker
/// can query while the game runs. The main thread only puts each record into a bounded channel; one
/// writer task gathers records for <c>sendIntervalMs</c> and inserts them in transactions. While the
/// database cannot be written (locked by another program, read-only) the records wait in memory, up to
/// a bound, and the writer tries again every second; the outage is logged once and so is the recovery.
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

    private static readonly TimeSpan s_retryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_closeWait = TimeSpan.FromSeconds(1);

    private readonly Channel<EventRecord> _channel;
    private readonly MainThreadQueue _mainThread;
    private readonly TimeSpan _interval;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly SemaphoreSlim _progress = new(0);
    private readonly Task _writer;
    private readonly EventTableWriter _table;

    // Main thread.
    private long _accepted;
    private long _droppedInAll;
    private bool _closed;

    // Shared: written by one side, read by the other.
    private long _settled;
    private long _dropped;
    private int _flushRequested;
    private volatile bool _stopping;
    private volatile bool _reportDrops = true;

    // Writer task.
    private readonly Queue<EventRecord> _waiting = new();
    private bool _inOutage;

    public LocalEventStore(string directory, TimeSpan interval, MainThreadQueue mainThread)
    {
        FilePath = Path.Combine(directory, FileName);
        _interval = interval;
        _mainThread = mainThread;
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

    public long Written => Volatile.Read(ref _settled);

    public long Dropped => _droppedInAll;

    long IEventJournal.Waiting => Unwritten;

    /// <summary>Hands one record to the writer. Main thread; never blocks.</summary>
    public void Record(in EventRecord record)
    {
        if (_closed)
        {
            return;
        }

        if (_channel.Writer.TryWrite(record))
        {
            _accepted++;
            return;
        }

        Interlocked.Increment(ref _dropped);
        _droppedInAll++;
        if (_reportDrops)
        {
            _reportDrops = false;
            Log.Warning($"{FilePath}: more events arrive than can be written; new events are dropped until the writer catches up.");
        }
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
            _reportDrops = true;
            long dropped = Interlocked.Exchange(ref _dropped, 0);
            string lost = dropped > 0 ? $"; {dropped} events were dropped meanwhile" : string.Empty;
            Post(LogLevel.Info, $"{FilePath}: writing works again; the {waitedThroughOutage} events that waited are written{lost}.");
        }

        // Settled after the recovery line is posted, so whoever flushed and then drains the main thread sees it.
        Interlocked.Add(ref _settled, lastBatch);
        Signal(_progress);
        return true;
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

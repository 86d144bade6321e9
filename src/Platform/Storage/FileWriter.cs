using System.Buffers;
using System.Threading.Channels;

namespace MouthSurgery.Platform;

/// <summary>
/// Replaces files atomically (<see cref="AtomicFile"/>) on one worker thread, so that saving never makes the
/// main thread wait for the disk. Writes happen in the order they were asked for, so the last one asked
/// for a path is what the path ends up holding. Each outcome comes back on the main thread. The engine
/// waits for outstanding writes when it quits.
/// </summary>
public sealed class FileWriter
{
    private readonly Channel<Request> _requests = Channel.CreateUnbounded<Request>(new UnboundedChannelOptions
    {
        SingleReader = true,
        SingleWriter = true,
    });

    private readonly MainThreadQueue _mainThread;
    private readonly SemaphoreSlim _progress = new(0);

    // Main thread.
    private long _asked;

    // Worker.
    private long _finished;

    public FileWriter(MainThreadQueue mainThread)
    {
        _mainThread = mainThread;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Writes asked for and not yet finished.</summary>
    public long Pending => _asked - Volatile.Read(ref _finished);

    /// <summary>
    /// Hands the first <paramref name="length"/> bytes of <paramref name="buffer"/> to the worker, which
    /// creates the directory if needed and replaces the file. The buffer must not change afterwards; with
    /// <paramref name="rentedFrom"/> it goes back to that pool once written. <paramref name="done"/> runs
    /// on the main thread with null or with the <see cref="IOException"/> that stopped the write.
    /// Main thread; never blocks, except after <see cref="Close"/>, when the write happens in the call.
    /// </summary>
    public void Write(string path, byte[] buffer, int length, Action<IOException?>? done, ArrayPool<byte>? rentedFrom = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)length, (uint)buffer.Length, nameof(length));
        var request = new Request(Path.GetFullPath(path), buffer, length, done, rentedFrom);
        if (_requests.Writer.TryWrite(request))
        {
            _asked++;
            return;
        }

        WriteInCall(request);
    }

    /// <summary>
    /// <see cref="Write"/> through the running engine's writer, or in the call when no engine runs (tools,
    /// storage tests), where <paramref name="done"/> runs before this returns.
    /// </summary>
    public static void Replace(string path, byte[] buffer, int length, Action<IOException?>? done, ArrayPool<byte>? rentedFrom = null)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Files.Write(path, buffer, length, done, rentedFrom);
            return;
        }

        ArgumentException.ThrowIfNullOrEmpty(path);
        WriteInCall(new Request(Path.GetFullPath(path), buffer, length, done, rentedFrom));
    }

    /// <summary>Lets the worker end once the writes asked for are done. The engine closes it at quit.</summary>
    internal void Close() => _requests.Writer.TryComplete();

    /// <summary>
    /// Waits until every write asked for before the call has finished, then runs the outcomes that have
    /// arrived. False when that took longer than <paramref name="timeout"/>; the writes go on. Main thread.
    /// </summary>
    public bool Finish(TimeSpan timeout)
    {
        long target = _asked;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Volatile.Read(ref _finished) < target)
        {
            long left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                return false;
            }

            _progress.Wait((int)Math.Min(left, 50));
        }

        _mainThread.Drain();
        return true;
    }

    private async Task RunAsync()
    {
        ChannelReader<Request> reader = _requests.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out Request request))
            {
                IOException? failure = WriteNow(request);
                request.RentedFrom?.Return(request.Buffer);
                if (request.Done is { } done)
                {
                    _mainThread.Post(static state =>
                    {
                        var (callback, outcome) = ((Action<IOException?>, IOException?))state!;
                        callback(outcome);
                    }, (done, failure));
                }

                // Counted after the outcome is posted, so whoever waited and then drains the queue sees it.
                Interlocked.Increment(ref _finished);
                if (_progress.CurrentCount == 0)
                {
                    _progress.Release();
                }
            }
        }
    }

    private static void WriteInCall(in Request request)
    {
        IOException? failure = WriteNow(request);
        request.RentedFrom?.Return(request.Buffer);
        request.Done?.Invoke(failure);
    }

    private static IOException? WriteNow(in Request request)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(request.Path)!);
            AtomicFile.WriteAllBytes(request.Path, request.Buffer.AsSpan(0, request.Length));
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
        catch (Exception e)
        {
            // A path the system refuses, or no permission: the caller hears of it like any failed write.
            return new IOException($"Could not write '{request.Path}': {e.Message}", e);
        }
    }

    private readonly record struct Request(string Path, byte[] Buffer, int Length, Action<IOException?>? Done, ArrayPool<byte>? RentedFrom);
}

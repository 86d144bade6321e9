using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MouthSurgery.Platform;

/// <summary>
/// Reads a small file that someone else may have put in place, refusing what is not a plain file: a FIFO
/// would block the reading thread for ever and a device such as /dev/zero never ends, so the file is
/// opened without waiting, must be seekable and is read only up to a size limit.
/// </summary>
public static class RegularFile
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    /// <summary>
    /// The file's bytes, or false with the reason: missing, a link, not a regular file, larger than
    /// <paramref name="maxBytes"/>, or unreadable.
    /// </summary>
    public static bool TryReadAll(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a directory, not a file" : "it does not exist";
                return false;
            }

            if (info.LinkTarget is not null)
            {
                problem = "it is a link, not a regular file";
                return false;
            }

            using FileStream stream = Open(path);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file";
                return false;
            }

            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length, 4096) + 1)];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length && total <= maxBytes)
                {
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
            }

            if (total > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return false;
        }
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        // Opening a FIFO for reading waits for a writer unless it is opened without blocking.
        int fd = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            throw new IOException($"cannot open '{path}' (error {Marshal.GetLastPInvokeError()})");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
